using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// Tells a record that play could have produced from one that only damage (or an edited file)
/// could. The bounds are far beyond any real game, so that a long-lived player is never turned
/// away; what they catch is the garbage a flipped bit or a stray tool leaves: negative counts,
/// counts in the billions, NaN, dates centuries away. A record that fails is treated like a file
/// that does not decrypt: the backup is tried.
/// </summary>
public static class SaveRecordCheck
{
    /// <summary>Coins, bonuses and counts are whole numbers kept in a float; above this a float skips whole numbers.</summary>
    public const float MaxCount = 16_777_216f;

    /// <summary>No level takes anywhere near this many throws.</summary>
    public const float MaxStepCount = 100_000f;

    /// <summary>Level numbers are small; a huge one is not a level of any build.</summary>
    public const int MaxLevelId = 100_000;

    /// <summary>Dates before this were never written by the game (other than the "never" value).</summary>
    public static readonly DateTime EarliestDate = new(2000, 1, 1);

    /// <summary>Dates from this on cannot have come from a clock.</summary>
    public static readonly DateTime LatestDate = new(2200, 1, 1);

    /// <summary>What is impossible about the record, or null when nothing is.</summary>
    public static string? FindImpossibleValue(PlayerDataSaved record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (CountProblem("coins", record.RawCoins, MaxCount) is { } coins)
        {
            return coins;
        }

        if (record.RawBonusInfo is { } bonuses)
        {
            var problem = CountProblem("accelerators", bonuses.RawAcceleratorCount, MaxCount)
                ?? CountProblem("bounces", bonuses.RawBounceCount, MaxCount);
            if (problem is not null)
            {
                return problem;
            }
        }

        if (DateProblem("the last network date", record.LastAuthDate) is { } date)
        {
            return date;
        }

        foreach (var level in record.RawProgressGameLevels ?? [])
        {
            if (level is not null && LevelProblem(level) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? LevelProblem(PlayerDataSaved.ProgressGameLevel level)
    {
        var id = level.LevelID;
        if (id < 0 || id > MaxLevelId)
        {
            return $"a level entry has the id {id}";
        }

        var what = Enum.IsDefined((SceneId)id) ? ((SceneId)id).ToString() : "level " + id;
        return CountProblem(what + "'s step count", level.RawStepCount, MaxStepCount)
            ?? CountProblem(what + "'s play count", level.RawEndGameCount, MaxCount)
            ?? CountProblem(what + "'s coins", level.RawCoins, MaxCount)
            ?? DateProblem(what + "'s last play", level.DatePassage);
    }

    private static string? CountProblem(string what, MyFloat value, float max)
    {
        var number = value.Value;
        return float.IsFinite(number) && number >= 0f && number <= max
            ? null
            : $"{what} is {number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }

    private static string? DateProblem(string what, DateTime value) =>
        value == DateTime.MinValue || (value >= EarliestDate && value < LatestDate)
            ? null
            : $"{what} is {value:yyyy-MM-dd}";
}
