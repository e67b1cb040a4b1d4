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
        // Vertices are what llvmpipe sets up on the thread that draws: the menu 2,202, the level
        // 14,354 (21,488 before the hills' columns widened where their crests run straight).
        foreach (var (scene, windows, drawCalls, vertices) in new[] { ("menu", 3.2, 60.0, 3000.0), ("Level2_9", 2.1, 110.0, 17000.0) })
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
}
