/*
 * Pins the level tables: which levels exist, in what order, how they are grouped, and the numbers
 * that decide points, coins, time limits and opening. Expected lists are built from scene names by
 * Group, so the catalog is not compared with itself. Two orders exist side by side: GetAllLevels
 * puts group 0 last, while the LevelSettings table puts it first. The session flags are static, so
 * state is reset before and after each test.
 */
using Parball.Game.Rules;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class LevelCatalogTests : IDisposable
{
    public LevelCatalogTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    /// <summary>
    /// Numbers start at 1, so Group(0, 5) runs from Level0_1 to Level0_5.
    /// </summary>
    private static IEnumerable<SceneId> Group(int group, int count) =>
        Enumerable.Range(1, count).Select(n => SceneNames.ParseScene($"Level{group}_{n}"));

    [Fact]
    public void All_levels_are_the_39_scenes_but_the_menu_in_numeric_order_and_cached()
    {
        var levels = LevelCatalog.GetAllLevels();

        // The counts 17, 17 and 5 add up to the 39 checked next. The comparison is ordered, so a
        // sort by name, which puts Level1_10 before Level1_2, would fail.
        Assert.Equal(Group(1, 17).Concat(Group(2, 17)).Concat(Group(0, 5)), levels);
        Assert.Equal(39, levels.Count);
        Assert.DoesNotContain(SceneId.Menu, levels);
        Assert.Same(levels, LevelCatalog.GetAllLevels());
    }

    [Fact]
    public void Group_scenes_file_every_level_under_its_group_and_give_empty_groups_a_list()
    {
        var groups = LevelCatalog.GetGroupScenes();

        // Groups without levels still have a key with an empty list, so looking up any group value
        // succeeds.
        Assert.Equal(EnumValues.GetValues<LevelGroup>(), groups.Keys.Order());
        Assert.Equal(Group(0, 5), groups[LevelGroup.Group0]);
        Assert.Equal(Group(1, 17), groups[LevelGroup.Group1]);
        Assert.Equal(Group(2, 17), groups[LevelGroup.Group2]);
        Assert.All([LevelGroup.Group3, LevelGroup.Group4, LevelGroup.Group5, LevelGroup.Group6], g => Assert.Empty(groups[g]));
        Assert.Same(groups, LevelCatalog.GetGroupScenes());
    }

    [Theory]
    [InlineData(SceneId.Level1_16, 45)]
    [InlineData(SceneId.Level1_17, 60)]
    [InlineData(SceneId.Level2_16, 90)]
    [InlineData(SceneId.Level2_17, 120)]
    public void Bonus_levels_open_by_their_place_in_the_group(SceneId scene, float points)
    {
        var settings = LevelCatalog.FindLevelSettings(scene)!;

        Assert.True(settings.IsBonusLevel);
        Assert.Equal(points, settings.PointsToOpen.Value);
        // The opening points can be had from the settings row or straight from the function, and
        // both must give the same figure.
        Assert.Equal(points, LevelCatalog.BonusLevelPointsToOpen(scene).Value);
    }

    [Fact]
    public void Only_the_four_bonus_levels_need_points()
    {
        // The filter keeps the order of the table, so this also fixes the order of the bonus
        // levels.
        var needingPoints = LevelCatalog.LevelSettings.Where(l => l.PointsToOpen > 0).Select(l => l.Scene);

        Assert.Equal([SceneId.Level1_16, SceneId.Level1_17, SceneId.Level2_16, SceneId.Level2_17], needingPoints);
        Assert.Equal(0f, LevelCatalog.BonusLevelPointsToOpen(SceneId.Level0_5).Value);
    }

    [Theory]
    [InlineData(SceneId.Level0_3, 4, 50, false, 0)]
    [InlineData(SceneId.Level1_10, 7, 70, false, 0)]
    [InlineData(SceneId.Level2_9, 15, 60, false, 0)]
    [InlineData(SceneId.Level2_12, 16, 60, false, 0)]
    [InlineData(SceneId.Level2_13, 7, 80, false, 0)]
    [InlineData(SceneId.Level1_16, 5, 100, true, 90)]
    [InlineData(SceneId.Level2_17, 1, 100, true, 45)]
    public void Level_rows_hold_the_design_numbers(SceneId scene, float par, float coins, bool bonus, float timeLimit)
    {
        var settings = LevelCatalog.FindLevelSettings(scene)!;

        // The step count for the fewest points is always par plus 4: Level1_10 has par 7 and
        // reaches its minimum at 11. That is why the rows give par alone.
        Assert.Equal(
            (par, par + 4, coins, bonus, timeLimit),
            (settings.StepsForMaxPoints.Value, settings.StepsForMinPoints.Value, settings.ExcellentBonusCoins.Value, settings.IsBonusLevel, settings.TimeLimit.Value));
    }

    [Fact]
    public void Level_table_runs_group_by_group_and_every_row_falls_over_four_steps()
    {
        var table = LevelCatalog.LevelSettings;

        Assert.Equal(Group(0, 5).Concat(Group(1, 17)).Concat(Group(2, 17)), table.Select(l => l.Scene));
        Assert.All(table, l => Assert.Equal(l.StepsForMaxPoints.Value + 4, l.StepsForMinPoints.Value));
        // The rule holds both ways: a bonus level has a time limit, and an ordinary one has none.
        Assert.All(table, l => Assert.Equal(l.IsBonusLevel, l.TimeLimit > 0));
        // A scene without a row gives null, so callers must check before reading settings.
        Assert.Null(LevelCatalog.FindLevelSettings(SceneId.Menu));
    }

    [Fact]
    public void Groups_and_bonus_durations()
    {
        // Groups 3 to 6 need 0 points but are not released, so the points alone do not tell
        // whether a group is open.
        Assert.Equal(
            [(LevelGroup.Group0, 0f, true), (LevelGroup.Group1, 0f, true), (LevelGroup.Group2, 30f, true),
             (LevelGroup.Group3, 0f, false), (LevelGroup.Group4, 0f, false), (LevelGroup.Group5, 0f, false), (LevelGroup.Group6, 0f, false)],
            LevelCatalog.Groups.Select(g => (g.Group, g.PointsToOpen.Value, g.IsReleased)));
        Assert.Equal(
            [(BonusType.Accelerator, 8f), (BonusType.Bounce, 8f)],
            LevelCatalog.BonusDurations.Select(b => (b.Type, b.Duration.Value)));
        // None has no duration entry, and the lookup answers null instead of a duration of zero.
        Assert.Null(LevelCatalog.FindBonusDuration(BonusType.None));
    }

    [Fact]
    public void Session_flags_start_false_and_reset()
    {
        Assert.False(LevelCatalog.IsDataReady || LevelCatalog.IsRewardsChecked);
        LevelCatalog.IsDataReady = true;
        LevelCatalog.IsRewardsChecked = true;

        // Both flags are raised first, so a reset that cleared only one would fail the check
        // below.
        LevelCatalog.ResetFlags();

        Assert.False(LevelCatalog.IsDataReady || LevelCatalog.IsRewardsChecked);
    }
}
