/*
 * Checks how step counts turn into points and how points add up to the player's total. Tests write
 * step counts into the shared PlayerDataSaved.Current, mostly through Finish, then read
 * LevelProgress for a single level or PointsTotals for the sum. That state is static, so the class
 * joins the static-state collection and resets before and after each test. A step count of zero
 * means the level is not finished.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset and the one in Dispose
    /// surround each case.
    /// </summary>
    public LevelProgressTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    /// <summary>
    /// GetProgress adds the entry when it is absent, so this works on a fresh save.
    /// </summary>
    private static void Finish(SceneId scene, int steps) => LevelProgress.GetProgress(scene).StepCount = steps;

    /// <summary>
    /// Up to 3 steps earn 5 points, each further step costs one, and the result stays at 1 however
    /// long the run: 5 steps give 3, 20 steps give 1. Zero steps give 0, not the maximum.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    [InlineData(6, 2)]
    [InlineData(7, 1)]
    [InlineData(20, 1)]
    [InlineData(0, 0)]
    public void Points_of_a_par_three_level(int steps, float points) =>
        Assert.Equal(points, LevelProgress.GetLevelPoints(SceneId.Level1_1, steps));

    [Fact]
    public void Points_fall_evenly_between_explicit_bounds()
    {
        // The bounds are 2 and 10 steps. Six steps is halfway, so the result is halfway between 5
        // and 1 points, which is 3.
        var settings = new GameLevelSettings(SceneId.Level1_1, 2, 10, 50, 0, false, 0);

        Assert.Equal(3f, LevelProgress.PointsFor(settings, 6));
    }

    [Fact]
    public void The_menu_earns_nothing() => Assert.Equal(0f, LevelProgress.GetLevelPoints(SceneId.Menu, 3));

    [Fact]
    public void Get_progress_appends_one_entry_and_finds_it_again()
    {
        var first = LevelProgress.GetProgress(SceneId.Level2_5);
        var again = LevelProgress.GetProgress(SceneId.Level2_5);

        Assert.Same(first, again);
        Assert.Equal(SceneId.Level2_5, first.Level);
        Assert.Single(PlayerDataSaved.Current.ProgressGameLevels);
    }

    [Fact]
    public void All_ordinary_levels_at_par_make_the_maximum_of_175()
    {
        Assert.Equal(0f, PointsTotals.GetTotalPoints());
        var ordinary = LevelCatalog.LevelSettings.Where(l => !l.IsBonusLevel).ToList();
        foreach (var level in ordinary)
        {
            // Playing exactly at the level's own par earns 5 points, and 35 levels times 5 gives
            // 175.
            Finish(level.Scene, (int)level.StepsForMaxPoints.Value);
        }

        Assert.Equal(35, ordinary.Count);
        Assert.Equal(175f, PointsTotals.GetMaxTotalPoints());
        Assert.Equal(PointsTotals.GetMaxTotalPoints(), PointsTotals.GetTotalPoints());
    }

    [Fact]
    public void Bonus_levels_and_unfinished_levels_add_nothing()
    {
        Finish(SceneId.Level1_1, 4);
        Finish(SceneId.Level1_16, 1);
        Finish(SceneId.Level2_17, 1);
        // Creates an entry but leaves its step count at zero, so it must not add points.
        LevelProgress.GetProgress(SceneId.Level2_1);

        Assert.Equal(4f, PointsTotals.GetTotalPoints());
        Assert.Equal([SceneId.Level1_16, SceneId.Level1_17, SceneId.Level2_16, SceneId.Level2_17], PointsTotals.GetBonusLevels());
    }

    [Fact]
    public void Entry_for_an_unknown_level_is_left_out_of_the_total_and_logged_once()
    {
        var lines = new List<string>();
        Log.MessageLogged += (_, message) => lines.Add(message);
        Finish(SceneId.Level1_1, 3);
        // Added straight to the list, because 99 matches no level in the catalog.
        PlayerDataSaved.Current.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel { LevelID = 99, StepCount = 2 });

        Assert.Equal(5f, PointsTotals.GetTotalPoints());
        // The second total and the access check meet the bad entry again, yet the log must still
        // hold one line about it.
        Assert.Equal(5f, PointsTotals.GetTotalPoints());
        Assert.True(LevelAccess.IsPlayable(SceneId.Level1_2));

        Assert.Single(lines, line => line.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void Points_of_an_unknown_level_asked_for_directly_still_fail()
    {
        var error = Assert.Throws<ArgumentException>(() => LevelProgress.GetLevelPoints((SceneId)99, 2));

        Assert.Equal("Для сцены \"99\" не заданы настройки", error.Message);
    }

    [Fact]
    public void Entry_points_follow_the_best_run()
    {
        var entry = LevelProgress.GetProgress(SceneId.Level1_1);
        Assert.Equal(0f, entry.Points);

        entry.StepCount = 5;

        Assert.Equal(3f, entry.Points);
        // An entry for the menu earns nothing even with steps recorded.
        Assert.Equal(0f, new PlayerDataSaved.ProgressGameLevel(SceneId.Menu) { StepCount = 3 }.Points);
    }
}
