using BenchmarkDotNet.Attributes;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// One play of the level checker, as its workers make tens of thousands of them: a fresh load of
/// the level, the ball settling, and the plan's throws one after the other, each waited out
/// until the ball rests, with the whole game frame headless. Level2_9 plays the first four
/// throws of the route the checker found (a long, deep play on a level with jelly); Level1_14
/// its first two.
/// </summary>
[MemoryDiagnoser]
public class CheckerPlayBenchmarks
{
    internal static readonly Dictionary<string, CheckedThrow[]> Plans = new()
    {
        ["Level2_9"] = [new(73.37f, 10f), new(65.87f, 10f), new(80.87f, 8.7f), new(65.87f, 10f)],
        ["Level1_14"] = [new(13.37f, 8.7f), new(58.37f, 11.5f)],
    };

    private LevelPlaythrough _level = null!;

    [Params("Level2_9", "Level1_14")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _level = LevelPlaythrough.Open(SceneNames.ParseScene(Level), out var problem)
            ?? throw new InvalidOperationException(problem);
    }

    [Benchmark]
    public PlayOutcome Play() => _level.Play(Plans[Level], CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
}
