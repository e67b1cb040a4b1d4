using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>The player's total points, which open levels and groups, and the most there is to earn.</summary>
public static class PointsTotals
{
    private static IReadOnlyList<SceneId>? _bonusLevels;

    // Levels whose stray progress entries were already reported this run; the menu totals points
    // many times, and one line per level is enough to find the damaged save.
    private static readonly HashSet<int> _reportedUnknownLevels = [];

    /// <summary>The catalogue's bonus levels, in catalogue order.</summary>
    public static IReadOnlyList<SceneId> GetBonusLevels() =>
        _bonusLevels ??= LevelCatalog.LevelSettings.Where(level => level.IsBonusLevel).Select(level => level.Scene).ToArray();

    /// <summary>The most points all ordinary levels together can earn.</summary>
    public static float GetMaxTotalPoints()
    {
        var ordinary = 0;
        foreach (var scene in LevelCatalog.GetAllLevels())
        {
            if (LevelCatalog.FindLevelSettings(scene) is { IsBonusLevel: false })
            {
                ordinary++;
            }
        }

        return LevelCatalog.MaxLevelPoints * ordinary;
    }

    /// <summary>
    /// The sum of the points of every ordinary level in the current record, worked out afresh.
    /// An entry for a level the catalogue does not know (a damaged or foreign save) is left out
    /// and logged, so one bad entry cannot take the whole menu down with it.
    /// </summary>
    public static float GetTotalPoints()
    {
        var total = 0f;
        var entries = PlayerDataSaved.Current.ProgressGameLevels;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var steps = entry.RawStepCount;
            if (steps == 0 || entry.Level == SceneId.Menu)
            {
                continue;
            }

            var settings = LevelCatalog.FindLevelSettings(entry.Level);
            if (settings is null)
            {
                ReportUnknownLevel(entry.LevelID);
                continue;
            }

            if (!settings.IsBonusLevel)
            {
                total += LevelProgress.PointsFor(settings, steps);
            }
        }

        return total;
    }

    /// <summary>Forgets which stray entries were reported; the test host calls it between tests.</summary>
    public static void ResetReports() => _reportedUnknownLevels.Clear();

    private static void ReportUnknownLevel(int levelId)
    {
        if (_reportedUnknownLevels.Add(levelId))
        {
            Log.Warning($"The save has progress for level {levelId}, which this build does not know; its points are left out of the total.");
        }
    }
}
