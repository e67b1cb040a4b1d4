using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parball.Game.Levels;

/// <summary>
/// The checker's results as people and programs read them: a Markdown table (the console and
/// <c>docs/levels.md</c> print the same one) and one JSON object per level, which is how a
/// worker process hands its result back.
/// </summary>
public static class LevelCheckReport
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string ToJson(LevelCheckResult result) => JsonSerializer.Serialize(result, JsonOptions);

    /// <summary>A result read back from <see cref="ToJson"/>; null when the text is no result.</summary>
    public static LevelCheckResult? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<LevelCheckResult>(json, JsonOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>One row per level, in the order given, and a line under it counting the failures.</summary>
    public static string Table(IReadOnlyList<LevelCheckResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.Append("| level | par | fewest found | coins reached | play time | search | traps | verdict |\n");
        text.Append("|---|---:|---:|---:|---:|---:|---:|---|\n");
        foreach (var r in results)
        {
            var found = r.FewestSteps is { } steps ? steps.ToString(CultureInfo.InvariantCulture) : "—";
            var coins = $"{r.CoinsReached} of {r.CoinsTotal}";
            var play = r.FewestSteps is null ? "—" : Seconds(r.PlaySeconds);
            if (r.IsBonusLevel)
            {
                play += " of " + Seconds(r.TimeLimit);
            }

            var search = FormattableString.Invariant($"{r.WallSeconds:0.0} s, {Counts.Of(r.Trials, "play")}");
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Par} | {found} | {coins} | {play} | {search} | {Traps(r)} | {Verdict(r)} |\n");
        }

        var failed = results.Count(r => r.IsFailure);
        text.Append('\n').Append(Closing(failed, results.Count)).Append('\n');
        return text.ToString();
    }

    /// <summary>The line under the table: "All 39 levels pass.", "The level fails.", "1 of 2 levels fails."</summary>
    public static string Closing(int failed, int count) => (failed, count) switch
    {
        (0, 1) => "The level passes.",
        (0, _) => $"All {count} levels pass.",
        (_, 1) => "The level fails.",
        (1, _) => $"1 of {count} levels fails.",
        _ => $"{failed} of {count} levels fail.",
    };

    /// <summary>The verdict as the table says it, with the reason where there is one.</summary>
    public static string Verdict(LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var said = result.Verdict switch
        {
            LevelVerdict.Ok => "ok",
            LevelVerdict.AbovePar => $"**above par**: {Counts.Of(result.FewestSteps ?? 0, "throw")} found for a par of {result.Par}",
            LevelVerdict.FarBelowPar => $"**par too easy**: {Counts.Of(result.FewestSteps ?? 0, "throw")}, under half of {result.Par}",
            LevelVerdict.NotFinished => "**not finished** by the search",
            LevelVerdict.OverTimeLimit => "**over time**: the countdown always ran out first",
            _ => "**broken**",
        };

        // A note on a passing level says only what the search skipped; a failing one says why.
        return result.Note is { } note && (result.IsFailure || result.WasCutShort) ? said + " (" + note.Replace('|', '/').TrimEnd('.', ' ') + ")" : said;
    }

    /// <summary>The trap rate: "0 stuck, 12 off the map of 2032 throws".</summary>
    public static string Traps(LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return $"{result.SoftLockTraps} stuck, {result.OffMapTraps} off the map of {Counts.Of(result.SampledThrows, "throw")}";
    }

    /// <summary>
    /// One line per kept trapped throw, "Level0_3: stuck at (12.3, 4.5) after 45°×3.2, 90°×6",
    /// so a designer can find the spot and play the throws again; empty when nothing trapped.
    /// </summary>
    public static string TrapPlaces(IReadOnlyList<LevelCheckResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        foreach (var r in results)
        {
            foreach (var trap in r.TrapSamples)
            {
                var how = trap.OffMap ? "off the map" : "stuck";
                text.Append(CultureInfo.InvariantCulture, $"{r.Level}: {how} at ({trap.X:0.0}, {trap.Y:0.0}) after {string.Join(", ", trap.Plan)}\n");
            }
        }

        return text.ToString();
    }

    private static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
