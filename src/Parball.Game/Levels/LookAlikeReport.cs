using System.Globalization;
using System.Text;
using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>The silhouette comparison as <c>parball levels compare</c> prints it: each level's closest look-alike, then the pairs past the limit.</summary>
public static class LookAlikeReport
{
    public static string Table(LevelLookAlikes lookAlikes)
    {
        ArgumentNullException.ThrowIfNull(lookAlikes);
        var text = new StringBuilder();
        text.Append("| level | looks most like | overlap | its corner laid at |\n");
        text.Append("|---|---|---:|---|\n");
        foreach (var level in lookAlikes.Levels)
        {
            if (lookAlikes.Closest(level) is not { } pair)
            {
                text.Append(CultureInfo.InvariantCulture, $"| {level} | — | — | — |\n");
                continue;
            }

            text.Append(CultureInfo.InvariantCulture, $"| {level} | {LevelLookAlikes.Other(pair, level)} | {Overlap(pair.Match.Overlap)} | {Alignment(pair.Match)} |\n");
        }

        text.Append('\n').Append(Closing(lookAlikes)).Append('\n');
        return text.ToString();
    }

    /// <summary>"No two levels overlap past 0.50." or the pairs that do, most alike first.</summary>
    public static string Closing(LevelLookAlikes lookAlikes)
    {
        ArgumentNullException.ThrowIfNull(lookAlikes);
        var limit = Overlap(LevelLookAlikes.Limit);
        var alike = lookAlikes.TooAlike.ToList();
        if (alike.Count == 0)
        {
            return lookAlikes.Levels.Count < 2 ? "Nothing to compare: name two levels or more." : $"No two levels overlap past {limit}.";
        }

        var pairs = string.Join(", ", alike.Select(p => $"{p.First} and {p.Second} ({Overlap(p.Match.Overlap)})"));
        return alike.Count == 1 ? $"1 pair overlaps past {limit}: {pairs}." : $"{alike.Count} pairs overlap past {limit}: {pairs}.";
    }

    /// <summary>An overlap to two places, as the tables print it.</summary>
    public static string Overlap(double overlap) => overlap.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Where the second course's lower left corner was laid from the first's, in world units: "3.5 right, 1.0 down, mirrored".</summary>
    public static string Alignment(SilhouetteMatch match)
    {
        var x = match.Columns * Silhouette.CellSize;
        var y = match.Rows * Silhouette.CellSize;
        var said = string.Create(CultureInfo.InvariantCulture, $"{MathF.Abs(x):0.0} {(x < 0 ? "left" : "right")}, {MathF.Abs(y):0.0} {(y < 0 ? "down" : "up")}");
        return match.Mirrored ? said + ", mirrored" : said;
    }

    /// <summary>The closest look-alike of a level as one cell: "Level1_9, 0.62".</summary>
    public static string Cell(LevelLookAlikes lookAlikes, SceneId level)
    {
        ArgumentNullException.ThrowIfNull(lookAlikes);
        return lookAlikes.Closest(level) is { } pair ? $"{Overlap(pair.Match.Overlap)} ({LevelLookAlikes.Other(pair, level)})" : "—";
    }
}
