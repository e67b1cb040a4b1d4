namespace Parball.Raylib.Text;

/// <summary>
/// Which characters we bake into the font atlases. raylib only rasterises what it is asked for,
/// so the list is explicit: printable ASCII, the Cyrillic block the Russian texts need, and the
/// few typographic signs our texts use, each only when the font really has it.
/// </summary>
public static class FontCodepoints
{
    /// <summary>Signs our texts use: №, «, », —, …, ×, ✓.</summary>
    public static readonly int[] Typographic = [0x2116, 0x00AB, 0x00BB, 0x2014, 0x2026, 0x00D7, 0x2713];

    /// <summary>The letters a Russian text cannot do without: А–я, Ё and ё.</summary>
    public static int[] RussianAlphabet { get; } = BuildRussianAlphabet();

    /// <summary>
    /// The atlas list for a font with the given coverage; with no map (the built-in font or an
    /// unreadable file) only ASCII is asked for.
    /// </summary>
    public static int[] For(TrueTypeCharacterMap? map)
    {
        var list = new List<int>(95 + 96 + Typographic.Length);
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        if (map is null)
        {
            return [.. list];
        }

        for (int c = 0x400; c <= 0x45F; c++)
        {
            if (map.Contains(c))
            {
                list.Add(c);
            }
        }

        foreach (int c in Typographic)
        {
            if (map.Contains(c))
            {
                list.Add(c);
            }
        }

        return [.. list];
    }

    private static int[] BuildRussianAlphabet()
    {
        var letters = new int[66];
        for (int i = 0; i < 64; i++)
        {
            letters[i] = 0x410 + i;
        }

        letters[64] = 0x401;
        letters[65] = 0x451;
        return letters;
    }
}
