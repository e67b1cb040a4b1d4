using System.Globalization;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// The start-up's work off the window's thread, read from <c>--stats</c> as counts and names
/// rather than times, so a busy machine cannot fail it: the menu's first frame draws from font
/// atlases rasterised on workers, and the timeline names the pieces it is measured by.
/// </summary>
public sealed class StartupWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("startup");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void The_first_menu_frame_draws_from_atlases_no_one_rasterised_on_the_window_thread()
    {
        DemoRun run = _run.Run("--frames", "3", "--stats");
        Assert.True(run.ExitCode == 0, run.ToString());

        string atlases = run.Value("font-atlases") ?? throw new Xunit.Sdk.XunitException("no font-atlases line\n" + run);
        Assert.True(Count(atlases, "uploaded") >= 1, atlases);
        Assert.Equal(0, Count(atlases, "rasterised-on-window-thread"));

        string marks = run.Value("startup-ms") ?? throw new Xunit.Sdk.XunitException("no startup-ms line\n" + run);
        foreach (string piece in new[] { "run", "levels-read", "font-found", "window-open", "scenes", "swap" })
        {
            Assert.Contains(" " + piece + " ", " " + marks + " ", StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void A_font_that_cannot_be_read_or_drawn_falls_back_to_the_built_in_font_and_the_window_draws_on()
    {
        // A character map and nothing else: it reads as a font with Russian letters, and raylib
        // finds no outlines to rasterise.
        string mapOnly = _run.Path("map-only.ttf");
        File.WriteAllBytes(mapOnly, FontFileBuilder.SegmentedCoverage((0x20, 0x7E), (0x400, 0x45F)));
        foreach (var (font, warning) in new[] { (mapOnly, "raylib could not load the font"), (_run.Path("missing.ttf"), "cannot be read") })
        {
            DemoRun run = DemoRun.Run(DemoRun.DemoAssembly, _run.Display, "--frames", "5", "--font", font);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal("built-in", run.Value("font"));
            Assert.Equal("False", run.Value("cyrillic"));
            Assert.NotNull(run.Value("first-frame-ms"));
            Assert.Contains(warning, run.Errors, StringComparison.Ordinal);
            Assert.Contains(font, run.Errors, StringComparison.Ordinal);
        }
    }

    // "uploaded 5 rasterised-on-window-thread 0 …": the number after the name.
    private static int Count(string line, string name)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.IndexOf(parts, name);
        Assert.True(at >= 0 && at + 1 < parts.Length, line);
        return int.Parse(parts[at + 1], CultureInfo.InvariantCulture);
    }
}
