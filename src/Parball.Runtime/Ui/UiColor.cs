using System.Globalization;

namespace Parball.Runtime.Ui;

/// <summary>An interface colour, 8 bits a channel, straight alpha.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static UiColor White => new(255, 255, 255);

    public static UiColor Black => new(0, 0, 0);

    public static UiColor Clear => new(0, 0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; the leading '#' may be left out.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out UiColor color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#')
        {
            hex = hex[1..];
        }

        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = new UiColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>Channel by channel product, the way a button's tint darkens its picture.</summary>
    public UiColor Multiply(UiColor other) => new(
        (byte)(R * other.R / 255),
        (byte)(G * other.G / 255),
        (byte)(B * other.B / 255),
        (byte)(A * other.A / 255));

    public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
