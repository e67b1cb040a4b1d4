using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Text;

/// <summary>
/// One font baked at one pixel size. We keep our own copy of the glyph table so that drawing and
/// measuring walk a span of characters without raylib's per-call UTF-8 conversion or its linear
/// glyph search, and so nothing is allocated per frame.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Distance between baselines of consecutive lines, in units of the pixel size.</summary>
    public const float LineAdvance = 1.25f;

    private readonly Dictionary<int, int> _indexOf;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _owned;
    private bool _disposed;

    internal unsafe FontFace(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        int count = font.GlyphCount;
        _indexOf = new Dictionary<int, int>(count);
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        _advance = new float[count];
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            Rectangle rec = font.Recs[i];
            _indexOf.TryAdd(glyph.Value, i);
            _source[i] = new Rectangle(rec.X - font.GlyphPadding, rec.Y - font.GlyphPadding, rec.Width + (2 * font.GlyphPadding), rec.Height + (2 * font.GlyphPadding));
            _offset[i] = new Vector2(glyph.OffsetX - font.GlyphPadding, glyph.OffsetY - font.GlyphPadding);
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }

        _fallback = _indexOf.TryGetValue('?', out int question) ? question : 0;
    }

    public Font Font { get; }

    /// <summary>The pixel size the atlas was rasterised at.</summary>
    public int BaseSize => Font.BaseSize;

    public bool Contains(int codepoint) => _indexOf.ContainsKey(codepoint);

    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, float spacing = 0f)
    {
        float scale = pixelSize / BaseSize;
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        int glyphsOnLine = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                glyphsOnLine = 0;
                lines++;
                continue;
            }

            if (glyphsOnLine > 0)
            {
                line += spacing;
            }

            line += _advance[IndexOf(codepoint)] * scale;
            glyphsOnLine++;
        }

        return new Vector2(MathF.Max(widest, line), pixelSize + ((lines - 1) * pixelSize * LineAdvance));
    }

    /// <summary>Draws with the top-left corner of the first line at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color tint, float spacing = 0f)
    {
        // Glyphs that start between pixels come out smeared by the bilinear filter.
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        float scale = pixelSize / BaseSize;
        float x = 0f;
        float y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                x = 0f;
                y += pixelSize * LineAdvance;
                continue;
            }

            int index = IndexOf(codepoint);
            if (codepoint != ' ' && codepoint != '\t')
            {
                Rectangle source = _source[index];
                var target = new Rectangle(
                    position.X + x + (_offset[index].X * scale),
                    position.Y + y + (_offset[index].Y * scale),
                    source.Width * scale,
                    source.Height * scale);
                DrawTexturePro(Font.Texture, source, target, Vector2.Zero, 0f, tint);
            }

            x += (_advance[index] * scale) + spacing;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_owned)
        {
            UnloadFont(Font);
        }
    }

    private int IndexOf(int codepoint) => _indexOf.TryGetValue(codepoint, out int index) ? index : _fallback;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
