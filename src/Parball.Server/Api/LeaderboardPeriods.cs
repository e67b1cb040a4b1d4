using System.Globalization;

namespace Parball.Server.Api;

/// <summary>
/// The periods a board is kept for: all time, the UTC day and the ISO week. A score counts on all
/// three at once; a new day or week starts an empty board of its own.
/// </summary>
public static class LeaderboardPeriods
{
    public const string AllTime = "all";
    public const string Day = "day";
    public const string Week = "week";

    /// <summary>The stored keys a score submitted at this time belongs to.</summary>
    public static IReadOnlyList<string> KeysAt(DateTimeOffset now) => [AllTime, KeyOf(Day, now)!, KeyOf(Week, now)!];

    /// <summary>The stored key of a period at this time; null for an unknown period.</summary>
    public static string? KeyOf(string? period, DateTimeOffset now)
    {
        var utc = now.UtcDateTime;
        return period switch
        {
            null or "" or AllTime => AllTime,
            Day => "day:" + utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            Week => string.Create(CultureInfo.InvariantCulture, $"week:{ISOWeek.GetYear(utc)}-W{ISOWeek.GetWeekOfYear(utc):00}"),
            _ => null,
        };
    }
}
