using System.Globalization;
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// <c>parball level Level0_1</c> in the real window, with the player pressing on the ball and
/// dragging to aim: the ball, the course and the aiming line must all be on the screenshot.
/// </summary>
public sealed class LevelAimWindowTests : IDisposable
{
    private const float DragUnits = 3f;
    private readonly ParballWindowRun _run = new("aim");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Aiming_on_the_first_level_shows_the_ball_the_course_and_the_green_aiming_line()
    {
        // Where the ball rests and where a 3-unit drag ends, worked out on the same virtual clock
        // the window run uses, so the script presses exactly on the ball.
        var (ball, aim) = BallAndAimOnScreen(settleFrames: 90);
        string shot = _run.Path("aiming.png");
        string script = _run.Path("aim.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            f90 move {ball.X} {ball.Y}
            f91 press {ball.X} {ball.Y}
            f95 move {(ball.X + aim.X) / 2} {(ball.Y + aim.Y) / 2}
            f100 move {aim.X} {aim.Y}
            f104 screenshot {shot}
            """));

        DemoRun run = _run.Run("level", "Level0_1", "--script", script, "--fixed-step", "--frames", "110");
        Assert.True(run.ExitCode == 0, run.ToString());

        PngImage png = PngImage.Read(shot);
        // Screen points run from the lower-left; the picture's rows from the top.
        int Row(float y) => png.Height - 1 - (int)MathF.Round(y);

        // The line starts at the ball's centre, so look at the ball just behind it.
        var behind = ball - (Vector2.Normalize(aim - ball) * 8f);
        var (r, g, b, _) = png[(int)behind.X, Row(behind.Y)];
        Assert.True(r > 200 && g > 200 && b > 200, $"the ball behind the line is {r},{g},{b}, not the light ball");

        var ground = (0x3E, 0x5A, 0x7A);
        Assert.True(Count(png, c => Near(c, ground, 24)) > 20_000, "little of the course's ground is on screen");

        // The line from the ball to the pointer is green for a short drag (red 3/15, green 0.7).
        int linePixels = 0;
        for (float t = 0.25f; t <= 0.9f; t += 0.01f)
        {
            var p = Vector2.Lerp(ball, aim, t);
            for (int dy = -3; dy <= 3; dy++)
            {
                var (lr, lg, lb, _) = png[(int)p.X, Row(p.Y) + dy];
                if (lg > 140 && lr < 110 && lb < 60)
                {
                    linePixels++;
                }
            }
        }

        Assert.True(linePixels >= 30, $"only {linePixels} pixels of the green aiming line between the ball and the pointer");
    }

    private static (Vector2 Ball, Vector2 Aim) BallAndAimOnScreen(int settleFrames)
    {
        RuntimeState.ResetAll();
        try
        {
            var host = new HeadlessHost();
            GameScenes.RegisterAll(host.Scenes);
            host.LoadScene("Level0_1");
            host.RunFrames(settleFrames);
            var ball = GameController.InstanceIfPresent?.CurrentBall?.GetComponentInChildren<BallController>()
                ?? throw new InvalidOperationException("Level0_1 spawned no ball");
            var camera = Camera.Main ?? throw new InvalidOperationException("Level0_1 has no camera");
            var at = ball.Transform.Position;
            var ballOnScreen = camera.WorldToScreenPoint(at);
            var aimOnScreen = camera.WorldToScreenPoint(at + new Vector3(-DragUnits * 0.8f, DragUnits * 0.6f, 0f));
            return (new Vector2(ballOnScreen.X, ballOnScreen.Y), new Vector2(aimOnScreen.X, aimOnScreen.Y));
        }
        finally
        {
            RuntimeState.ResetAll();
        }
    }

    private static int Count(PngImage png, Func<(byte, byte, byte), bool> match)
    {
        int count = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (match((r, g, b)))
                {
                    count++;
                }
            }
        }

        return count * 4;
    }

    private static bool Near((byte R, byte G, byte B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
