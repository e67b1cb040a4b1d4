using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Play;

namespace Parball.Game.Editor;

/// <summary>
/// The proof run as the checking worker hands it back: one line of the throws on their physics
/// steps, each "step:x:y" with the push written to the bit, so the editor plays back exactly
/// the run the checker finished.
/// </summary>
public static class ProofLine
{
    public const string Prefix = "proof";

    public static string Format(IReadOnlyList<RecordedThrow> throws)
    {
        ArgumentNullException.ThrowIfNull(throws);
        var line = new StringBuilder(Prefix);
        foreach (var t in throws)
        {
            line.Append(CultureInfo.InvariantCulture, $" {t.Step}:{t.Aim.X:R}:{t.Aim.Y:R}");
        }

        return line.ToString();
    }

    /// <summary>The throws of a proof line; null when the line is none, or is one cut or garbled.</summary>
    public static IReadOnlyList<RecordedThrow>? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != Prefix)
        {
            return null;
        }

        var throws = new List<RecordedThrow>(parts.Length - 1);
        for (var i = 1; i < parts.Length; i++)
        {
            var fields = parts[i].Split(':');
            if (fields.Length != 3
                || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step)
                || !float.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || step < 0 || (throws.Count > 0 && step <= throws[^1].Step) || !float.IsFinite(x) || !float.IsFinite(y))
            {
                return null;
            }

            throws.Add(new RecordedThrow(step, new Vector2(x, y)));
        }

        return throws;
    }
}
