/*
 * Checks which characters are asked of a font and which font files are accepted as the system
 * font. FontFileBuilder makes small fonts with chosen character ranges, so the expected answers do
 * not depend on the fonts installed. The first two tests work in memory, and the last writes files
 * because the locator judges a path.
 */
using Parball.Raylib.Text;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Backend;

public sealed class FontSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets an empty folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-fonts-").FullName;

    [Fact]
    public void Atlas_list_takes_Cyrillic_and_only_the_signs_the_font_has()
    {
        byte[] font = FontFileBuilder.SegmentMapping((0x20, 0x7E), (0x400, 0x45F), (0xAB, 0xAB), (0xBB, 0xBB), (0x2014, 0x2014));
        Assert.True(TrueTypeCharacterMap.TryRead(font, out TrueTypeCharacterMap? map, out _));

        int[] codepoints = FontCodepoints.For(map);

        // Both ends of a range count: 0x20 to 0x7E is 95 characters, 0x400 to 0x45F is 96, and the
        // three single signs make 194.
        Assert.Equal(95 + 96 + 3, codepoints.Length);
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        Assert.Contains(0x2014, codepoints);
        Assert.Contains(0xAB, codepoints);
        // This sign and the next are not in the built font, so asking for them would yield no
        // glyph.
        Assert.DoesNotContain(0x2116, codepoints);
        Assert.DoesNotContain(0x2713, codepoints);
    }

    [Fact]
    public void Without_a_map_only_printable_ascii_is_asked_for()
    {
        int[] codepoints = FontCodepoints.For(null);
        Assert.Equal(Enumerable.Range(32, 95), codepoints);
    }

    /// <summary>
    /// The upper-case OTF row shows that the extension's case does not matter, and the collection
    /// is refused although its contents would pass under another name.
    /// </summary>
    [Theory]
    [InlineData("good.ttf", true, true, "")]
    [InlineData("good.OTF", true, true, "")]
    [InlineData("latin.ttf", false, true, "no Cyrillic")]
    [InlineData("collection.ttc", true, true, "single-font")]
    [InlineData("missing.ttf", true, false, "")]
    public void System_font_must_be_a_loadable_file_with_the_Russian_alphabet(string name, bool cyrillic, bool exists, string reason)
    {
        string path = Path.Combine(_folder, name);
        if (exists)
        {
            File.WriteAllBytes(path, cyrillic
                ? FontFileBuilder.SegmentedCoverage((0x20, 0x7E), (0x400, 0x45F))
                : FontFileBuilder.SegmentedCoverage((0x20, 0x7E)));
        }

        bool usable = SystemFontLocator.IsUsable(path, out string why);

        bool expected = cyrillic && exists && !name.EndsWith(".ttc", StringComparison.Ordinal);
        Assert.Equal(expected, usable);
        Assert.Contains(reason, why, StringComparison.Ordinal);
        // A reason must be given exactly when the font is refused, including for the missing file.
        Assert.Equal(usable, why.Length == 0);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
