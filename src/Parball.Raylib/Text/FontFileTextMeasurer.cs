using System.Buffers.Binary;
using Parball.Runtime.Storage;

namespace Parball.Raylib.Text;

/// <summary>
/// Measures text as the window does, without a window: glyph advances are read from the font
/// file itself and rounded the way raylib bakes them, at the atlas size <see cref="FontLibrary"/>
/// would pick (the font's ascent-to-descent height scaled to the atlas's pixel size, each advance
/// cut to whole pixels, then scaled to the size asked for). Characters the atlas does not carry
/// measure as the '?' drawn in their place. Kerning plays no part, as it plays none in drawing.
/// </summary>
public sealed class FontFileTextMeasurer : Runtime.Ui.ITextMeasurer
{
    private readonly float[][] _advances;
    private readonly Dictionary<char, int> _slotOf = [];
    private readonly int _fallback;

    private FontFileTextMeasurer(byte[] font, TrueTypeCharacterMap map)
    {
        int hhea = TrueTypeCharacterMap.FindTable(font, "hhea");
        int hmtx = TrueTypeCharacterMap.FindTable(font, "hmtx");
        if (hhea < 0 || hmtx < 0)
        {
            throw new InvalidDataException("the font has no horizontal metrics");
        }

        int ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4, 2));
        int descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6, 2));
        int metrics = TrueTypeCharacterMap.U16(font, hhea + 34);
        int[] codepoints = FontCodepoints.For(map);
        var units = new int[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            int glyph = map.GlyphIndex(codepoints[i]);
            int record = hmtx + (4 * Math.Min(glyph, metrics - 1));
            units[i] = TrueTypeCharacterMap.U16(font, record);
            _slotOf[(char)codepoints[i]] = i;
        }

        _fallback = _slotOf.TryGetValue('?', out int question) ? question : 0;
        _advances = new float[FontLibrary.AtlasSizes.Length][];
        for (int a = 0; a < FontLibrary.AtlasSizes.Length; a++)
        {
            float scale = FontLibrary.AtlasSizes[a] / (float)(ascent - descent);
            _advances[a] = new float[units.Length];
            for (int i = 0; i < units.Length; i++)
            {
                _advances[a][i] = (int)(units[i] * scale);
            }
        }
    }

    /// <summary>Reads <paramref name="path"/>; null, with the reason, when it is not a font we can measure.</summary>
    public static FontFileTextMeasurer? TryLoad(string path, out string error)
    {
        try
        {
            if (!BoundedFile.TryReadAllBytes(path, FontFiles.MaxBytes, out byte[] font, out string? problem))
            {
                error = problem ?? "unreadable";
                return null;
            }

            if (!TrueTypeCharacterMap.TryRead(font, out TrueTypeCharacterMap? map, out error))
            {
                return null;
            }

            return new FontFileTextMeasurer(font, map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        int slot = AtlasSlot(fontSize);
        float[] advances = _advances[slot];
        float sum = 0f;
        foreach (char c in text)
        {
            sum += advances[_slotOf.TryGetValue(c, out int i) ? i : _fallback];
        }

        return sum * fontSize / FontLibrary.AtlasSizes[slot];
    }

    public float LineHeight(float fontSize) => fontSize * FontFace.LineAdvance;

    private static int AtlasSlot(float pixelSize)
    {
        int[] sizes = FontLibrary.AtlasSizes;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
            {
                return i;
            }
        }

        return sizes.Length - 1;
    }
}
