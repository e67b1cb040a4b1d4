using System.Globalization;
using Parball.Game.Data;

namespace Parball.Game.Rules;

/// <summary>A level's progress entry and the points a step count earns on it.</summary>
public static class LevelProgress
{
    /// <summary>
    /// The current record's entry for <paramref name="scene"/>, appended when the level has none
    /// yet. Never null.
    /// </summary>
    public static PlayerDataSaved.ProgressGameLevel GetProgress(SceneId scene)
    {
        var entries = PlayerDataSaved.Current.ProgressGameLevels;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].LevelID == (int)scene)
            {
                return entries[i];
            }
        }

        var entry = new PlayerDataSaved.ProgressGameLevel(scene);
        entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Points for finishing <paramref name="scene"/> in <paramref name="steps"/>: the maximum at
    /// par or better, the minimum from the min-points steps on, falling evenly in between.
    /// No steps (never finished) and the menu earn nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The scene has no catalogue entry.</exception>
    public static float GetLevelPoints(SceneId scene, MyFloat steps)
    {
        if (steps == 0 || scene == SceneId.Menu)
        {
            return 0;
        }

        var settings = LevelCatalog.FindLevelSettings(scene)
            ?? throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "Для сцены \"{0}\" не заданы настройки", scene.name()));
        return PointsFor(settings, steps);
    }

    internal static float PointsFor(GameLevelSettings settings, MyFloat steps)
    {
        if (settings.StepsForMaxPoints >= steps)
        {
            return LevelCatalog.MaxLevelPoints;
        }

        if (settings.StepsForMinPoints <= steps)
        {
            return LevelCatalog.MinLevelPoints;
        }

        var max = settings.StepsForMaxPoints.Value;
        var slope = (LevelCatalog.MinLevelPoints - LevelCatalog.MaxLevelPoints) / (settings.StepsForMinPoints.Value - max);
        return LevelCatalog.MaxLevelPoints + (slope * (steps.Value - max));
    }
}
