using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>The longest journey, Level2_12, at its start and with the camera zoomed all the way out.</summary>
public sealed class LongLevelWindowTests : IDisposable
{

    private readonly ParballWindowRun _run = new("long");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Level2_12_is_drawn_at_its_start_and_zoomed_out_the_ball_shrinks_into_the_whole_course()
    {
        string start = _run.Path("start.png");
        string zoomed = _run.Path("zoomed.png");
        string script = _run.Path("zoom.txt");
        File.WriteAllText(script, $"""
            f60 screenshot {start}
            f61 move 640 300
            f62 wheel -10
            f64 wheel -10
            f66 wheel -10
            f68 wheel -10
            f70 wheel -10
            f72 wheel -10
            f74 wheel -10
            f76 wheel -10
            f160 screenshot {zoomed}
            """);

        DemoRun run = _run.Run("level", "Level2_12", "--script", script, "--fixed-step", "--frames", "170");
        Assert.True(run.ExitCode == 0, run.ToString());

        PngImage startShot = PngImage.Read(start), zoomedShot = PngImage.Read(zoomed);

        // The camera starts on the ball, so the ball is large near the middle of the screen;
        // zoomed out it shrinks to a few pixels there.
        int ballAtStart = CountBall(startShot, 440, 180, 840, 560);
        int ballZoomedOut = CountBall(zoomedShot, 440, 180, 840, 560);
        Assert.True(ballAtStart > 150, $"only {ballAtStart} pixels of the ball's stripes at the start");
        Assert.True(ballAtStart > 3 * ballZoomedOut, $"the ball covers {ballAtStart} pixels at the start and {ballZoomedOut} zoomed out");

        // Zoomed out by more than a couple of units, the level screen offers the way back to the ball.
        var button = Parball.Game.Ui.UiTheme.Primary;
        Assert.True(CountNear(zoomedShot, button, 990, 615, 1250, 695) > 5_000, "no way back to the ball once zoomed out");
        Assert.True(CountNear(startShot, button, 990, 615, 1250, 695) < 500, "the way back to the ball shows at the start");
    }

    // The ball's stripes are a deep orange, redder than the sand, the accelerator strips and
    // their arrows; its white is not told apart from the clouds, so the stripes are counted.
    private static int CountBall(PngImage png, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g > 80 && g < 132 && b < 70)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int CountNear(PngImage png, Parball.Runtime.Ui.UiColor colour, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (Math.Abs(r - colour.R) <= 12 && Math.Abs(g - colour.G) <= 12 && Math.Abs(b - colour.B) <= 12)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
