/*
 * Proves that the levels of the first group can be finished within their par. ThrowSearch.Solve
 * looks for a list of throws no longer than the par, and null means it found none. For the first
 * level the list is also replayed in a fresh game.
 */
using System.Numerics;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class LevelPlayTests : PlayFixture
{
    [Fact]
    public void The_first_level_can_be_finished_within_its_par_by_searched_throws()
    {
        var par = (int)LevelCatalog.FindLevelSettings(SceneId.Level0_1)!.StepsForMaxPoints.Value;
        var plan = ThrowSearch.Solve("Level0_1", par);

        Assert.NotNull(plan);
        Assert.InRange(plan.Count, 1, par);

        // The found throws replay to the same finish, with the step count the throws make.
        StaticStateCollection.Reset();
        using var game = new TestGame().Load("Level0_1");
        foreach (var drag in plan)
        {
            // Each throw waits until the ball rests before the next one is made.
            game.Throw(drag);
            game.RunUntilRest();
        }

        Assert.True(game.Controller.IsEndGame);
        // Every throw counts as one step, so the saved progress must equal the plan's length.
        Assert.Equal(plan.Count, LevelProgress.GetProgress(SceneId.Level0_1).StepCount);
    }

    [Theory]
    [InlineData("Level0_2")]
    [InlineData("Level0_3")]
    [InlineData("Level0_4")]
    [InlineData("Level0_5")]
    public void Every_other_level_of_the_first_group_is_finished_within_its_par_by_searched_throws(string level)
    {
        var par = (int)LevelCatalog.FindLevelSettings(SceneNames.ParseScene(level))!.StepsForMaxPoints.Value;
        var plan = ThrowSearch.Solve(level, par);
        Assert.NotNull(plan);
        Assert.InRange(plan.Count, 1, par);
    }
}
