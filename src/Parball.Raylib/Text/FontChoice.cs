/*
 * Turns a font path into what the atlas rasteriser needs, or null when the built-in font must
 * stand in. Read checks the extension, has TryRead load the bytes and parse the character map,
 * then works out the characters to bake from that map. The result never changes its properties,
 * and several pool threads rasterise from the same Data and Codepoints at once, so neither array
 * may be written to.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Raylib.Text;

/// <summary>The font file the atlases are rasterised from: its bytes, the characters to bake and whether it draws Russian.</summary>
public sealed class FontChoice
{
    private FontChoice(string path, byte[] data, int[] codepoints, bool hasCyrillic)
    {
        Path = path;
        Data = data;
        Codepoints = codepoints;
        HasCyrillic = hasCyrillic;
    }

    public string Path { get; }

    public byte[] Data { get; }

    public int[] Codepoints { get; }

    public bool HasCyrillic { get; }

    /// <summary>Reads <paramref name="fontPath"/>; null, with the reason logged, when it cannot be used.</summary>
    public static FontChoice? Read(string? fontPath)
    {
        if (fontPath is null)
        {
            return null;
        }

        if (!SystemFontLocator.HasLoadableExtension(fontPath) || !TryRead(fontPath, out byte[]? data, out TrueTypeCharacterMap? map))
        {
            // Logged after the specific reason from TryRead; a wrong extension gets only this
            // line, as the file is then never opened.
            Log.Warning("The font " + fontPath + " cannot be used; using the built-in font");
            return null;
        }

        // A font lacking only ё still has its other Cyrillic letters baked, yet HasCyrillic is
        // false.
        return new FontChoice(fontPath, data, FontCodepoints.For(map), map.ContainsAll(FontCodepoints.RussianAlphabet));
    }

    private static bool TryRead(
        string path,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? data,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrueTypeCharacterMap? map)
    {
        map = null;
        if (!BoundedFile.TryReadAllBytes(path, FontFiles.MaxBytes, out data, out string? problem))
        {
            Log.Warning("The font " + path + " cannot be read: " + (problem ?? "unreadable"));
            data = null;
            return false;
        }

        if (TrueTypeCharacterMap.TryRead(data, out map, out string error))
        {
            return true;
        }

        Log.Warning("The font " + path + " cannot be read: " + error);
        data = null;
        return false;
    }
}
