/*
 * Checks screenshots and reported values from two runs of the demo program, one for the picture
 * and one for the fullscreen switch. The runs belong to a fixture that xUnit shares between the
 * tests of this class, so the tests only read from it and can go in any order. Each one first
 * asserts a zero exit code, so that a failed run shows its own output instead of a puzzling
 * missing value or picture. Pixel checks take their positions from the layout the run reports.
 */
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>The real window, drawn by the demo program under a real (or virtual) X server.</summary>
public sealed class DemoWindowTests(DemoWindowFixture fixture) : IClassFixture<DemoWindowFixture>
{
    [WindowFact]
    public void Screenshot_is_written_into_a_folder_that_did_not_exist_and_shows_the_scene()
    {
        DemoRun run = fixture.ScreenshotRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Path.GetFullPath(fixture.ScreenshotPath), run.Value("screenshot"));

        PngImage png = PngImage.Read(fixture.ScreenshotPath);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Sky, ground, three solids, the ball, panel and text: a blank or half-drawn frame has a handful.
        var colours = new HashSet<int>();
        // Every fourth pixel both ways gives 320 by 180 samples, 57,600 in all.
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (r, g, b, _) = png[x, y];
                // Packs the three channels into one number, so the set counts distinct colours;
                // alpha is left out.
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        Assert.True(colours.Count > 50, "only " + colours.Count + " colours in the frame");
    }

    [WindowFact]
    public void Frames_of_3D_text_and_panels_allocate_nothing()
    {
        DemoRun run = fixture.ScreenshotRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("0", run.Value("frame-allocations"));
    }

    [WindowFact]
    public void Panel_is_drawn_in_its_colour_with_text_on_it()
    {
        DemoRun run = fixture.ScreenshotRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage png = PngImage.Read(fixture.ScreenshotPath);
        // Both lines are read as left, top, width and height in pixels, with y growing downwards
        // as in the picture.
        int[] panel = run.Numbers("panel");
        int[] text = run.Numbers("text");
        string hex = run.Value("panel")!.Split('#')[1];
        // The six hex digits after the # are red, green and blue, two each: 336699 would give 51,
        // 102, 153.
        var expected = (Convert.ToByte(hex[..2], 16), Convert.ToByte(hex[2..4], 16), Convert.ToByte(hex[4..6], 16));

        // The panel's lower half carries no text: every sampled pixel there is the panel colour.
        int x0 = panel[0] + 30, x1 = panel[0] + panel[2] - 30;
        int y0 = text[1] + text[3] + 20, y1 = panel[1] + panel[3] - 30;
        // Without this check a layout with no free rows would skip the loop below and pass without
        // sampling anything.
        Assert.True(y1 - y0 > 20, "the layout leaves no empty part of the panel to sample");
        for (int y = y0; y < y1; y += 7)
        {
            for (int x = x0; x < x1; x += 7)
            {
                var (r, g, b, _) = png[x, y];
                Assert.True(Near((r, g, b), expected, 3), $"pixel {x},{y} is {r},{g},{b}, not the panel colour");
            }
        }

        // Inside the text's measured box, a fair share of pixels are light glyph pixels.
        int light = 0, total = 0;
        for (int y = text[1]; y < text[1] + text[3]; y++)
        {
            for (int x = text[0]; x < text[0] + text[2]; x++)
            {
                var (r, g, b, _) = png[x, y];
                total++;
                if (r > 200 && g > 200 && b > 150)
                {
                    light++;
                }
            }
        }

        // The cast comes before the division; whole-number division would turn every share below
        // one into 0.
        double share = (double)light / total;
        // Too small a share means the text is missing, too large a one that the box is filled
        // rather than lettered.
        Assert.InRange(share, 0.03, 0.6);

        // Nothing light just right of the measured box: the measurement covers what was drawn.
        for (int y = text[1]; y < text[1] + text[3]; y += 2)
        {
            // Covers 36 columns, starting 4 pixels beyond the box's right edge.
            for (int x = text[0] + text[2] + 4; x < text[0] + text[2] + 40; x++)
            {
                var (r, g, b, _) = png[x, y];
                Assert.True(Near((r, g, b), expected, 3), $"pixel {x},{y} right of the text box is {r},{g},{b}");
            }
        }
    }

    [WindowFact(NeedsFontconfig = true)]
    public void A_Cyrillic_font_is_found_exactly_when_fontconfig_lists_one()
    {
        DemoRun run = fixture.ScreenshotRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        // Asks fontconfig for the files of fonts that cover Russian, as an independent answer to
        // compare with the demo's own search.
        bool fontconfigHasOne = RunsAndPrintsSomething("fc-list", ":lang=ru", "file");
        Assert.Equal(fontconfigHasOne ? "True" : "False", run.Value("cyrillic"));
        // Only the presence of a frame rate is checked, as its value varies with the machine.
        Assert.NotNull(run.Value("fps"));
    }

    [WindowFact]
    public void Fullscreen_switch_fills_the_screen_and_returns_to_the_windowed_size()
    {
        DemoRun run = fixture.FullscreenRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("960x540", run.Value("size"));
        IReadOnlyList<string> changes = run.Values("size-changed");
        // Going fullscreen and coming back are at least two changes; the count is checked before
        // the list is indexed. Sizes between the first and the last are not compared.
        Assert.True(changes.Count >= 2, run.Output);
        Assert.NotEqual("960x540", changes[0]);
        Assert.Equal("960x540", changes[^1]);
        Assert.Equal("960x540", run.Value("size-at-end"));
    }

    /// <summary>
    /// Compares channel by channel, limits included. Bytes are widened to int before subtracting,
    /// so 10 against 13 gives -3 and passes a tolerance of 3.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) actual, (byte R, byte G, byte B) expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance
        && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>
    /// True only if the output names a .ttf or .otf file; other output counts as nothing found.
    /// </summary>
    private static bool RunsAndPrintsSomething(string program, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        // Reads to the end before waiting: a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Contains(".ttf", StringComparison.OrdinalIgnoreCase) || output.Contains(".otf", StringComparison.OrdinalIgnoreCase);
    }
}
