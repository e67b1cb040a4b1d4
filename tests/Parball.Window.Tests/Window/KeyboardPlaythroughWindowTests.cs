/*
 * Plans a keyboard-only run inside the test process, then replays the planned script in the real
 * executable. The planner and the executable get separate data folders with the same settings, so
 * the save checked at the end is the replay's. A second command, run after the replay has exited,
 * prints that save as JSON for the final check.
 */
using System.Globalization;
using System.Text.Json;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A new player plays from the first start to the first level's result with the keyboard only:
/// the planner plays it on the virtual clock and writes the script of key lines, which the real
/// executable replays under Xvfb; the save then holds the finished level.
/// </summary>
public sealed class KeyboardPlaythroughWindowTests : IDisposable
{
    private const string SettingsJson = """
        { "adsEnabled": false, "networkDateUrl": "", "language": "English" }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("parball-keys-").FullName;
    /// <summary>
    /// Stays null when a display already exists; the replay is then given no display name of its
    /// own.
    /// </summary>
    private XvfbServer? _xvfb;

    public void Dispose()
    {
        _xvfb?.Dispose();
        // The planner runs in this process, so static state it leaves would outlast the test.
        PlaythroughDriver.ResetStatics();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_first_level_is_reached_and_won_with_the_keyboard_alone()
    {
        string planData = Folder("plan-data"), gameData = Folder("game-data"), shots = Folder("shots");
        File.WriteAllText(Path.Combine(planData, "settings.json"), SettingsJson);
        File.WriteAllText(Path.Combine(gameData, "settings.json"), SettingsJson);
        var (script, planned) = KeyboardPlaythroughPlan.FirstLevel(planData, shots);
        // The spaces on both sides match a command word inside a script line, not the same letters
        // within a file path.
        Assert.DoesNotContain(" press ", script, StringComparison.Ordinal);
        Assert.DoesNotContain(" release ", script, StringComparison.Ordinal);
        Assert.DoesNotContain(" wheel ", script, StringComparison.Ordinal);

        _xvfb = DisplayEnvironment.HasDisplay ? null : XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        // Takes the frame from the last line's first word: "f812 ..." gives 812, so the replay
        // runs 842 frames. This relies on the script ending with its highest frame.
        var lastFrame = int.Parse(script.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Split(' ')[0][1..], CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, "keys.txt");
        File.WriteAllText(path, script);
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display,
            "--script", path, "--fixed-step", "--frames", (lastFrame + 30).ToString(CultureInfo.InvariantCulture),
            "--offline", "--data-dir", gameData);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        foreach (var shot in planned)
        {
            Assert.True(File.Exists(shot.Path), "the run wrote no " + Path.GetFileName(shot.Path));
            // Copied before the save is checked, so the pictures are kept even if that check
            // fails.
            if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(shot.Path, Path.Combine(keep, Path.GetFileName(shot.Path)), overwrite: true);
            }
        }

        DemoRun show = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "show", "--data-dir", gameData);
        Assert.True(show.ExitCode == 0, show.ToString());
        using var saved = JsonDocument.Parse(show.Output);
        var steps = saved.RootElement.GetProperty("progressGameLevels").EnumerateArray()
            .Where(entry => entry.GetProperty("level").ToString() == "Level0_1")
            .Select(entry => entry.GetProperty("stepCount").GetSingle())
            .DefaultIfEmpty(0f)
            .Max();
        Assert.True(steps > 0f, "Level0_1 is not finished in the save:\n" + saved.RootElement);
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
}
