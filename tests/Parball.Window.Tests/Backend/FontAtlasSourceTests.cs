using Parball.Raylib.Text;
using Parball.Runtime.Core;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Backend;

/// <summary>
/// The font's atlases rasterised on workers before the window opens. No window is needed:
/// raylib's rasteriser works on memory alone, which is what lets it leave the window's thread.
/// </summary>
public sealed class FontAtlasSourceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-atlases-").FullName;
    private readonly List<string> _warnings = [];

    public FontAtlasSourceTests() => Log.MessageLogged += OnLogged;

    [Fact]
    public void Every_atlas_of_the_installed_font_is_rasterised_off_the_asking_thread_and_handed_over_once()
    {
        string? path = SystemFontLocator.FindLatinCyrillicFont();
        Assert.True(path is not null, "no Latin and Cyrillic font is installed; CI installs fonts-dejavu-core");
        using var source = FontAtlasSource.StartFile(path);

        FontChoice? font = source.Choice();
        Assert.NotNull(font);
        Assert.True(font.HasCyrillic);
        var areas = new List<int>();
        for (int slot = 0; slot < FontLibrary.AtlasSizes.Length; slot++)
        {
            using FontAtlasRaster? raster = source.Take(slot);
            Assert.NotNull(raster);
            Assert.NotEqual(Environment.CurrentManagedThreadId, raster.MadeOnThread);
            Assert.Equal(FontLibrary.AtlasSizes[slot], raster.PixelSize);
            Assert.Equal(font.Codepoints.Length, raster.GlyphCount);

            areas.Add(raster.AtlasWidth * raster.AtlasHeight);
            Assert.True(raster.IsHeld);
        }

        // Larger glyphs need a larger atlas (sides are powers of two, so neighbours may tie): a
        // raster of the wrong size or of nothing shows here.
        Assert.Equal(areas.Order(), areas);
        Assert.True(areas[^1] >= 16 * areas[0], string.Join(", ", areas));

        Assert.Null(source.Take(0));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("missing.ttf", "cannot be read")]
    [InlineData("noise.ttf", "cannot be read")]
    [InlineData("collection.ttc", "cannot be used")]
    public void A_font_that_cannot_be_used_leaves_every_atlas_empty_with_a_reason_and_no_wait(string? name, string reason)
    {
        string? path = name is null ? null : Path.Combine(_folder, name);
        if (name is "noise.ttf" or "collection.ttc")
        {
            File.WriteAllBytes(path!, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        }

        using var source = FontAtlasSource.StartFile(path);

        Assert.Null(source.Choice());
        Assert.All(Enumerable.Range(0, FontLibrary.AtlasSizes.Length), slot => Assert.Null(source.Take(slot)));
        if (reason.Length == 0)
        {
            Assert.Empty(_warnings);
        }
        else
        {
            Assert.Contains(_warnings, w => w.Contains(path!, StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_font_whose_map_reads_but_that_raylib_cannot_draw_gives_no_atlas()
    {
        // A character map and nothing else: our reader accepts it, the rasteriser finds no outlines.
        string path = Path.Combine(_folder, "map-only.ttf");
        File.WriteAllBytes(path, FontFileBuilder.SegmentedCoverage((0x20, 0x7E), (0x400, 0x45F)));
        using var source = FontAtlasSource.StartFile(path);

        Assert.NotNull(source.Choice());
        Assert.Null(source.Take(0));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Directory.Delete(_folder, recursive: true);
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            lock (_warnings)
            {
                _warnings.Add(message);
            }
        }
    }
}
