/*
 * Times four separate jobs on data that Setup prepares once: writing a replay as text, parsing
 * that text, and replaying the stored proofs of two levels. The records and opened levels are
 * shared by all iterations, so reading the proof files and opening the levels are not part of any
 * timing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parball.Game.Levels;
using Parball.Game.Play;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// What a replay costs: reading and writing the text of a ten-throw run with a bonus, and
/// playing a shipped level's proof run back headless, from its load to its finish.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private string _text = "";
    private ReplayRecord _run = null!;
    private ReplayRecord _shortProof = null!;
    private ReplayRecord _longProof = null!;
    private LevelPlaythrough _short = null!;
    private LevelPlaythrough _long = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        // A made-up run with fixed values, so each benchmark process works on the same text:
        // throws fall at 40, 357 and so on up to 2893, while the vector moves from (120.5, 87.25)
        // to (129.5, 78.25).
        _run = new ReplayRecord
        {
            Level = "Level1_5",
            LevelHash = new string('a', 64),
            AppVersion = "1.16.0",
            Finished = true,
            Throws = [.. Enumerable.Range(0, 10).Select(i => new RecordedThrow(40 + (i * 317), new Vector2(120.5f + i, 87.25f - i)))],
            Bonuses = [new RecordedBonus(400, BonusType.Accelerator)],
        };
        // Parse is fed the output of Serialize for the same record, so the two timings describe
        // the same run.
        _text = ReplayFile.Serialize(_run);
        _shortProof = ReplayFile.Read(ProofRuns.PathOf(SceneId.Level0_1), out _)!;
        _longProof = ReplayFile.Read(ProofRuns.PathOf(SceneId.Level2_12), out _)!;
        _short = LevelPlaythrough.Open(SceneId.Level0_1, out _)!;
        _long = LevelPlaythrough.Open(SceneId.Level2_12, out _)!;
    }

    [Benchmark]
    public string Serialize() => ReplayFile.Serialize(_run);

    [Benchmark]
    public ReplayRecord? Parse() => ReplayFile.Parse(_text, out _);

    /// <summary>
    /// The same opened level is replayed on every call; only the Replay call itself is timed.
    /// </summary>
    [Benchmark]
    public PlayOutcome ReplayLevel0_1() => _short.Replay(_shortProof.Throws, 0, 25, bonuses: _shortProof.Bonuses);

    [Benchmark]
    public PlayOutcome ReplayLevel2_12() => _long.Replay(_longProof.Throws, 0, 25, bonuses: _longProof.Bonuses);
}
