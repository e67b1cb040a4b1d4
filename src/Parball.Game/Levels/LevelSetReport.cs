using System.Globalization;
using System.Text;
using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>
/// The set at a glance, as <c>docs/levels.md</c> opens: each level's idea, its par and the fewest
/// throws the checker found, how often random par-length runs finish within par, and the level its
/// course looks most like.
/// </summary>
public static class LevelSetReport
{
    public static string Table(IReadOnlyList<LevelCheckResult> results, LevelLookAlikes lookAlikes, IReadOnlyDictionary<SceneId, string?> ideas)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(lookAlikes);
        ArgumentNullException.ThrowIfNull(ideas);
        var text = new StringBuilder();
        text.Append("| level | idea | par | fewest found | within par (sampled) | looks most like |\n");
        text.Append("|---|---|---:|---:|---:|---|\n");
        foreach (var r in results)
        {
            var idea = ideas.TryGetValue(r.Level, out var said) && !string.IsNullOrWhiteSpace(said) ? said.Replace('|', '/') : "—";
            var found = r.FewestSteps is { } steps ? steps.ToString(CultureInfo.InvariantCulture) : "—";
            var bonus = r.IsBonusLevel ? " (bonus)" : "";
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level}{bonus} | {idea} | {r.Par} | {found} | {Share(r.Difficulty)} | {LookAlikeReport.Cell(lookAlikes, r.Level)} |\n");
        }

        text.Append('\n').Append(LookAlikeReport.Closing(lookAlikes)).Append('\n');
        return text.ToString();
    }

    /// <summary>"12 of 100 (12 %)", or "—" when nothing was sampled.</summary>
    public static string Share(DifficultySample sample) =>
        sample.Runs == 0 ? "—" : string.Create(CultureInfo.InvariantCulture, $"{sample.WithinPar} of {sample.Runs} ({100 * sample.Share:0} %)");
}
