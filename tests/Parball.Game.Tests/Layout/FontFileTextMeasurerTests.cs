using Parball.Raylib.Text;

namespace Parball.Game.Tests.Layout;

/// <summary>The layout check's font measurer: real advances from the font the window uses, rounded as the window bakes them.</summary>
public sealed class FontFileTextMeasurerTests
{
    [Fact]
    public void It_reads_the_window_font_and_measures_each_letter_by_its_own_width()
    {
        var path = SystemFontLocator.FindLatinCyrillicFont();
        Assert.True(path is not null, "no Latin and Cyrillic font is installed; CI installs fonts-dejavu-core");
        var measurer = FontFileTextMeasurer.TryLoad(path!, out var error);
        Assert.True(measurer is not null, error);

        // Proportional widths: a W is wider than an i, and Russian letters are real glyphs, not
        // the '?' drawn in place of a character the atlas lacks.
        Assert.True(measurer!.MeasureWidth("W", 30f) > 2f * measurer.MeasureWidth("i", 30f));
        Assert.NotEqual(measurer.MeasureWidth("?", 30f), measurer.MeasureWidth("Ж", 30f));
        Assert.Equal(measurer.MeasureWidth("★", 30f), measurer.MeasureWidth("?", 30f));

        // Widths follow the size within the rounding of one atlas; a text is the sum of its letters.
        var small = measurer.MeasureWidth("Магазин бонусов", 24f);
        var large = measurer.MeasureWidth("Магазин бонусов", 48f);
        Assert.InRange(large / small, 1.9f, 2.1f);
        Assert.Equal(measurer.MeasureWidth("Ма", 30f) + measurer.MeasureWidth("газин", 30f), measurer.MeasureWidth("Магазин", 30f), 0.01f);
    }

    [Fact]
    public void A_file_that_is_no_font_gives_a_reason_and_no_measurer()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a font");
            Assert.Null(FontFileTextMeasurer.TryLoad(file, out var error));
            Assert.False(string.IsNullOrEmpty(error));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void A_font_path_that_is_a_pipe_or_an_endless_device_is_refused_at_once(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("parball-font-kinds-").FullName;
        try
        {
            var path = Path.Combine(folder, "font.ttf");
            if (kind == "named pipe")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
                mkfifo.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(path, "/dev/zero");
            }

            Assert.Null(FontFileTextMeasurer.TryLoad(path, out var error));
            Assert.False(string.IsNullOrEmpty(error));
            Assert.False(SystemFontLocator.IsUsable(path, out var reason));
            Assert.False(string.IsNullOrEmpty(reason));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
