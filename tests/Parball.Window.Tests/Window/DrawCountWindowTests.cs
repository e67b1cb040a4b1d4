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
        // A first start, so the menu has the welcome dialog and its shade over it: 2.06 windows
        // and 35 draw calls at this window size when this was written (2.46 and 47 while what
        // the card hides was still drawn); the level 1.76 and 71. Vertices are what llvmpipe
        // sets up on the thread that draws: the menu 1,752 (2,202 before), the level 10,244
        // (14,354 while the sun and clouds were drawn as discs, 21,488 before the hills'
        // columns widened where their crests run straight).
        foreach (var (scene, windows, drawCalls, vertices) in new[] { ("menu", 2.3, 45.0, 2100.0), ("Level2_9", 2.1, 110.0, 12000.0) })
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
