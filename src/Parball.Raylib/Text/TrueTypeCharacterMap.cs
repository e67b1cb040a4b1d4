/*
 * Locates the cmap table in a font file's table directory, picks the best-ranked Unicode subtable
 * and answers glyph lookups straight from the raw bytes. TryRead is the way in, since the
 * constructor is private; it fixes the subtable offset and format, and GlyphIndex uses that format
 * to choose between the two lookup methods. The caller's array is kept, not copied, so it must
 * stay unchanged while the map is in use. Reads are big-endian and bounds-checked: running off the
 * end throws, which TryRead turns into a false result but later lookups do not catch.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Parball.Raylib.Text;

/// <summary>
/// Answers "does this font draw that character?" from a TrueType/OpenType file's cmap table.
/// raylib rasterises a missing character as the font's empty box without telling us, so we ask
/// the font itself before deciding whether the game may speak Russian.
/// </summary>
public sealed class TrueTypeCharacterMap
{
    private readonly byte[] _data;
    private readonly int _subtable;
    private readonly int _format;

    private TrueTypeCharacterMap(byte[] data, int subtable, int format)
    {
        _data = data;
        _subtable = subtable;
        _format = format;
    }

    /// <summary>Reads the Unicode character map of a single-font file (.ttf or .otf).</summary>
    public static bool TryRead(byte[] font, [NotNullWhen(true)] out TrueTypeCharacterMap? map, out string error)
    {
        ArgumentNullException.ThrowIfNull(font);
        map = null;
        try
        {
            int cmap = FindTable(font, "cmap");
            if (cmap < 0)
            {
                error = "the font has no cmap table";
                return false;
            }

            int count = U16(font, cmap + 2);
            int best = -1;
            int bestFormat = 0;
            int bestRank = int.MaxValue;
            for (int i = 0; i < count; i++)
            {
                int record = cmap + 4 + (i * 8);
                int platform = U16(font, record);
                int encoding = U16(font, record + 2);
                // Subtable offsets count from the start of cmap, not of the file. The checked cast
                // throws above int.MaxValue, and the catch below reports that as damage.
                int offset = cmap + checked((int)U32(font, record + 4));
                int format = U16(font, offset);

                // Full-repertoire tables first, then the common BMP ones; symbol maps never.
                int rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                    (3, 1, 4) => 1,
                    (0, _, 4) => 2,
                    _ => int.MaxValue,
                };
                // Strictly less, so the first of equally ranked subtables wins, and a rank of
                // int.MaxValue can never be chosen.
                if (rank < bestRank)
                {
                    (best, bestFormat, bestRank) = (offset, format, rank);
                }
            }

            if (best < 0)
            {
                error = "the font has no Unicode character map";
                return false;
            }

            map = new TrueTypeCharacterMap(font, best, bestFormat);
            // A trial lookup, so that a subtable cut short where this lookup reads fails inside
            // the try. The answer is discarded: a font without 'A' is still accepted.
            _ = map.Contains('A');
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            map = null;
            error = "the font file is truncated or damaged";
            return false;
        }
    }

    /// <summary>True when the font maps the codepoint to a real glyph (not the missing-glyph box).</summary>
    public bool Contains(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The glyph the font draws for the codepoint; 0, the missing-glyph box, when it has none.</summary>
    public int GlyphIndex(int codepoint) => _format == 12 ? LookUpSegmentedCoverage(codepoint) : LookUpSegmentMapping(codepoint);

    /// <summary>
    /// Stops at the first missing character; an empty span gives true.
    /// </summary>
    public bool ContainsAll(ReadOnlySpan<int> codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            if (!Contains(codepoint))
            {
                return false;
            }
        }

        return true;
    }

    private int LookUpSegmentMapping(int codepoint)
    {
        // Format 4 stores 16-bit codes, so anything outside that range has no glyph here.
        if (codepoint is < 0 or > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(_data, _subtable + 6) / 2;
        int ends = _subtable + 14;
        // The extra 2 skips a padding word after the end codes. With 2 segments the arrays start
        // at 14, 20, 24 and 28 bytes into the subtable.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after the codepoint
            // is the only candidate; if it starts later, the codepoint lies in a gap.
            if (U16(_data, ends + (2 * i)) < codepoint)
            {
                continue;
            }

            int start = U16(_data, starts + (2 * i));
            if (start > codepoint)
            {
                return 0;
            }

            int delta = U16(_data, deltas + (2 * i));
            int rangeOffsetAt = rangeOffsets + (2 * i);
            int rangeOffset = U16(_data, rangeOffsetAt);
            if (rangeOffset == 0)
            {
                // Deltas wrap at 16 bits, which lets an unsigned read act as a negative step: 65 +
                // 65507 = 65572, masked to 36.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset is in bytes, measured from the position of its own entry.
            int glyph = U16(_data, rangeOffsetAt + rangeOffset + (2 * (codepoint - start)));
            // Zero must be tested before the delta is added, or a missing glyph would turn into a
            // real index.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int LookUpSegmentedCoverage(int codepoint)
    {
        long groups = U32(_data, _subtable + 12);
        for (long i = 0; i < groups; i++)
        {
            int group = checked(_subtable + 16 + (int)(i * 12));
            long start = U32(_data, group);
            long end = U32(_data, group + 4);
            // Both ends are inclusive. A group starting at 0x410 with first glyph 100 maps 0x412
            // to 102.
            if (codepoint >= start && codepoint <= end)
            {
                return checked((int)(U32(_data, group + 8) + (codepoint - start)));
            }
        }

        return 0;
    }

    /// <summary>
    /// Returns the table's offset from the start of the file, or -1 when absent. The tag needs at
    /// least four characters.
    /// </summary>
    internal static int FindTable(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian([(byte)tag[0], (byte)tag[1], (byte)tag[2], (byte)tag[3]]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (i * 16);
            if (U32(font, record) == wanted)
            {
                return checked((int)U32(font, record + 8));
            }
        }

        return -1;
    }

    internal static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
