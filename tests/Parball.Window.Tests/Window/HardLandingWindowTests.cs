using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A hard landing in the real window: the ball thrown high over the first level's floor comes
/// down fast, and the frame of its landing shows the ball squashed flat along the impact, where
/// the same ball at rest before the throw is round (told by its stripes). The throw is worked out on the headless loop
/// and replayed by the executable. Set <c>PARBALL_SCREENSHOTS_DIR</c> to keep the landing as
/// the feedback picture.
/// </summary>
public sealed class HardLandingWindowTests : IDisposable
{
    private const string Level = "Level0_1";

    /// <summary>Nearly straight up and hard: the ball falls back onto the floor it left.</summary>
    private static readonly Vector2 Throw = new(0.6f, 9f);

    private readonly ParballWindowRun _run = new("landing");

    public void Dispose()
    {
        RuntimeState.ResetAll();
        _run.Dispose();
    }

    [WindowFact]
    public void A_ball_thrown_high_lands_squashed_flat_where_it_was_round_at_rest()
    {
        var plan = Plan();
        string rest = _run.Path("rest.png");
        string landing = _run.Path("feedback-landing.png");
        string path = _run.Path("landing.txt");
        File.WriteAllText(path, $"f{plan.RestFrame} screenshot {rest}\n" + plan.Script + $"f{plan.Landing} screenshot {landing}\n");
        DemoRun run = _run.Run(
            "level", Level, "--script", path, "--fixed-step", "--frames", (plan.Landing + 4).ToString(CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.ToString());
        if (Environment.GetEnvironmentVariable("PARBALL_SCREENSHOTS_DIR") is { Length: > 0 } keep)
        {
            File.Copy(landing, System.IO.Path.Combine(keep, "feedback-landing.png"), overwrite: true);
        }

        var round = Shape(PngImage.Read(rest), plan.RestAt, plan.Radius);
        var flat = Shape(PngImage.Read(landing), plan.LandingAt, plan.Radius);
        Assert.True(flat > round * 1.2f, $"the landing's stripes are {flat:0.00} times as wide as they are apart, at rest {round:0.00}; squash {plan.Squash:0.00} on the headless loop");
    }

    // The ball's two orange stripes, which run across it when it rests: how wide they reach over
    // how far apart they lie, which grows as the ball is squashed along a vertical impact.
    private static float Shape(PngImage png, Vector2 at, float radius)
    {
        int reach = (int)(radius * 1.6f);
        int cx = (int)at.X, cy = png.Height - 1 - (int)at.Y;
        int left = int.MaxValue, right = int.MinValue, top = int.MaxValue, bottom = int.MinValue;
        for (int y = Math.Max(0, cy - reach); y < Math.Min(png.Height, cy + reach); y++)
        {
            for (int x = Math.Max(0, cx - reach); x < Math.Min(png.Width, cx + reach); x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 220 && g > 80 && g < 170 && b < 90)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        Assert.True(right > left && bottom > top, $"no striped ball drawn round {at}");
        return (right - left + 1f) / (bottom - top + 1f);
    }

    /// <summary>The throw's script, the frames to capture the ball at rest and landing, and where it is then.</summary>
    private static LandingPlan Plan()
    {
        RuntimeState.ResetAll();
        PlayerDataSaved.SetCurrent(null);
        PlayHooks.Reset();
        var host = new HeadlessHost();
        var input = new ManualInputSource();
        using var events = EventSystem.Attach(host.Loop, input);
        GameScenes.RegisterAll(host.Scenes);
        host.LoadScene(Level);
        var script = new StringBuilder();
        int frame = HeadlessScript.SettleBall(host);
        var restFrame = frame;
        var restAt = HeadlessScript.ToScreen(HeadlessScript.BallPosition());
        var radius = MathF.Abs(HeadlessScript.ToScreen(HeadlessScript.BallPosition() + new Vector2(0.35f, 0f)).X - restAt.X);

        HeadlessScript.ThrowBall(host, input, ref frame, script, Throw);
        var look = GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallLook>()!;
        // The first frames after the release still touch the floor it left.
        frame += host.RunFrames(20);
        frame += HeadlessScript.RunUntil(host, () => look.Squash > 0f, 600);
        Assert.True(look.Squash >= 0.2f, $"the throw lands with a squash of {look.Squash:0.00} only");
        // The squash reaches the picture in the frame after the physics step that struck.
        var plan = new LandingPlan(script.ToString(), restFrame, restAt, radius, frame + 1, HeadlessScript.ToScreen(HeadlessScript.BallPosition()), look.Squash);
        RuntimeState.ResetAll();
        return plan;
    }

    private sealed record LandingPlan(string Script, int RestFrame, Vector2 RestAt, float Radius, int Landing, Vector2 LandingAt, float Squash);
}
