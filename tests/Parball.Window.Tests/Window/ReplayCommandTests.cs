/*
 * Runs the replay command as a separate process on four files derived from one real playthrough,
 * and checks the exit code and message of each. The playthrough is computed in the test process
 * first, so the expected step count comes from the level itself and not from a fixed number.
 */
using Parball.Game.Levels;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary><c>parball replay FILE --headless</c>: one line, and an exit code a script can act on.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("parball-replay-command-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_replay_exits_0_when_it_finishes_1_when_not_and_2_for_a_bad_file_or_another_version_of_the_level()
    {
        var found = LevelChecker.Check(SceneId.Level0_1);
        // Plays the found throws with the default seed and rest time; the command must arrive at
        // the same step count.
        var played = LevelPlaythrough.Open(SceneId.Level0_1, out _)!.Play(found.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(played.Finished);
        var finished = ReplayKeeper.Describe(SceneId.Level0_1, played.Throws, finished: true, assisted: false)!;
        // The altered cases are copies that differ in one property, so the changed hash alone
        // turns a finishing replay from exit 0 into exit 2.
        var cases = new (string Name, string Text, int Exit, string Says)[]
        {
            ("finished", ReplayFile.Serialize(finished), 0, $"Level0_1: {played.Steps} steps, finished"),
            ("short", ReplayFile.Serialize(finished with { Throws = [] }), 1, "Level0_1: 0 steps, not finished"),
            ("damaged", "{\"format\":1,", 2, "not a replay"),
            ("changed", ReplayFile.Serialize(finished with { LevelHash = new string('0', 64) }), 2, "another version of Level0_1"),
        };

        foreach (var (name, text, exit, says) in cases)
        {
            var path = Path.Combine(_root, name + ".json");
            File.WriteAllText(path, text);
            var run = DemoRun.Run(DemoRun.ParballAssembly, null, "replay", path, "--headless", "--data-dir", _root);
            Assert.True(run.ExitCode == exit, $"{name}: {run}");
            // Either output stream may carry the message.
            Assert.Contains(says, run.Output + run.Errors, StringComparison.Ordinal);
        }
    }
}
