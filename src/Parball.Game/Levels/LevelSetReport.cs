using System.Globalization;
using System.Text;
using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>
/// The set at a glance, as <c>docs/levels.md</c> opens: each level's idea, its par and the fewest
/// throws the checker found, how much aim it asks for (its proving route nudged), and the level its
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
        text.Append("| level | idea | par | fewest found | difficulty | nudged routes within par | holds to | looks most like |\n");
        text.Append("|---|---|---:|---:|---:|---:|---|---|\n");
        foreach (var r in results)
        {
            var idea = ideas.TryGetValue(r.Level, out var said) && !string.IsNullOrWhiteSpace(said) ? said.Replace('|', '/') : "—";
            var found = r.FewestSteps is { } steps ? steps.ToString(CultureInfo.InvariantCulture) : "—";
            var bonus = r.IsBonusLevel ? " (bonus)" : "";
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level}{bonus} | {idea} | {r.Par} | {found} | {Difficulty(r.Nudge)} | {Held(r.Nudge)} | {HoldsTo(r.Nudge)} | {LookAlikeReport.Cell(lookAlikes, r.Level)} |\n");
        }

        text.Append('\n').Append(LookAlikeReport.Closing(lookAlikes)).Append('\n');
        return text.ToString();
    }

    /// <summary>The share of nudged routes that missed par, in points from 0 to 100; "—" when none was played.</summary>
    public static string Difficulty(RouteNudge nudge) =>
        nudge.Runs == 0 ? "—" : (100 * nudge.Difficulty).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>"41 of 64", or "—" when no route was nudged.</summary>
    public static string Held(RouteNudge nudge) =>
        nudge.Runs == 0 ? "—" : string.Create(CultureInfo.InvariantCulture, $"{nudge.Held} of {nudge.Runs}");

    /// <summary>The largest nudge that at least half the routes withstood, or what the smallest one broke.</summary>
    public static string HoldsTo(RouteNudge nudge) =>
        nudge.Runs == 0 ? "—" : nudge.HoldsToStep == 0 ? "under " + RouteNudge.Describe(1) : RouteNudge.Describe(nudge.HoldsToStep);

    /// <summary>"12 of 100 (12 %)", or "—" when nothing was sampled.</summary>
    public static string Share(DifficultySample sample) =>
        sample.Runs == 0 ? "—" : string.Create(CultureInfo.InvariantCulture, $"{sample.WithinPar} of {sample.Runs} ({100 * sample.Share:0} %)");
}
