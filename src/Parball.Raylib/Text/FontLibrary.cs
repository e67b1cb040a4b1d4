using System.Numerics;
using Raylib_cs;
using Parball.Runtime.Core;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Text;

/// <summary>
/// The game's one typeface, baked at a ladder of pixel sizes so text stays crisp at every canvas
/// scale: each request draws from the smallest atlas at least as large as the text, scaled down
/// with bilinear filtering. The atlases are rasterised off the window's thread by a
/// <see cref="FontAtlasSource"/>; each is uploaded on first use of its size. Without a usable
/// system font the built-in font stands in and <see cref="HasCyrillic"/> is false, which sends
/// the game to English. Needs an open window.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel sizes of the atlases, ascending.</summary>
    public static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    private static readonly string[] UploadMarks = [.. AtlasSizes.Select(static size => "atlas" + size)];

    private readonly FontFace?[] _faces = new FontFace?[AtlasSizes.Length];
    private readonly FontAtlasSource _source;
    private FontFace? _builtIn;

    /// <summary>
    /// Takes its atlases from <paramref name="source"/>, which it owns from now on; waits for
    /// the font to be found and for its smallest atlas, to know whether raylib can draw it.
    /// </summary>
    public FontLibrary(FontAtlasSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        if (source.Choice() is { } font)
        {
            FontPath = font.Path;
            HasCyrillic = font.HasCyrillic;
            if (FaceFor(AtlasSizes[0]) == _builtIn)
            {
                Log.Warning("raylib could not load the font " + font.Path + "; using the built-in font");
            }
        }
    }

    /// <summary>Loads <paramref name="fontPath"/>, or the built-in font when it is null or unusable.</summary>
    public FontLibrary(string? fontPath)
        : this(FontAtlasSource.StartFile(fontPath))
    {
    }

    /// <summary>Finds a Latin and Cyrillic system font and loads it (or falls back).</summary>
    public static FontLibrary LoadSystemFont() => new(FontAtlasSource.StartSystemFont());

    /// <summary>The font file in use; null while the built-in font stands in.</summary>
    public string? FontPath { get; private set; }

    /// <summary>True when Russian texts can be drawn.</summary>
    public bool HasCyrillic { get; private set; }

    /// <summary>Atlases made into textures so far.</summary>
    public int AtlasesUploaded { get; private set; }

    /// <summary>
    /// Atlases that were rasterised on the thread that uploaded them, the window's: none is, as
    /// long as the rasterising stays with the <see cref="FontAtlasSource"/>'s workers.
    /// </summary>
    public int AtlasesRasterisedOnWindowThread { get; private set; }

    /// <summary>Atlases the window's thread had to wait for.</summary>
    public int AtlasesWaitedFor => _source.WaitedFor;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from; uploads it on first use.</summary>
    public FontFace FaceFor(float pixelSize)
    {
        if (FontPath is null)
        {
            return BuiltIn();
        }

        int slot = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                slot = i;
                break;
            }
        }

        return _faces[slot] ?? Bake(slot);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize) => FaceFor(pixelSize).Measure(text, pixelSize);

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color tint) =>
        FaceFor(pixelSize).Draw(text, topLeft, pixelSize, tint);

    public void Dispose()
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            _faces[i]?.Dispose();
            _faces[i] = null;
        }

        _source.Dispose();
    }

    private FontFace Bake(int slot)
    {
        FontAtlasRaster? raster = _source.Take(slot);
        if (raster?.MadeOnThread == Environment.CurrentManagedThreadId)
        {
            AtlasesRasterisedOnWindowThread++;
        }

        if (raster?.Upload() is not { } font)
        {
            // A font that rasterised once will again; one that did not is dropped for good.
            FontPath = null;
            HasCyrillic = false;
            return BuiltIn();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        AtlasesUploaded++;
        StartupMarks.Mark(UploadMarks[slot]);
        var face = new FontFace(font, owned: true);
        _faces[slot] = face;
        return face;
    }

    private FontFace BuiltIn() => _builtIn ??= new FontFace(GetFontDefault(), owned: false);
}
