namespace Parball.Game.Rules;

/// <summary>One level's fixed design data. Nothing changes it after it is built.</summary>
public sealed class GameLevelSettings
{
    /// <summary>
    /// The catalogue's form: the points fall from the maximum at <paramref name="stepsForMaxPoints"/>
    /// to the minimum four steps later. A bonus level's opening points follow from its place in
    /// its group, so the given <paramref name="pointsToOpen"/> only counts for ordinary levels.
    /// </summary>
    public GameLevelSettings(
        SceneId scene,
        MyFloat stepsForMaxPoints,
        MyFloat excellentBonusCoins,
        MyFloat pointsToOpen,
        bool isBonusLevel,
        MyFloat timeLimit)
        : this(scene, stepsForMaxPoints, stepsForMaxPoints + 4, excellentBonusCoins, pointsToOpen, isBonusLevel, timeLimit)
    {
    }

    /// <summary>The form with an explicit step count for the minimum points.</summary>
    public GameLevelSettings(
        SceneId scene,
        MyFloat stepsForMaxPoints,
        MyFloat stepsForMinPoints,
        MyFloat excellentBonusCoins,
        MyFloat pointsToOpen,
        bool isBonusLevel,
        MyFloat timeLimit)
    {
        Scene = scene;
        StepsForMaxPoints = stepsForMaxPoints;
        StepsForMinPoints = stepsForMinPoints;
        PointsToOpen = isBonusLevel ? LevelCatalog.BonusLevelPointsToOpen(scene) : pointsToOpen;
        ExcellentBonusCoins = excellentBonusCoins;
        IsBonusLevel = isBonusLevel;
        TimeLimit = timeLimit;
    }

    public SceneId Scene { get; }

    /// <summary>The par: this many steps or fewer earn the most points.</summary>
    public MyFloat StepsForMaxPoints { get; }

    /// <summary>This many steps or more earn the fewest points.</summary>
    public MyFloat StepsForMinPoints { get; }

    /// <summary>Total points the player needs before the level can be played.</summary>
    public MyFloat PointsToOpen { get; }

    /// <summary>Coins paid once for a run under par.</summary>
    public MyFloat ExcellentBonusCoins { get; }

    /// <summary>A timed level with daily plays; its points never count toward the total.</summary>
    public bool IsBonusLevel { get; }

    /// <summary>Seconds a run of a bonus level may last; 0 for ordinary levels.</summary>
    public MyFloat TimeLimit { get; }
}
