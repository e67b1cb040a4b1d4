using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.SoftBodies;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class BallRestTests : PlayFixture
{
    // The ball drops onto a wide lift that rides 6 units up and back at 1 unit a second, so it
    // is on its way most of the time.
    private const string Lift = """
        {
          "start": [0, 1],
          "finish": { "position": [40, 40] },
          "shapes": [ { "name": "Floor", "paths": [[[-20, -4], [20, -4], [20, -3], [-20, -3]]] } ],
          "movers": [
            { "shape": { "name": "Lift", "paths": [[[-2, -0.3], [2, -0.3], [2, 0], [-2, 0]]] }, "distance": 6, "speed": 1 }
          ]
        }
        """;

    // A needle rides up and down through the floor at the foot of a gentle slope: the ball rolls
    // down against it and lies on the floor with the needle sliding past its side.
    private const string Needle = """
        {
          "start": [0, 1],
          "finish": { "position": [40, 40] },
          "shapes": [ { "name": "Floor", "paths": [[[-20, -1], [-1, -1], [-1, 0], [20, 1], [20, -4], [-20, -4]]] } ],
          "movers": [
            { "shape": { "name": "Needle", "paths": [[[-0.3, -2.5], [0.3, -2.5], [0.3, 0.8], [0, 1.3], [-0.3, 0.8]]], "position": [-0.7, -1.2] }, "distance": 3, "speed": 1.2 }
          ]
        }
        """;

    // A rubber pad set into the floor, as the levels lay their springboards.
    private const string Pad = """
        {
          "start": [0, 1.5],
          "finish": { "position": [40, 40] },
          "materials": { "bouncy": { "friction": 0.5, "bounciness": 0.85 } },
          "shapes": [
            { "name": "Floor", "paths": [[[-20, -1], [20, -1], [20, 0], [-20, 0]]] },
            { "name": "Pad", "material": "bouncy", "paths": [[[-1, -0.12], [1, -0.12], [1, 0.02], [-1, 0.02]]] }
          ]
        }
        """;

    // A V of rubber too narrow for the ball to reach its bottom: it drops in and is held by both sides.
    private const string Wedge = """
        {
          "start": [0, 2.5],
          "finish": { "position": [40, 40] },
          "materials": { "bouncy": { "friction": 0.5, "bounciness": 0.85 } },
          "shapes": [
            { "name": "Left", "material": "bouncy", "paths": [[[-3, 3], [0, 0], [0, -1], [-3, -1]]] },
            { "name": "Right", "material": "bouncy", "paths": [[[0.25, 0], [3.25, 3], [3.25, -1], [0.25, -1]]] },
            { "name": "Floor", "paths": [[[-3, -1], [3.25, -1], [3.25, -2], [-3, -2]]] }
          ]
        }
        """;

    // A rubber jelly at the foot of a slope: the ball rolls down into it, bounces off and comes
    // back until it leans on it, while the jelly's picture wobbles at every touch.
    private const string SoftWall = """
        {
          "start": [4, 1],
          "finish": { "position": [40, 40] },
          "materials": { "bouncy": { "friction": 0.5, "bounciness": 0.85 } },
          "shapes": [ { "name": "Slope", "paths": [[[-4, -1], [-1, -1], [6, 0], [6, -4], [-4, -4]]] } ],
          "softObstacles": [
            { "shape": { "name": "Jelly", "material": "bouncy", "paths": [[[-1, -1], [0, -1], [0, 1.5], [-1, 1.5]]] },
              "radius": 0.6, "enterForceValue": 1, "forceValue": 0.2 }
          ]
        }
        """;

    // A flat floor to lie on, for the chatter cases.
    private const string Flat = """
        {
          "start": [0, 1],
          "finish": { "position": [40, 40] },
          "shapes": [ { "name": "Floor", "paths": [[[-20, -1], [20, -1], [20, 0], [-20, 0]]] } ]
        }
        """;

    [Fact]
    public void A_ball_riding_a_lift_rests_on_it_and_its_throw_keeps_the_lifts_velocity()
    {
        using var game = Course(Lift);
        game.RunSeconds(1.5);

        // Riding up: the ball's own speed is the lift's, yet it lies still on the lift.
        Assert.True(game.Host.RunUntil(() => !game.Ball.IsMoving && game.Ball.IsStaticPhysics, 180), "the ball never rested on the lift");
        var carrier = game.Ball.CarrierVelocity;
        Assert.InRange(carrier.Y, 0.9f, 1.1f);
        Assert.InRange(game.Ball.Body!.Velocity.Y, 0.8f, 1.2f);

        game.Ball.throwForce = 100f;
        game.Ball.maxForce = 50f;
        game.Ball.maxSpeed = 100f;
        var start = game.BallPosition;
        game.PressWorld(start);
        game.ReleaseWorld(start + new Vector2(3f, 0f));
        Assert.Equal(1f, game.Controller.StepCount.Value);
        game.RunFrames(1);

        // 50 N over one 0.02 s step on half a kilogram is 2 m/s sideways, on top of the lift's climb.
        var velocity = game.Ball.Body!.Velocity;
        Assert.InRange(velocity.X, 1.7f, 2.2f);
        Assert.InRange(velocity.Y, 0.6f, 1.2f);
    }

    [Fact]
    public void A_ball_lying_on_the_floor_against_a_lift_sliding_past_it_rests_and_its_carrier_is_the_floor()
    {
        using var game = Course(Needle);

        // The needle is on its way up, past the ball, for the next two seconds.
        game.RunSeconds(0.5);
        Assert.True(game.Host.RunUntil(() => !game.Ball.IsMoving && game.Ball.IsStaticPhysics, 90), $"the ball never rested; its speed relative to what carries it is {game.Ball.MovingSpeed}");
        Assert.InRange(game.BallPosition.X, -0.1f, 0f);
        Assert.Equal(Vector2.Zero, game.Ball.CarrierVelocity);
    }

    [Fact]
    public void A_ball_dropped_on_a_rubber_pad_stops_hopping_and_rests_on_it()
    {
        using var game = Course(Pad);
        game.Ball.Body!.Velocity = new Vector2(0f, -1f);
        game.RunFrames(3);

        Assert.True(game.RunUntilRest(10), $"the ball is still hopping at {game.BallPosition}, speed {game.Ball.MovingSpeed}");

        // Resting, it takes no more bounce from the pad: the hop dies out and the ball lies still there.
        game.RunSeconds(2);
        Assert.False(game.Ball.IsMoving);
        Assert.InRange(game.Ball.Body!.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(game.BallPosition.Y, 0.35f, 0.4f);
    }

    [Theory]
    [InlineData(nameof(Wedge))]
    [InlineData(nameof(SoftWall))]
    public void A_ball_held_in_a_rubber_wedge_or_against_a_wobbling_jelly_comes_to_rest_there(string course)
    {
        using var game = Course(course == nameof(Wedge) ? Wedge : SoftWall);
        game.Ball.Body!.Velocity = course == nameof(Wedge) ? new Vector2(0f, -2f) : new Vector2(-3f, 0f);
        game.RunFrames(3);

        Assert.True(game.RunUntilRest(10), $"the ball has not come to rest at {game.BallPosition}, speed {game.Ball.MovingSpeed}");
        var place = game.BallPosition;
        game.RunSeconds(3);
        Assert.False(game.Ball.IsMoving);
        Assert.True(Vector2.Distance(place, game.BallPosition) < 0.05f, $"rested at {place}, lies at {game.BallPosition}");
        Assert.InRange(game.Ball.Body!.Velocity.Length(), 0f, 0.05f);

        // The jelly the ball leans on still wobbles: only its picture, never the ball.
        if (course == nameof(SoftWall))
        {
            var jelly = game.Scene.FindFirst<MeshDeformerV2>();
            Assert.NotNull(jelly);
            Assert.Contains(jelly.vertexVelocities, v => v.Length() > 1e-3f);
        }
    }

    [Theory]
    // (speed of the chatter in m/s, steady creep in m/s, counts as resting after 1.3 s)
    [InlineData(0.3f, 0f, true)]
    [InlineData(0.45f, 0f, true)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(1.2f, 0f, true)]   // as fast as the hop a rubber pad keeps up
    [InlineData(1.6f, 0f, false)]  // too fast to be lying there, even in place
    [InlineData(0.3f, 0.3f, false)]
    public void A_ball_that_chatters_in_place_counts_as_resting_after_a_second_but_one_creeping_away_does_not(
        float chatter, float creep, bool rests)
    {
        using var game = Course(Flat);
        var body = game.Ball.Body!;

        // A knock first: the time it lay still before does not count toward the second.
        body.Velocity = new Vector2(-2f, 0f);
        game.RunFrames(2);
        var start = game.BallPosition.X;
        bool movingAtHalf = false;
        for (var frame = 0; frame < 78; frame++)
        {
            // The ball is knocked back toward a point that creeps along, as a contact that never
            // settles knocks it.
            var centre = start + (creep * frame / 60f);
            body.Velocity = new Vector2(game.BallPosition.X > centre ? -chatter : chatter, 0f);
            game.RunFrames(1);
            if (frame == 30)
            {
                movingAtHalf = game.Ball.IsMoving;
            }
        }

        Assert.True(movingAtHalf, "the chatter counted as rest before a second was up");
        Assert.Equal(rests, !game.Ball.IsMoving);
        Assert.Equal(rests, game.Ball.IsJitterRest);
    }

    private static TestGame Course(string level)
    {
        var game = new TestGame(registerShippedLevels: false);
        game.Host.Scenes.Register(new LevelSceneBuilder("Level0_1", LevelFile.Parse(level, [])!));
        return game.Load("Level0_1");
    }
}
