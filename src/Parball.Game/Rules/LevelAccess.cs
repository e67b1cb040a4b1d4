using Parball.Game.Data;

namespace Parball.Game.Rules;

/// <summary>
/// Whether a level may be played: enough total points, and for a bonus level a play left today.
/// A bonus level stays closed until the network has confirmed today's date, so that turning the
/// device's clock forward does not hand out fresh plays. Every check takes the level's settings
/// when the caller has them, and looks them up otherwise.
/// </summary>
public static class LevelAccess
{
    public static bool HasEnoughPoints(SceneId scene, GameLevelSettings? settings = null)
    {
        settings ??= LevelCatalog.FindLevelSettings(scene);
        return settings is not null && settings.PointsToOpen <= PointsTotals.GetTotalPoints();
    }

    public static LevelAccessState GetAccessState(SceneId scene, GameLevelSettings? settings = null)
    {
        settings ??= LevelCatalog.FindLevelSettings(scene);
        if (settings is null)
        {
            return new LevelAccessState();
        }

        if (!settings.IsBonusLevel)
        {
            return new LevelAccessState { IsAvailable = true };
        }

        var left = LevelCatalog.BonusLevelDailyPlays - LevelProgress.GetProgress(scene).EndGameCount;
        var verifiedToday = NetworkClock.IsAuthDateToday();
        return new LevelAccessState
        {
            IsAvailable = verifiedToday && left > 0,
            IsDailyLimitActive = verifiedToday,
            PlaysLeft = left,
        };
    }

    public static bool IsAvailable(SceneId scene, GameLevelSettings? settings = null) =>
        GetAccessState(scene, settings).IsAvailable;

    /// <summary>Available and opened by points; the points are not totalled for an unavailable level.</summary>
    public static bool IsPlayable(SceneId scene, GameLevelSettings? settings = null)
    {
        settings ??= LevelCatalog.FindLevelSettings(scene);
        return settings is not null && IsAvailable(scene, settings) && HasEnoughPoints(scene, settings);
    }

    /// <summary>
    /// Loads the level's scene when it is playable, or regardless with <paramref name="force"/>
    /// (the tiles only let playable levels be pressed, so they skip the check).
    /// </summary>
    public static void LoadLevel(SceneId scene, bool force)
    {
        if (force || IsPlayable(scene))
        {
            SceneLoader.Load(scene.name());
        }
    }

    /// <summary>
    /// Gives back the daily plays of every bonus level last played before today, once the network
    /// has confirmed today's date, so an offline player cannot earn plays by moving the clock. The
    /// date is asked for off the frame loop: the record takes the answer and the plays come back
    /// on the frame it arrives, then <paramref name="onRefilled"/> runs.
    /// </summary>
    public static void RefillDailyPlaysWhenDateArrives(Action onRefilled)
    {
        ArgumentNullException.ThrowIfNull(onRefilled);
        NetworkClock.RequestNetworkTime(date =>
        {
            PlayerDataSaved.Current.LastAuthDate = date;
            RefillFromAuthDate();
            onRefilled();
        });
    }

    private static void RefillFromAuthDate()
    {
        if (!NetworkClock.IsAuthDateToday())
        {
            return;
        }

        var today = PlayerDataSaved.Current.LastAuthDate.Date;
        foreach (var scene in PointsTotals.GetBonusLevels())
        {
            var progress = LevelProgress.GetProgress(scene);
            if (progress.DatePassage.Date < today)
            {
                progress.EndGameCount = 0;
            }
        }
    }
}
