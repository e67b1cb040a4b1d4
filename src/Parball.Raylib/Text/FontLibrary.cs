using System.Numerics;
using Raylib_cs;
using Parball.Runtime.Core;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Text;

/// <summary>
/// The game's one typeface, baked at a ladder of pixel sizes so text stays crisp at every canvas
/// scale: each request draws from the smallest atlas at least as large as the text, scaled down
/// with bilinear filtering. Atlases are baked on first use of their size. Without a usable
/// system font the built-in font stands in and <see cref="HasCyrillic"/> is false, which sends
/// the game to English. Needs an open window.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel sizes of the atlases, ascending.</summary>
    public static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly FontFace?[] _faces = new FontFace?[AtlasSizes.Length];
    private readonly int[] _codepoints;
    private FontFace? _builtIn;

    /// <summary>Loads <paramref name="fontPath"/>, or the built-in font when it is null or unusable.</summary>
    public FontLibrary(string? fontPath)
    {
        if (fontPath is not null && SystemFontLocator.HasLoadableExtension(fontPath) && TryReadMap(fontPath, out TrueTypeCharacterMap? map))
        {
            _codepoints = FontCodepoints.For(map);
            FontPath = fontPath;
            HasCyrillic = map.ContainsAll(FontCodepoints.RussianAlphabet);
            if (FaceFor(AtlasSizes[0]) == _builtIn)
            {
                Log.Warning("raylib could not load the font " + fontPath + "; using the built-in font");
            }
        }
        else
        {
            if (fontPath is not null)
            {
                Log.Warning("The font " + fontPath + " cannot be used; using the built-in font");
            }

            _codepoints = FontCodepoints.For(null);
        }
    }

    /// <summary>Finds a Latin and Cyrillic system font and loads it (or falls back).</summary>
    public static FontLibrary LoadSystemFont()
    {
        string? path = SystemFontLocator.FindLatinCyrillicFont();
        if (path is null)
        {
            Log.Warning("No installed font draws Cyrillic; texts fall back to the built-in font and English");
        }
        else
        {
            Log.Debug("Font: " + path);
        }

        return new FontLibrary(path);
    }

    /// <summary>The font file in use; null while the built-in font stands in.</summary>
    public string? FontPath { get; private set; }

    /// <summary>True when Russian texts can be drawn.</summary>
    public bool HasCyrillic { get; private set; }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from; bakes it on first use.</summary>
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
    }

    private FontFace Bake(int slot)
    {
        Font font = LoadFontEx(FontPath!, AtlasSizes[slot], _codepoints, _codepoints.Length);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            // A font that loaded once will load again; one that never did is dropped for good.
            FontPath = null;
            HasCyrillic = false;
            return BuiltIn();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = new FontFace(font, owned: true);
        _faces[slot] = face;
        return face;
    }

    private FontFace BuiltIn() => _builtIn ??= new FontFace(GetFontDefault(), owned: false);

    private static bool TryReadMap(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrueTypeCharacterMap? map)
    {
        map = null;
        try
        {
            if (TrueTypeCharacterMap.TryRead(File.ReadAllBytes(path), out map, out string error))
            {
                return true;
            }

            Log.Warning("The font " + path + " cannot be read: " + error);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The font " + path + " cannot be read: " + e.Message);
            return false;
        }
    }
}
