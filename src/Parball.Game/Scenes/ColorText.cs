using System.Globalization;
using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>Colours as level files write them: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class ColorText
{
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>The colour, or <paramref name="fallback"/> when the text is missing or unreadable.</summary>
    public static Color ParseOr(string? text, Color fallback) => TryParse(text, out var color) ? color : fallback;
}
