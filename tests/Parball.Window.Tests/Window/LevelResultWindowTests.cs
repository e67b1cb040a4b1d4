using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Scenes;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// The first level played to its end in the real window: the throw that finishes it is worked
/// out here on the game's own headless loop, written as an input script in screen points, and
/// replayed by the executable; the last frame must show the result panel with its stars and coins.
/// Set <c>PARBALL_SCREENSHOTS_DIR</c> to keep that frame as the README's result picture.
/// </summary>
public sealed class LevelResultWindowTests : IDisposable
{
    private const string Level = "Level0_1";

    /// <summary>The drag that finishes the level in one throw, as the headless throw search found it.</summary>
    private static readonly Vector2[] Throws = [new(8.660254f, 5f)];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parball-result-" + Guid.NewGuid().ToString("N"));
    private XvfbServer? _xvfb;

    [WindowFact]
    public void A_scripted_throw_finishes_Level0_1_and_the_last_frame_shows_the_result_panel_with_its_stars_and_coins()
    {
        Directory.CreateDirectory(_folder);
        var plan = Plan();
        string script = Path.Combine(_folder, "finish.txt");
        File.WriteAllText(script, plan.Script);
        string shotPath = Path.Combine(_folder, "result.png");

        if (!DisplayEnvironment.HasDisplay)
        {
            _xvfb = XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        }

        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display,
            "level", Level, "--script", script, "--fixed-step", "--frames", plan.Frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shotPath, "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        PngImage shot = PngImage.Read(shotPath);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
        {
            File.Copy(shotPath, Path.Combine(keep, "result.png"), overwrite: true);
        }

        // The card's bare margin beside the result blocks is the theme's card colour.
        var card = UiTheme.Card;
        for (float y = plan.Card.Y + 120; y < plan.Card.Top - 120; y += 10)
        {
            ScreenPixels.AssertPixel(shot, new Vector2(plan.Card.X + 16, y), (card.R, card.G, card.B), 3, "the result card");
        }

        // One throw is within par: this run's stars are all gold, the best before it (none) has none.
        var fill = UiTheme.Accent;
        var track = UiTheme.Track;
        ScreenPixels.AssertPixel(shot, plan.NewFirstStar.Center, (fill.R, fill.G, fill.B), 4, "this run's first star");
        ScreenPixels.AssertPixel(shot, plan.NewLastStar.Center, (fill.R, fill.G, fill.B), 4, "this run's fifth star");
        ScreenPixels.AssertPixel(shot, plan.OldFirstStar.Center, (track.R, track.G, track.B), 4, "the best's empty first star");

        // The coin, the menu's own icon in gold, and the count written beside it in the ink colour.
        ScreenPixels.AssertPixel(shot, plan.Coin.Center + new Vector2(0f, plan.Coin.Height * 0.4f), (fill.R, fill.G, fill.B), 6, "the coin's rim");
        var ink = UiTheme.Ink;
        Assert.True(ScreenPixels.CountNear(shot, (ink.R, ink.G, ink.B), 40, plan.CoinsText) >= 20, "no coin count is drawn beside the coin");

        // Around the card the course shows through the dimmer, darker than the card.
        var (r, g, b, _) = shot[20, 360];
        Assert.True(r + g + b < 300, $"pixel 20,360 is {r},{g},{b}; the screen behind the result is not dimmed");
    }

    [WindowFact]
    public void With_the_interface_in_motion_the_stars_fill_after_the_message_closes_and_the_excellent_run_ends_in_a_flourish()
    {
        Directory.CreateDirectory(_folder);
        var plan = Plan();
        string counting = Path.Combine(_folder, "feedback-count.png");
        string flourish = Path.Combine(_folder, "feedback-excellent.png");
        var flourishAt = plan.ClosedAt + (int)MathF.Ceiling((plan.CountSeconds + (ResultFlourish.Seconds / 3f)) * 60f);
        string script = Path.Combine(_folder, "finish.txt");
        var moments = new SortedDictionary<int, string>();
        foreach (var (at, name) in new[] { (plan.Moments.Coin, "feedback-coin.png"), (plan.Moments.Flight, "feedback-shadow.png"), (plan.Moments.Finish, "feedback-finish.png") })
        {
            if (at > 0)
            {
                moments.TryAdd(at, Path.Combine(_folder, name));
            }
        }

        var shots = new StringBuilder();
        foreach (var (at, path) in moments)
        {
            shots.AppendLine(CultureInfo.InvariantCulture, $"f{at} screenshot {path}");
        }

        // The script's lines run in order, so the pictures of the throw go among its own lines.
        var lines = plan.Script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Concat(shots.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            .OrderBy(line => int.Parse(line.AsSpan(1, line.IndexOf(' ', StringComparison.Ordinal) - 1), CultureInfo.InvariantCulture));
        File.WriteAllText(script, string.Join('\n', lines) + "\n"
            + string.Create(CultureInfo.InvariantCulture, $"f{plan.ClosedAt + 45} screenshot {counting}\n")
            + string.Create(CultureInfo.InvariantCulture, $"f{flourishAt} screenshot {flourish}\n"));

        if (!DisplayEnvironment.HasDisplay)
        {
            _xvfb = XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720);
        }

        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb?.Display,
            "level", Level, "--script", script, "--fixed-step", "--ui-motion", "--frames", (flourishAt + 2).ToString(CultureInfo.InvariantCulture),
            "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
        {
            File.Copy(counting, Path.Combine(keep, "feedback-count.png"), overwrite: true);
            foreach (var path in moments.Values.Where(File.Exists))
            {
                File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
            }

            File.Copy(flourish, Path.Combine(keep, "feedback-excellent.png"), overwrite: true);
        }

        // Three quarters of a second after the message: the first star is in, the fifth still empty.
        var fill = UiTheme.Accent;
        var track = UiTheme.Track;
        PngImage early = PngImage.Read(counting);
        ScreenPixels.AssertPixel(early, plan.NewFirstStar.Center, (fill.R, fill.G, fill.B), 4, "this run's first star while counting");
        ScreenPixels.AssertPixel(early, plan.NewLastStar.Center, (track.R, track.G, track.B), 4, "this run's fifth star while counting");

        // Past the count, every star is in and gold sparks fly out over the row of stars.
        PngImage late = PngImage.Read(flourish);
        ScreenPixels.AssertPixel(late, plan.NewLastStar.Center, (fill.R, fill.G, fill.B), 4, "this run's fifth star after the count");
        var above = new UiRect(plan.NewFirstStar.X, plan.NewFirstStar.Top + 40f, plan.NewLastStar.Max.X - plan.NewFirstStar.X, 80f);
        var sparks = ScreenPixels.CountNear(late, (fill.R, fill.G, fill.B), 30, above);
        var before = ScreenPixels.CountNear(early, (fill.R, fill.G, fill.B), 30, above);
        Assert.True(sparks > before + 100, $"{sparks} gold pixels over the stars during the flourish against {before} before it");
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

    /// <summary>
    /// Plays the throws on the headless loop exactly as the executable will replay them, frame
    /// for frame, and writes each press, drag and release as a script line in screen points.
    /// </summary>
    private static ResultPlan Plan()
    {
        // A plan made earlier in this process leaves its finished level in the record, and a
        // level finished again is no new best, so no excellent-run message would show.
        RuntimeState.ResetAll();
        PlayerDataSaved.SetCurrent(null);
        PlayHooks.Reset();
        var host = new HeadlessHost();
        var input = new ManualInputSource();
        using var events = EventSystem.Attach(host.Loop, input);
        GameScenes.RegisterAll(host.Scenes);
        host.LoadScene(Level);
        var script = new StringBuilder();
        var frame = 0;
        var moments = new Moments();

        // The ball drops onto the floor, takes its rest material, and the camera settles on it.
        frame += HeadlessScript.SettleBall(host);

        foreach (var drag in Throws)
        {
            HeadlessScript.ThrowBall(host, input, ref frame, script, drag);
            var thrownAt = frame;
            frame += host.RunFrames(3);
            while (!Controller().IsEndGame && (Ball().IsMoving || !Ball().IsStaticPhysics) && frame - thrownAt < 1800)
            {
                frame += host.RunFrames(1);
                moments.Coin = moments.Coin == 0 && Controller().Coins.Value > 0 ? frame + 3 : moments.Coin;
            }

            moments.Flight = thrownAt + 18;
            moments.Finish = frame + 12;
        }

        Assert.True(Controller().IsEndGame, "the scripted throws do not finish the level on the headless loop");

        // One throw is under par: the bonus message shows over the result, and the player closes it.
        frame += host.RunFrames(30);
        Assert.True(InfoModal.InstanceIfPresent is { IsShown: true }, "no excellent-run message over the result");
        var ok = InfoModal.InstanceIfPresent!._closeButton!.RectTransform.ScreenRect.Center;
        HeadlessScript.Step(host, ref frame, script, "press", ok, input.Press);
        HeadlessScript.Step(host, ref frame, script, "release", ok, input.Release);
        Assert.False(InfoModal.InstanceIfPresent.IsShown);
        var closedAt = frame;

        // A second on the result panel, then the frame to capture.
        frame += host.RunFrames(60);
        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.True(LevelMenuController.InstanceIfPresent!.IsResultShown);
        var plan = new ResultPlan(
            script.ToString(),
            frame + 1,
            Screen(panel.Entity.Scene.FindEntity("ResultCard")!),
            Screen(panel.newResultPanel!.stars!.Entity.Find("Star0")!),
            Screen(panel.newResultPanel.stars.Entity.Find("Star4")!),
            Screen(panel.oldResultPanel!.stars!.Entity.Find("Star0")!),
            Screen(panel.coinsInfoPanel!.Find("CoinIcon")!),
            panel.cointsText!.RectTransform.ScreenRect,
            closedAt,
            moments,
            ResultCountUp.StepsSeconds + (StarRow.Count * ResultCountUp.StarSeconds) + (panel.LevelCoins > 0 ? ResultCountUp.CoinsSeconds : 0f));
        RuntimeState.ResetAll();
        return plan;
    }

    private static GameController Controller() => GameController.InstanceIfPresent!;

    private static BallController Ball() => Controller().CurrentBall!.GetComponentInChildren<BallController>()!;

    private static UiRect Screen(Entity entity) => entity.GetComponent<RectTransform>()!.ScreenRect;

    private sealed record ResultPlan(string Script, int Frames, UiRect Card, UiRect NewFirstStar, UiRect NewLastStar, UiRect OldFirstStar, UiRect Coin, UiRect CoinsText, int ClosedAt, Moments Moments, float CountSeconds);

    /// <summary>Frames of the throw worth a picture: a coin taken, the ball in the air, the finish.</summary>
    private sealed class Moments
    {
        public int Coin { get; set; }

        public int Flight { get; set; }

        public int Finish { get; set; }
    }
}
