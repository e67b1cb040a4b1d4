namespace Parball.Game.Rules;

/// <summary>
/// The game's fixed design data: every level, every group, every bonus duration and the points
/// scale. Built once on first use and never changed, apart from two flags of the running session.
/// </summary>
public static class LevelCatalog
{
    public const float MaxLevelPoints = 5;
    public const float MinLevelPoints = 1;
    public const int BonusLevelDailyPlays = 5;

    private static IReadOnlyList<SceneId>? _allLevels;
    private static IReadOnlyDictionary<LevelGroup, IReadOnlyList<SceneId>>? _groupScenes;

    /// <summary>Set once the player data is loaded and reconciled; saving and training wait for it.</summary>
    public static bool IsDataReady { get; set; }

    /// <summary>Set once a run when the reward codes have been checked.</summary>
    public static bool IsRewardsChecked { get; set; }

    public static IReadOnlyList<GameLevelSettings> LevelSettings { get; } =
    [
        Level(SceneId.Level0_1, 2, 50),
        Level(SceneId.Level0_2, 2, 50),
        Level(SceneId.Level0_3, 4, 50),
        Level(SceneId.Level0_4, 2, 50),
        Level(SceneId.Level0_5, 2, 50),
        Level(SceneId.Level1_1, 3, 50),
        Level(SceneId.Level1_2, 4, 50),
        Level(SceneId.Level1_3, 5, 50),
        Level(SceneId.Level1_4, 6, 50),
        Level(SceneId.Level1_5, 4, 60),
        Level(SceneId.Level1_6, 5, 60),
        Level(SceneId.Level1_7, 6, 60),
        Level(SceneId.Level1_8, 5, 70),
        Level(SceneId.Level1_9, 4, 70),
        Level(SceneId.Level1_10, 7, 70),
        Level(SceneId.Level1_11, 3, 50),
        Level(SceneId.Level1_12, 5, 50),
        Level(SceneId.Level1_13, 3, 70),
        Level(SceneId.Level1_14, 6, 50),
        Level(SceneId.Level1_15, 2, 60),
        BonusLevel(SceneId.Level1_16, 5, 100, 90),
        BonusLevel(SceneId.Level1_17, 5, 100, 90),
        Level(SceneId.Level2_1, 5, 50),
        Level(SceneId.Level2_2, 5, 50),
        Level(SceneId.Level2_3, 5, 50),
        Level(SceneId.Level2_4, 4, 60),
        Level(SceneId.Level2_5, 6, 60),
        Level(SceneId.Level2_6, 9, 60),
        Level(SceneId.Level2_7, 3, 70),
        Level(SceneId.Level2_8, 7, 50),
        Level(SceneId.Level2_9, 15, 60),
        Level(SceneId.Level2_10, 3, 50),
        Level(SceneId.Level2_11, 5, 70),
        Level(SceneId.Level2_12, 16, 60),
        Level(SceneId.Level2_13, 7, 80),
        Level(SceneId.Level2_14, 6, 60),
        Level(SceneId.Level2_15, 9, 70),
        BonusLevel(SceneId.Level2_16, 3, 100, 90),
        BonusLevel(SceneId.Level2_17, 1, 100, 45),
    ];

    public static IReadOnlyList<GroupSettings> Groups { get; } =
    [
        new(LevelGroup.Group0, 0, true),
        new(LevelGroup.Group1, 0, true),
        new(LevelGroup.Group2, 30, true),
        new(LevelGroup.Group3, 0, false),
        new(LevelGroup.Group4, 0, false),
        new(LevelGroup.Group5, 0, false),
        new(LevelGroup.Group6, 0, false),
    ];

    public static IReadOnlyList<BonusDuration> BonusDurations { get; } =
    [
        new(BonusType.Accelerator, 8),
        new(BonusType.Bounce, 8),
    ];

    /// <summary>
    /// Points that open a bonus level: the last level of a group asks 60 per group number, the one
    /// before it 45, so the first group's levels (group number 0) never need any.
    /// </summary>
    public static MyFloat BonusLevelPointsToOpen(SceneId scene)
    {
        var group = (int)scene.GetGroup();
        return scene.GetNumberInGroup() switch
        {
            17 => group * 60,
            16 => group * 45,
            _ => 0,
        };
    }

    /// <summary>The first entry for <paramref name="scene"/>; null for the menu or an unknown scene.</summary>
    public static GameLevelSettings? FindLevelSettings(SceneId scene)
    {
        var levels = LevelSettings;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Scene == scene)
            {
                return levels[i];
            }
        }

        return null;
    }

    /// <summary>The first entry for <paramref name="group"/>; null when the group has none.</summary>
    public static GroupSettings? FindGroupSettings(LevelGroup group)
    {
        foreach (var settings in Groups)
        {
            if (settings.Group == group)
            {
                return settings;
            }
        }

        return null;
    }

    /// <summary>The first duration entry for <paramref name="type"/>; null when there is none.</summary>
    public static BonusDuration? FindBonusDuration(BonusType type)
    {
        foreach (var duration in BonusDurations)
        {
            if (duration.Type == type)
            {
                return duration;
            }
        }

        return null;
    }

    /// <summary>Every level scene, in ascending numeric order (the first group's levels come last).</summary>
    public static IReadOnlyList<SceneId> GetAllLevels() =>
        _allLevels ??= EnumValues.GetValues<SceneId>().Where(scene => scene != SceneId.Menu).ToArray();

    /// <summary>
    /// Every group with its levels in ascending order; groups without levels map to an empty list,
    /// so every group has a key. The menu lays out tiles and the level finds its neighbours from it.
    /// </summary>
    public static IReadOnlyDictionary<LevelGroup, IReadOnlyList<SceneId>> GetGroupScenes() =>
        _groupScenes ??= BuildGroupScenes();

    /// <summary>Clears the session flags; the test host calls it between tests.</summary>
    public static void ResetFlags()
    {
        IsDataReady = false;
        IsRewardsChecked = false;
    }

    private static GameLevelSettings Level(SceneId scene, float par, float excellentCoins) =>
        new(scene, par, excellentCoins, 0, false, 0);

    private static GameLevelSettings BonusLevel(SceneId scene, float par, float excellentCoins, float timeLimit) =>
        new(scene, par, excellentCoins, 0, true, timeLimit);

    private static Dictionary<LevelGroup, IReadOnlyList<SceneId>> BuildGroupScenes()
    {
        var lists = new Dictionary<LevelGroup, List<SceneId>>();
        foreach (var scene in GetAllLevels())
        {
            var group = scene.GetGroup();
            if (!lists.TryGetValue(group, out var list))
            {
                list = [];
                lists[group] = list;
            }

            list.Add(scene);
        }

        var result = new Dictionary<LevelGroup, IReadOnlyList<SceneId>>();
        foreach (var group in EnumValues.GetValues<LevelGroup>())
        {
            result[group] = lists.TryGetValue(group, out var list) ? list.AsReadOnly() : Array.Empty<SceneId>();
        }

        return result;
    }
}
