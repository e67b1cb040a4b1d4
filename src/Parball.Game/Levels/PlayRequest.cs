using System.Globalization;
using System.Text;

namespace Parball.Game.Levels;

/// <summary>One play asked of a play worker: which level, with which seed and patience, and the throws.</summary>
public sealed record PlayRequest(int Id, string Level, int Seed, double RestSeconds, IReadOnlyList<CheckedThrow> Throws)
{
    /// <summary>"ID LEVEL SEED REST N ANGLE LENGTH ...", the numbers written so they read back to the same bits.</summary>
    public string ToLine()
    {
        var line = new StringBuilder(32 + (Throws.Count * 20));
        var culture = CultureInfo.InvariantCulture;
        line.Append(culture, $"{Id} {Level} {Seed} {RestSeconds:R} {Throws.Count}");
        foreach (var t in Throws)
        {
            line.Append(culture, $" {t.AngleDegrees:R} {t.Length:R}");
        }

        return line.ToString();
    }

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for anything else.</summary>
    public static PlayRequest? FromLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var culture = CultureInfo.InvariantCulture;
        if (parts.Length < 5
            || !int.TryParse(parts[0], culture, out var id)
            || !int.TryParse(parts[2], culture, out var seed)
            || !double.TryParse(parts[3], culture, out var rest)
            || !int.TryParse(parts[4], culture, out var count)
            || count < 0
            || parts.Length != 5 + (2 * count))
        {
            return null;
        }

        var throws = new CheckedThrow[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[5 + (2 * i)], culture, out var angle) || !float.TryParse(parts[6 + (2 * i)], culture, out var length))
            {
                return null;
            }

            throws[i] = new CheckedThrow(angle, length);
        }

        return new PlayRequest(id, parts[1], seed, rest, throws);
    }
}
