/*
 * Checks which characters a font is said to contain, using small font files built in memory. Good
 * fonts go through TryRead and the resulting map is asked about characters inside, at the ends of
 * and outside the mapped ranges. Damaged fonts must give false, a null map and a reason in the
 * error text.
 */
using Parball.Raylib.Text;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Backend;

public sealed class TrueTypeCharacterMapTests
{
    /// <summary>
    /// The same ranges in two table formats, so one set of assertions covers both. Both ends belong
    /// to a range: 0x7E is mapped and 0x7F is not.
    /// </summary>
    public static TheoryData<string, byte[]> LatinAndCyrillicFonts => new()
    {
        { "format 4", FontFileBuilder.SegmentMapping((0x20, 0x7E), (0x400, 0x45F), (0x2014, 0x2014)) },
        { "format 12", FontFileBuilder.SegmentedCoverage((0x20, 0x7E), (0x400, 0x45F), (0x2014, 0x2014)) },
    };

    [Theory]
    [MemberData(nameof(LatinAndCyrillicFonts))]
    public void Reports_exactly_the_mapped_characters(string kind, byte[] font)
    {
        Assert.True(TrueTypeCharacterMap.TryRead(font, out TrueTypeCharacterMap? map, out string error), kind + ": " + error);
        Assert.True(map.ContainsAll(FontCodepoints.RussianAlphabet));
        Assert.True(map.Contains(' ') && map.Contains('~') && map.Contains('Ж') && map.Contains(0x2014));
        Assert.False(map.Contains(0x1F));
        Assert.False(map.Contains(0x7F));
        Assert.False(map.Contains(0x460));
        Assert.False(map.Contains(0x2713));
        Assert.False(map.Contains(0x1F600));
    }

    [Fact]
    public void A_zero_in_the_glyph_array_is_a_missing_character()
    {
        // One hole sits inside the range and one on its last character. 0x417, right after the
        // first hole, must still be found.
        byte[] font = FontFileBuilder.SegmentMapping([(0x410, 0x44F)], holes: [0x416, 0x44F]);
        Assert.True(TrueTypeCharacterMap.TryRead(font, out TrueTypeCharacterMap? map, out _));
        Assert.True(map.Contains(0x410));
        Assert.True(map.Contains(0x417));
        Assert.False(map.Contains(0x416));
        Assert.False(map.Contains(0x44F));
        Assert.False(map.ContainsAll(FontCodepoints.RussianAlphabet));
    }

    [Theory]
    [InlineData("empty", "truncated or damaged")]
    [InlineData("cut in the middle", "truncated or damaged")]
    [InlineData("no cmap", "no cmap table")]
    [InlineData("symbol map only", "no Unicode character map")]
    public void Unreadable_fonts_are_refused_with_a_reason(string damage, string reason)
    {
        byte[] good = FontFileBuilder.SegmentMapping((0x20, 0x7E));
        // The last arm serves "symbol map only", and would also catch a misspelt damage name.
        byte[] font = damage switch
        {
            "empty" => [],
            "cut in the middle" => good[..(good.Length / 2)],
            "no cmap" => Renamed(good),
            _ => FontFileBuilder.SymbolOnly(),
        };

        Assert.False(TrueTypeCharacterMap.TryRead(font, out TrueTypeCharacterMap? map, out string error));
        Assert.Null(map);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    private static byte[] Renamed(byte[] font)
    {
        // Works on a copy and overwrites the four-byte tag of the first table record, which
        // follows the 12-byte font header.
        byte[] copy = (byte[])font.Clone();
        "name"u8.CopyTo(copy.AsSpan(12));
        return copy;
    }
}
