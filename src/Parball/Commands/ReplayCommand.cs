using System.CommandLine;
using System.Globalization;
using Parball.Game.Levels;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Commands;

/// <summary>
/// <c>parball replay FILE [--headless]</c>: plays a replay file back on the level it was made on.
/// Headless it prints one line (level, steps, finished or not) and exits 0 when the run finished,
/// 1 when it did not, 2 when the file is bad or was made on another version of the level. In the
/// window it opens the level and plays the throws there, on the fixed 1/60 s clock the replay was
/// recorded on.
/// </summary>
public static class ReplayCommand
{
    /// <summary>How long the ball may roll after the last throw before the run counts as over.</summary>
    private const double RestSeconds = 25;

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "A replay file, e.g. replays/Level1_5.json in the data folder." };
        var command = new Command("replay", "Play a replay file back.") { file };
        PlayCommand.AddRunOptions(command);
        command.SetAction(result =>
        {
            var path = result.GetValue(file) ?? "";
            if (ReplayFile.Read(path, out var problem) is not { } replay)
            {
                return CommandLine.Fail($"{path}: not a replay: {problem}");
            }

            var level = SceneNames.ParseScene(replay.Level);
            var hash = ReplayFile.HashLevel(level);
            if (hash is null)
            {
                return CommandLine.Fail($"{path}: there is no readable level file for {replay.Level}.");
            }

            if (hash != replay.LevelHash)
            {
                return CommandLine.Fail($"{path}: made on another version of {replay.Level} (its level file has changed since).");
            }

            var options = PlayCommand.ReadOptions(result);
            if (!options.Headless)
            {
                ReplayLaunch.Pending = replay;
                return PlayCommand.Run(options with { SceneName = replay.Level, FixedStep = true });
            }

            // The level's own lines (texts of screens nobody sees here) would bury the one line
            // this prints; a failure of the level still comes back as the outcome's error.
            Log.Quiet = true;
            var playthrough = LevelPlaythrough.Open(level, out var openProblem);
            if (playthrough is null)
            {
                return CommandLine.Fail($"{path}: {openProblem}");
            }

            var outcome = playthrough.Replay(replay.Throws, restarts: 0, RestSeconds, bonuses: replay.Bonuses);
            if (outcome.Error is { } error)
            {
                Console.Error.WriteLine($"parball: {replay.Level}: the level failed while replaying: {error}");
                return 1;
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{replay.Level}: {outcome.Steps} steps, {(outcome.Finished ? "finished" : "not finished")}"));
            return outcome.Finished ? 0 : 1;
        });
        return command;
    }
}
