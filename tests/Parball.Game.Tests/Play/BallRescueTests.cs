/*
 * Checks the two ways a ball is taken back to where it was thrown from: it left the map, or it
 * kept moving for too long. Each test writes its level as JSON, and Course registers it as
 * Level0_1 and loads it. OffMapRescues and SoftLockRescues count the two causes apart, so a test
 * can tell that the right one acted. The last test checks the play area on its own, without
 * running a game.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class BallRescueTests : PlayFixture
{
    // A ledge with nothing past its right end: a throw that way drops the ball off the map.
    private const string Hole = """
        {
          "start": [0, 1],
          "finish": { "position": [-8, 6] },
          "shapes": [ { "name": "Ledge", "paths": [[[-10, -1], [4, -1], [4, 0], [-10, 0]]] } ]
        }
        """;

    // Walls that give back every bounce over an ice floor: a ball thrown at them never comes to rest.
    private const string Trampoline = """
        {
          "start": [0, 1],
          "finish": { "position": [30, 30] },
          "materials": { "Rubber": { "friction": 0, "bounciness": 1 }, "Ice": { "friction": 0, "bounciness": 0 } },
          "shapes": [
            { "name": "Floor", "material": "Ice", "paths": [[[-10, -1], [10, -1], [10, 0], [-10, 0]]] },
            { "name": "Left", "material": "Rubber", "paths": [[[-11, 0], [-10, 0], [-10, 12], [-11, 12]]] },
            { "name": "Right", "material": "Rubber", "paths": [[[10, 0], [11, 0], [11, 12], [10, 12]]] }
          ]
        }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_thrown_off_the_map_comes_back_to_where_it_was_thrown_from_at_rest_and_the_throw_counts(bool withBounds)
    {
        // Puts a bounds entry in front of the shapes. Without it the limits of the play area come
        // from the level's own geometry, and both cases must end the same way.
        var level = withBounds ? Hole.Replace("\"shapes\"", "\"bounds\": { \"min\": [-12, -4], \"max\": [6, 14] }, \"shapes\"", StringComparison.Ordinal) : Hole;
        using var game = Course(level);
        var start = game.BallPosition;
        game.Throw(new Vector2(6f, 1f));
        Assert.Equal(1f, game.Controller.StepCount.Value);

        Assert.True(game.Host.RunUntil(() => game.Ball.IsRescuing, 600), "the lost ball was never noticed");
        Assert.Equal(1, game.Ball.OffMapRescues);

        // Back where it was thrown from, held still there for a moment before it may be thrown.
        game.RunSeconds(BallController.RescueCueSeconds / 2);
        Assert.True(game.Ball.IsRescuing);
        Assert.True(Vector2.Distance(start, game.BallPosition) < 0.05f, $"held at {game.BallPosition}, thrown from {start}");
        // A throw made while the ball is held is ignored, which shows in the step count staying at
        // 1.
        game.Throw(new Vector2(-2f, 1f));
        Assert.Equal(1f, game.Controller.StepCount.Value);

        Assert.True(game.RunUntilRest(5));
        Assert.True(Vector2.Distance(start, game.BallPosition) < 0.1f, $"back at {game.BallPosition}, thrown from {start}");
        Assert.Equal(1f, game.Controller.StepCount.Value);
        Assert.Equal(0, game.Ball.SoftLockRescues);

        // And it can be thrown again from there.
        game.Throw(new Vector2(-2f, 1f));
        Assert.Equal(2f, game.Controller.StepCount.Value);
    }

    [Fact]
    public void A_ball_that_never_rests_goes_back_after_twenty_seconds_of_play_and_the_menu_stops_that_clock()
    {
        using var game = Course(Trampoline);
        // The speed limit is raised and the damping removed so that nothing slows the ball:
        // between the rubber walls it keeps going until it is rescued.
        game.Ball.maxSpeed = 100f;
        game.Ball.Body!.LinearDamping = 0f;
        var start = game.BallPosition;
        game.Throw(new Vector2(8f, 0f));

        // Ten seconds in, the menu is open for a minute: that minute is not play.
        game.RunSeconds(10);
        Assert.True(game.Ball.IsMoving);
        LevelMenuController.InstanceIfPresent!.ShowMenuPanel();
        Assert.True(game.Controller.isMenuOpen);
        // A minute is three times the limit, so the rescue would come here if the clock ran while
        // the menu is open.
        game.RunSeconds(60);
        Assert.Equal(0, game.Ball.SoftLockRescues);
        LevelMenuController.InstanceIfPresent!.ShowLevelPanel();

        // Ten seconds before the menu and five after it make 15 seconds of play, still short of
        // the twenty.
        game.RunSeconds(5);
        Assert.Equal(0, game.Ball.SoftLockRescues);
        // Eight more seconds at 60 frames each reach 23 seconds of play, so the rescue has to fall
        // between 15 and 23.
        Assert.True(game.Host.RunUntil(() => game.Ball.SoftLockRescues == 1, 60 * 8), "the bouncing ball was never taken back");
        Assert.Equal(0, game.Ball.OffMapRescues);
        Assert.True(Vector2.Distance(start, game.BallPosition) < 0.05f, $"back at {game.BallPosition}, thrown from {start}");
        Assert.Equal(1f, game.Controller.StepCount.Value);
    }

    [Fact]
    public void A_level_without_a_map_is_bounded_by_what_it_is_built_of()
    {
        var data = LevelFile.Parse(Hole, [])!;
        var (min, max) = PlayArea.Of(data);
        Assert.Equal(new Vector2(-10f, -1f), min);
        // The right edge, 4, comes from the ledge, but the top, 6, comes from the finish, as the
        // ledge itself ends at 0.
        Assert.Equal(new Vector2(4f, 6f), max);
        // A ball far above the top is not lost, since it will fall back, and to the side it may go
        // as far as Margin past the edge. The next two points lie just beyond that margin, below
        // and to the left.
        Assert.False(PlayArea.IsLost(new Vector2(4f + PlayArea.Margin - 0.1f, 50f), min, max));
        Assert.True(PlayArea.IsLost(new Vector2(0f, -1f - PlayArea.Margin - 0.1f), min, max));
        Assert.True(PlayArea.IsLost(new Vector2(-10f - PlayArea.Margin - 0.1f, 0f), min, max));
    }

    /// <summary>
    /// The shipped levels are left out, so the name Level0_1 stands for the test's own course.
    /// </summary>
    private static TestGame Course(string level)
    {
        var game = new TestGame(registerShippedLevels: false);
        game.Host.Scenes.Register(new LevelSceneBuilder("Level0_1", LevelFile.Parse(level, [])!));
        return game.Load("Level0_1");
    }
}
