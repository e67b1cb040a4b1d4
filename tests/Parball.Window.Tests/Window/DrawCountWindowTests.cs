using System.Globalization;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// What a frame asks of the GL in the real window, from <c>--stats</c>: draw calls and the
/// pixels drawn, as windows' worth. These are counts, the same on a busy machine as on an idle
/// one, so a second full-window layer or a batch broken up shape by shape fails here instead of
/// showing later as a slower frame on software GL.
/// </summary>
public sealed class DrawCountWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("draws");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void The_menu_and_a_busy_level_keep_their_overdraw_and_draw_calls()
    {
        // A first start, so the menu has the welcome dialog and its shade over it: 2.4 windows
        // and 42 draw calls at this window size when this was written; the level 1.75 and 77.
        foreach (var (scene, windows, drawCalls, vertices) in new[] { ("menu", 3.2, 60.0, 3000.0), ("Level2_9", 2.1, 110.0, 14000.0) })
        {
            string[] start = scene == "menu" ? [] : ["--scene", scene];
            DemoRun run = _run.Run([.. start, "--fixed-step", "--frames", "120", "--stats"]);
            Assert.True(run.ExitCode == 0, run.ToString());

            string pixels = run.Value("pixels-per-frame") ?? throw new Xunit.Sdk.XunitException(scene + ": no pixels-per-frame line\n" + run);
            int open = pixels.IndexOf('(', StringComparison.Ordinal);
            double covered = double.Parse(pixels[(open + 1)..pixels.IndexOf(' ', open)], CultureInfo.InvariantCulture);
            double calls = double.Parse(run.Value("draw-calls-per-frame") ?? "NaN", CultureInfo.InvariantCulture);

            // Less than one window means the counting broke: every frame at least fills its window.
            Assert.InRange(covered, 1.0, windows);
            Assert.InRange(calls, 1.0, drawCalls);
            Assert.InRange(double.Parse(run.Value("vertices-per-frame") ?? "NaN", CultureInfo.InvariantCulture), 1.0, vertices);
        }
    }

    [WindowFact]
    public void A_level_at_rest_draws_its_kept_backdrop_as_the_same_picture_with_fewer_vertices()
    {
        // The camera settles in the first second; by the last frame the sky, sun and hills come
        // from the kept texture, and only the clouds are drawn over it.
        string[] arguments = ["--scene", "Level2_9", "--fixed-step", "--frames", "150", "--stats"];
        DemoRun kept = _run.Run([.. arguments, "--screenshot", _run.Path("kept.png")]);
        DemoRun live = DemoRun.RunWith(
            DemoRun.ParballAssembly,
            _run.Display,
            new Dictionary<string, string?> { ["PARBALL_LIVE_BACKDROP"] = "1" },
            [.. arguments, "--screenshot", _run.Path("live.png"), "--data-dir", _run.DataFolder]);
        Assert.True(kept.ExitCode == 0, kept.ToString());
        Assert.True(live.ExitCode == 0, live.ToString());

        PngImage a = PngImage.Read(_run.Path("kept.png"));
        PngImage b = PngImage.Read(_run.Path("live.png"));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                differing += a[x, y] == b[x, y] ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);

        // The sky, the sun and three rows of hills are about 7,000 vertices at this size.
        double keptVertices = double.Parse(kept.Value("vertices-per-frame") ?? "NaN", CultureInfo.InvariantCulture);
        double liveVertices = double.Parse(live.Value("vertices-per-frame") ?? "NaN", CultureInfo.InvariantCulture);
        Assert.True(keptVertices < liveVertices - 5000, $"kept {keptVertices}, live {liveVertices}");
    }
}
