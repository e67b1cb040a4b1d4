using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Services;

/// <summary>
/// Works out achievement progress from the player record and sends it. Nothing is remembered
/// about what was sent: every report is recomputed and sent again, so the services catch up
/// after a run played signed out.
/// </summary>
public static class AchievementReporter
{
    private static readonly Action<CloudRequestStatus> _ignore = _ => { };

    /// <summary>Every progress achievement and the two first-level unlocks; the menu runs it on each load.</summary>
    public static void ReportAllProgress()
    {
        var completed = CountCompletedLevels();
        var total = PointsTotals.GetTotalPoints();

        Report(PlayServicesIds.AchievementLevels5, completed, 5);
        Report(PlayServicesIds.AchievementLevels15, completed, 15);
        Report(PlayServicesIds.AchievementLevels30, completed, 30);
        Report(PlayServicesIds.AchievementPoints10, total, 10);
        Report(PlayServicesIds.AchievementPoints30, total, 30);
        Report(PlayServicesIds.AchievementPoints75, total, 75);
        Report(PlayServicesIds.AchievementPoints100, total, 100);
        Report(PlayServicesIds.AchievementPoints150, total, 150);
        Report(PlayServicesIds.AchievementSecondGroup, total, SecondGroupPoints());

        var first = LevelProgress.GetProgress(SceneId.Level0_1);
        if (!(first.Points > 0))
        {
            return;
        }

        UnlockFirstLevel(first.Points == LevelCatalog.MaxLevelPoints);
    }

    /// <summary>
    /// The first-level unlocks for a level just finished, then its level-end event with the best
    /// step count on record. Run only once the end-of-level save has reached the cloud.
    /// </summary>
    public static void ReportLevelFinished(SceneId scene)
    {
        var record = LevelProgress.GetProgress(scene);
        if (scene == SceneId.Level0_1)
        {
            UnlockFirstLevel(record.Points == LevelCatalog.MaxLevelPoints);
        }

        AnalyticsReporter.ReportLevelEnd(scene, record.StepCount);
    }

    /// <summary>Ordinary levels finished at least once; bonus levels and unknown entries do not count.</summary>
    public static int CountCompletedLevels()
    {
        var completed = 0;
        var entries = PlayerDataSaved.Current.ProgressGameLevels;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (LevelCatalog.FindLevelSettings(entry.Level) is { IsBonusLevel: false } && entry.Points > 0)
            {
                completed++;
            }
        }

        return completed;
    }

    /// <summary>A progress percentage as the services take it: capped at 100, never rounded.</summary>
    public static float Percent(float count, float threshold) => Math.Min(100f, count / threshold * 100f);

    private static void Report(string id, float count, float threshold)
    {
        if (!(threshold > 0))
        {
            Log.Warning($"The achievement {id} has no threshold in the catalogue; its progress is not reported.");
            return;
        }

        GameServicesManager.ReportAchievementProgress(id, Percent(count, threshold), _ignore);
    }

    private static float SecondGroupPoints()
    {
        var groups = LevelCatalog.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Group == LevelGroup.Group2)
            {
                return groups[i].PointsToOpen.Value;
            }
        }

        return float.NaN;
    }

    private static void UnlockFirstLevel(bool perfect)
    {
        // The analytics event goes out with the request, not after its answer: it is sent even
        // while the player is signed out.
        GameServicesManager.UnlockAchievement(PlayServicesIds.AchievementFirstLevel, _ignore);
        AnalyticsReporter.ReportAchievementUnlocked(PlayServicesIds.AchievementFirstLevel);
        if (perfect)
        {
            GameServicesManager.UnlockAchievement(PlayServicesIds.AchievementFirstLevelPerfect, _ignore);
            AnalyticsReporter.ReportAchievementUnlocked(PlayServicesIds.AchievementFirstLevelPerfect);
        }
    }
}
