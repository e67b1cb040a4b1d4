using System.Globalization;
using System.Text.Json;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A new player's whole first session in the real executable, then a second start of the game
/// on the same data folder. Both starts are played first on the planner (the same scenes on the
/// same virtual clock), which writes the input scripts and knows where every control and panel
/// is; the executable replays them with <c>--fixed-step</c>. The save is read back with
/// <c>parball save show</c> after each process, and every screenshot is checked for its panel.
/// Set <c>PARBALL_SCREENSHOTS_DIR</c> to keep the screenshots (the README's come from here).
/// </summary>
public sealed class PlaythroughWindowTests : IDisposable
{
    private const string SettingsJson = """
        { "adsEnabled": false, "networkDateUrl": "", "language": "English" }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("parball-playthrough-").FullName;
    private XvfbServer? _xvfb;

    public void Dispose()
    {
        _xvfb?.Dispose();
        PlaythroughDriver.ResetStatics();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_new_player_trains_finishes_the_first_group_buys_and_spends_a_bonus_quits_and_finds_it_all_on_the_next_start()
    {
        string planData = Folder("plan-data"), gameData = Folder("game-data"), shots = Folder("shots");
        File.WriteAllText(Path.Combine(planData, "settings.json"), SettingsJson);
        File.WriteAllText(Path.Combine(gameData, "settings.json"), SettingsJson);

        var throws = PlaythroughPlan.FindThrows();
        var first = PlaythroughPlan.FirstStart(planData, shots, throws);
        var planned = SaveShow(planData);
        var second = PlaythroughPlan.SecondStart(planData, shots);

        _xvfb = DisplayEnvironment.HasDisplay ? null : XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        string afterQuit = Path.Combine(shots, "after-quit.png");
        DemoRun firstRun = Play(first.Script, "first.txt", afterQuit);
        Assert.False(File.Exists(afterQuit), "the game was still drawing after yes to the quit question");
        using var afterFirst = SaveShow(gameData);
        AssertShots(first.Shots);

        // The save the executable left is the one the planner's own play left.
        var record = afterFirst.RootElement;
        var expected = planned.RootElement;
        Assert.Equal(expected.GetProperty("coins").GetInt32(), record.GetProperty("coins").GetInt32());
        Assert.True(record.GetProperty("coins").GetInt32() > 0);
        Assert.Equal(1, Bonus(record, "acceleratorCount"));
        Assert.All(PlaythroughPlan.FirstGroup, level => Assert.True(Points(record, level.ToString()) > 0, level + " is not finished in the save:\n" + record));
        Assert.Equal(Points(expected, "Level0_1"), Points(record, "Level0_1"));

        DemoRun secondRun = Play(second.Script, "second.txt", afterQuit);
        Assert.False(File.Exists(afterQuit), "the second start was still drawing after yes to the quit question");
        using var afterSecond = SaveShow(gameData);
        AssertShots(second.Shots);

        // Nothing was given again, spent or lost by the second start.
        Assert.Equal(record.GetProperty("coins").GetInt32(), afterSecond.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(1, Bonus(afterSecond.RootElement, "acceleratorCount"));
        Assert.All(PlaythroughPlan.FirstGroup, level => Assert.Equal(Points(record, level.ToString()), Points(afterSecond.RootElement, level.ToString())));

    }

    private DemoRun Play(string script, string name, string afterQuit)
    {
        // A shot well after the quit must never be written: the yes ends the process first.
        var lastFrame = int.Parse(script.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Split(' ')[0][1..], CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, script + $"f{lastFrame + 60} screenshot {afterQuit}\n");
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display,
            "--script", path, "--fixed-step", "--frames", (lastFrame + 120).ToString(CultureInfo.InvariantCulture),
            "--offline", "--data-dir", Path.Combine(_folder, "game-data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        return run;
    }

    private static void AssertShots(IReadOnlyList<PlannedShot> shots)
    {
        // Kept before they are judged, so a failing run leaves its pictures to look at.
        if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in shots.Where(shot => File.Exists(shot.Path)))
            {
                File.Copy(shot.Path, Path.Combine(keep, Path.GetFileName(shot.Path)), overwrite: true);
            }
        }

        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot.Path), "the run wrote no " + Path.GetFileName(shot.Path));
            PngImage png = PngImage.Read(shot.Path);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            foreach (var check in shot.Checks)
            {
                var (ok, why) = check.Look(png);
                Assert.True(ok, Path.GetFileName(shot.Path) + ": " + why);
            }
        }
    }

    private static JsonDocument SaveShow(string dataDir)
    {
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "show", "--data-dir", dataDir);
        Assert.True(run.ExitCode == 0, run.ToString());
        return JsonDocument.Parse(run.Output);
    }

    private static int Bonus(JsonElement record, string name) => record.GetProperty("bonusInfo").GetProperty(name).GetInt32();

    // A finished level keeps its best step count; fewer steps score higher, 0 is never finished.
    private static float Points(JsonElement record, string level) =>
        record.GetProperty("progressGameLevels").EnumerateArray()
            .Where(entry => entry.GetProperty("level").ToString() == level)
            .Select(entry => entry.GetProperty("stepCount").GetSingle() is var steps and > 0f ? 100f - steps : 0f)
            .DefaultIfEmpty(0f)
            .Max();

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
}
