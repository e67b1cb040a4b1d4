using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// <c>parball level Level0_2</c> in the real window: a throw, then Z takes it back. Seconds later
/// the ball lies where a run with no throw at all has it, to the pixel, and the throw's trail is
/// gone with it.
/// </summary>
public sealed class TakeBackWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("takeback");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Z_puts_the_ball_back_where_it_lay_before_the_throw()
    {
        var taken = Shot("taken.png", """
            f100 press 640 325
            f102 move 760 420
            f104 release 900 530
            f330 key Z down
            f332 key Z up
            """);
        var untouched = Shot("untouched.png", string.Empty);
        var thrown = Shot("thrown.png", """
            f100 press 640 325
            f102 move 760 420
            f104 release 900 530
            """);

        // The ball rests at the middle of the screen, 325 px up, where the camera holds it.
        var atStart = PngImage.Read(untouched);
        Assert.Equal(0, Difference(PngImage.Read(taken), atStart, 560, 720, 250, 400));
        Assert.True(Difference(PngImage.Read(thrown), atStart, 560, 720, 250, 400) > 1000, "the throw left the ball in place: the test shows nothing");
    }

    private string Shot(string name, string throws)
    {
        var shot = _run.Path(name);
        var script = _run.Path(name + ".txt");
        File.WriteAllText(script, throws + $"\nf600 screenshot {shot}\n");
        DemoRun run = _run.Run("level", "Level0_2", "--script", script, "--fixed-step", "--frames", "605");
        Assert.True(run.ExitCode == 0, run.ToString());
        return shot;
    }

    // Pixels that differ by more than a rounding step in a box given in screen points (from the lower left).
    private static int Difference(PngImage a, PngImage b, int left, int right, int bottom, int top)
    {
        var count = 0;
        for (var x = left; x < right; x++)
        {
            for (var y = bottom; y < top; y++)
            {
                var row = a.Height - 1 - y;
                var (ar, ag, ab, _) = a[x, row];
                var (br, bg, bb, _) = b[x, row];
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 6)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
