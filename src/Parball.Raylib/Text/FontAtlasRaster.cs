using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Text;

/// <summary>
/// One atlas of the font rasterised in memory, the work <c>LoadFontEx</c> does before its
/// texture upload: the glyphs drawn by raylib's TrueType rasteriser at one pixel size, packed
/// into one image with the same padding and packing. It needs no window, so it can be made on
/// any thread; only <see cref="Upload"/>, which makes the GL texture, belongs on the window's.
/// Owns raylib memory until uploaded or disposed.
/// </summary>
public sealed unsafe class FontAtlasRaster : IDisposable
{
    /// <summary>The padding <c>LoadFontEx</c> leaves around each glyph.</summary>
    public const int GlyphPadding = 4;

    private Image _atlas;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private FontAtlasRaster(int pixelSize, int glyphCount, Image atlas, GlyphInfo* glyphs, Rectangle* recs)
    {
        PixelSize = pixelSize;
        MadeOnThread = Environment.CurrentManagedThreadId;
        GlyphCount = glyphCount;
        _atlas = atlas;
        _glyphs = glyphs;
        _recs = recs;
    }

    public int PixelSize { get; }

    /// <summary>The managed thread that rasterised it.</summary>
    public int MadeOnThread { get; }

    public int GlyphCount { get; }

    public int AtlasWidth => _atlas.Width;

    public int AtlasHeight => _atlas.Height;

    /// <summary>Whether the raster still owns its memory (neither uploaded nor disposed).</summary>
    public bool IsHeld => _glyphs != null;

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the TrueType or OpenType file
    /// <paramref name="fontFile"/> at <paramref name="pixelSize"/>; null when raylib cannot read the font.
    /// </summary>
    public static FontAtlasRaster? Rasterise(byte[] fontFile, int pixelSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (fontFile.Length == 0 || codepoints.Length == 0)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints)
        {
            glyphs = LoadFontData(data, fontFile.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, codepoints.Length);
            MemFree(recs);
            return null;
        }

        // As LoadFontEx leaves them: each glyph's own image cut from the atlas, with its alpha.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }

        return new FontAtlasRaster(pixelSize, codepoints.Length, atlas, glyphs, recs);
    }

    /// <summary>
    /// Makes the atlas's texture (on the window's thread, with the window open) and hands the
    /// glyph table over to the returned font, which <c>UnloadFont</c> frees. Null, with the
    /// memory freed, when the texture could not be made.
    /// </summary>
    public Font? Upload()
    {
        ObjectDisposedException.ThrowIf(!IsHeld, this);
        Texture2D texture = LoadTextureFromImage(_atlas);
        UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Dispose();
            return null;
        }

        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_atlas.Data != null)
        {
            UnloadImage(_atlas);
            _atlas = default;
        }

        if (_glyphs != null)
        {
            UnloadFontData(_glyphs, GlyphCount);
            _glyphs = null;
        }

        if (_recs != null)
        {
            MemFree(_recs);
            _recs = null;
        }
    }
}
