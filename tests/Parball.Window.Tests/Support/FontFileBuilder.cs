using System.Buffers.Binary;

namespace Parball.Window.Tests.Support;

/// <summary>
/// Writes the smallest font file our character-map reader accepts: a table directory with one
/// cmap table. The glyphs themselves never matter to the reader, so there are none.
/// </summary>
public static class FontFileBuilder
{
    /// <summary>A Windows Unicode BMP map (format 4) of the given inclusive ranges.</summary>
    public static byte[] SegmentMapping(params (int First, int Last)[] ranges) => SegmentMapping(ranges, holes: []);

    /// <summary>
    /// Format 4 again; ranges containing a hole are written through the glyph-id array with a
    /// zero (missing) entry at each hole, the way real fonts describe gaps inside a segment.
    /// </summary>
    public static byte[] SegmentMapping((int First, int Last)[] ranges, int[] holes)
    {
        // The format requires segments in ascending order; readers stop at the first end past the character.
        var segments = ranges.OrderBy(r => r.Last).Append((First: 0xFFFF, Last: 0xFFFF)).ToArray();
        int n = segments.Length;
        var glyphArray = new List<ushort>();
        var ends = new ushort[n];
        var starts = new ushort[n];
        var deltas = new ushort[n];
        var rangeOffsets = new ushort[n];
        int nextGlyph = 1;
        for (int i = 0; i < n; i++)
        {
            (int first, int last) = segments[i];
            ends[i] = (ushort)last;
            starts[i] = (ushort)first;
            bool viaArray = i < n - 1 && holes.Any(h => h >= first && h <= last);
            if (viaArray)
            {
                rangeOffsets[i] = (ushort)((2 * (n - i)) + (2 * glyphArray.Count));
                for (int c = first; c <= last; c++)
                {
                    glyphArray.Add(holes.Contains(c) ? (ushort)0 : (ushort)nextGlyph++);
                }
            }
            else if (i == n - 1)
            {
                deltas[i] = 1;
            }
            else
            {
                deltas[i] = (ushort)((nextGlyph - first) & 0xFFFF);
                nextGlyph += last - first + 1;
            }
        }

        var table = new List<byte>();
        Put16(table, 4);
        Put16(table, 0);
        Put16(table, 0);
        Put16(table, 2 * n);
        Put16(table, 0);
        Put16(table, 0);
        Put16(table, 0);
        foreach (ushort v in ends)
        {
            Put16(table, v);
        }

        Put16(table, 0);
        foreach (ushort v in starts)
        {
            Put16(table, v);
        }

        foreach (ushort v in deltas)
        {
            Put16(table, v);
        }

        foreach (ushort v in rangeOffsets)
        {
            Put16(table, v);
        }

        foreach (ushort v in glyphArray)
        {
            Put16(table, v);
        }

        byte[] bytes = [.. table];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), (ushort)bytes.Length);
        return Wrap(3, 1, bytes);
    }

    /// <summary>A full-repertoire map (format 12) of the given inclusive ranges.</summary>
    public static byte[] SegmentedCoverage(params (int First, int Last)[] ranges)
    {
        var table = new List<byte>();
        Put16(table, 12);
        Put16(table, 0);
        Put32(table, (uint)(16 + (12 * ranges.Length)));
        Put32(table, 0);
        Put32(table, (uint)ranges.Length);
        uint glyph = 1;
        foreach ((int first, int last) in ranges.OrderBy(r => r.First))
        {
            Put32(table, (uint)first);
            Put32(table, (uint)last);
            Put32(table, glyph);
            glyph += (uint)(last - first + 1);
        }

        return Wrap(3, 10, [.. table]);
    }

    /// <summary>A font whose only map is a symbol map, which says nothing about Unicode text.</summary>
    public static byte[] SymbolOnly()
    {
        byte[] font = SegmentMapping((0x20, 0x7E));
        int encodingRecord = 28 + 4;
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(encodingRecord + 2), 0);
        return font;
    }

    private static byte[] Wrap(int platform, int encoding, byte[] subtable)
    {
        var cmap = new List<byte>();
        Put16(cmap, 0);
        Put16(cmap, 1);
        Put16(cmap, platform);
        Put16(cmap, encoding);
        Put32(cmap, 12);
        cmap.AddRange(subtable);

        var file = new List<byte>();
        Put32(file, 0x00010000);
        Put16(file, 1);
        Put16(file, 16);
        Put16(file, 0);
        Put16(file, 0);
        file.AddRange("cmap"u8.ToArray());
        Put32(file, 0);
        Put32(file, 28);
        Put32(file, (uint)cmap.Count);
        file.AddRange(cmap);
        return [.. file];
    }

    private static void Put16(List<byte> to, int value)
    {
        to.Add((byte)(value >> 8));
        to.Add((byte)value);
    }

    private static void Put32(List<byte> to, uint value)
    {
        Put16(to, (int)(value >> 16));
        Put16(to, (int)(value & 0xFFFF));
    }
}
