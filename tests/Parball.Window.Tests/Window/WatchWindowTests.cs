using System.Globalization;
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Levels;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A best run of the first level watched in the real window to its finish: the replay plays in
/// the level scene under the strip that says it is a replay, and the last frame, after the
/// finish, shows the strip saying the replay is over. The frame to capture is worked out on the
/// game's own headless loop, which the executable follows frame for frame on the fixed clock.
/// </summary>
public sealed class WatchWindowTests : IDisposable
{
    private const string Level = "Level0_1";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parball-watch-" + Guid.NewGuid().ToString("N"));
    private XvfbServer? _xvfb;

    [WindowFact]
    public void A_best_run_watched_in_the_window_plays_to_its_finish_and_the_strip_says_the_replay_is_over()
    {
        Directory.CreateDirectory(_folder);
        var found = LevelChecker.Check(SceneId.Level0_1);
        var played = LevelPlaythrough.Open(SceneId.Level0_1, out _)!.Play(found.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(played.Finished);
        var best = ReplayKeeper.Describe(SceneId.Level0_1, played.Throws, finished: true, assisted: false)!;
        var file = Path.Combine(_folder, Level + ".json");
        ReplayFile.Write(file, best);
        var plan = Plan(best);

        var shotPath = Path.Combine(_folder, "watched.png");
        var data = Path.Combine(_folder, "data");
        if (!DisplayEnvironment.HasDisplay)
        {
            _xvfb = XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        }

        var run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display,
            "replay", file, "--frames", plan.Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shotPath, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(data, ReplayKeeper.FolderName)), "watching kept a replay");
        if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
        {
            File.Copy(shotPath, Path.Combine(keep, "watched.png"), overwrite: true);
        }

        var shot = PngImage.Read(shotPath);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var card = UiTheme.Card;
        ScreenPixels.AssertPixel(shot, new Vector2(plan.Bar.X + 6, plan.Bar.Center.Y), (card.R, card.G, card.B), 4, "the replay strip's edge");
        var ink = UiTheme.Ink;
        Assert.True(ScreenPixels.CountNear(shot, (ink.R, ink.G, ink.B), 40, plan.Caption) >= 20, "the replay strip says nothing");
    }

    public void Dispose()
    {
        _xvfb?.Dispose();
        RuntimeState.ResetAll();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // The window's replay: the level loaded with the run waiting, played on the same clock.
    private static WatchPlan Plan(ReplayRecord best)
    {
        RuntimeState.ResetAll();
        PlayerDataSaved.SetCurrent(null);
        PlayHooks.Reset();
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Scenes);
        ReplayLaunch.Pending = best;
        host.LoadScene(Level);
        var frames = host.RunFrames(2);
        Assert.True(Controller().IsWatching, "the level did not take the run to watch");
        frames += HeadlessScript.RunUntil(host, () => Controller().IsWatchOver, 60 * 60);
        Assert.True(Controller().IsWatchOver && Controller().IsEndGame, "the watched run did not reach the finish on the headless loop");
        frames += host.RunFrames(20);
        var bar = host.Scenes.ActiveScene.FindFirst<ReplayBar>()!;
        Assert.Equal(ReplayBar.OverKey, bar.Caption!.Key);
        var plan = new WatchPlan(frames, Screen(bar.Bar!), bar.Caption.Entity.GetComponent<RectTransform>()!.ScreenRect);
        RuntimeState.ResetAll();
        return plan;
    }

    private static GameController Controller() => GameController.InstanceIfPresent!;

    private static UiRect Screen(Entity entity) => entity.GetComponent<RectTransform>()!.ScreenRect;

    private sealed record WatchPlan(int Frames, UiRect Bar, UiRect Caption);
}
