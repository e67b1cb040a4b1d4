/*
 * Checks what the physics world reports about touching shapes: trigger and collision callbacks,
 * point and ray queries, and that stepping allocates nothing once warm. Most tests place shapes
 * with PhysicsScene, attach a ContactRecorder to the entities of interest, run a number of steps
 * and then read the recorded events. A recorder hears only what happens after it is attached, so
 * it goes on before the first step. The query tests ask the world directly, and the allocation
 * tests call FixedStep in their own loops and compare the thread's allocation counter before and
 * after.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Runtime.Tests.Physics;

public sealed class ContactTests : RuntimeTest
{
    [Fact]
    public void A_trigger_enter_fires_once_per_overlap_start_on_both_sides()
    {
        var physics = new PhysicsScene();
        var coin = physics.Trigger(new Vector2(0f, 0f), radius: 0.5f);
        var coinLog = coin.Entity.AddComponent<ContactRecorder>();
        var ball = physics.Ball(new Vector2(-3f, 0f), radius: 0.25f);
        // Without gravity the ball keeps to the line through the coin's centre.
        ball.GravityScale = 0f;
        var ballLog = ball.Entity.AddComponent<ContactRecorder>();

        // Through the coin, out the other side, then back through it.
        ball.Velocity = new Vector2(3f, 0f);
        // Two seconds at 3 m/s carry the ball from x = -3 to 3. It overlaps the coin while its
        // centre is within 0.75 of the origin, so it ends well clear and the way back is a new
        // overlap.
        physics.Run(100);
        Assert.Equal(1, ballLog.CountOf("Trigger"));
        ball.Velocity = new Vector2(-3f, 0f);
        physics.Run(100);

        Assert.Equal(2, ballLog.CountOf("Trigger"));
        Assert.All(ballLog.Events, e => Assert.Equal("Trigger", e.Other));
        Assert.Equal(2, coinLog.CountOf("Trigger"));
        Assert.Equal(0, ballLog.CountOf("Enter"));
        // Exact equality: passing through a trigger must not alter the speed at all.
        Assert.Equal(new Vector2(-3f, 0f), ball.Velocity);
    }

    /// <summary>
    /// A still trigger meets only shapes on dynamic bodies, so the world may pass over the ones
    /// no moving shape is near; one that rides a body, or a platform that sweeps over a ball at
    /// rest, is still told of every overlap.
    /// </summary>
    [Theory]
    [InlineData("trigger rides a falling body onto a still box", "Box")]
    [InlineData("kinematic trigger sweeps over a resting ball", "Ball")]
    [InlineData("two still triggers, the ball far from one", "Near")]
    public void A_trigger_sees_what_comes_into_it_whichever_side_moves(string setup, string expected)
    {
        var physics = new PhysicsScene();
        ContactRecorder log;
        switch (setup)
        {
            case "trigger rides a falling body onto a still box":
            {
                var box = physics.Scene.CreateEntity("Box");
                box.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
                var carrier = physics.Ball(new Vector2(0f, 3f), radius: 0.2f);
                // The sensor is a child of the ball's entity, so it rides on the ball's body. Its
                // lowest point starts at 3 - 0.5 - 0.3 = 2.2 and meets the box's top at 0.5 before
                // the ball itself lands.
                var sensor = physics.Scene.CreateEntity("Sensor", carrier.Entity);
                sensor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
                var shape = sensor.AddComponent<CircleCollider2D>();
                shape.Radius = 0.3f;
                shape.IsTrigger = true;
                log = sensor.AddComponent<ContactRecorder>();
                break;
            }

            case "kinematic trigger sweeps over a resting ball":
            {
                var ball = physics.Ball(new Vector2(0f, 0f), radius: 0.25f);
                ball.GravityScale = 0f;
                var platform = physics.Scene.CreateEntity("Platform");
                platform.Transform.Position = new Vector3(-4f, 0f, 0f);
                var body = platform.AddComponent<Body2D>();
                body.BodyType = BodyType2D.Kinematic;
                // Two seconds at 4 m/s take the platform from x = -4 to 4, right over the ball at
                // the origin.
                body.Velocity = new Vector2(4f, 0f);
                var shape = platform.AddComponent<CircleCollider2D>();
                shape.Radius = 0.5f;
                shape.IsTrigger = true;
                log = platform.AddComponent<ContactRecorder>();
                break;
            }

            default:
            {
                // This one is never near a moving shape. It must stay silent without hiding the
                // trigger at the origin.
                physics.Trigger(new Vector2(30f, 0f), radius: 0.5f).Entity.Name = "Far";
                var near = physics.Trigger(new Vector2(0f, 0f), radius: 0.5f);
                near.Entity.Name = "Near";
                var ball = physics.Ball(new Vector2(-3f, 0f), radius: 0.25f);
                ball.GravityScale = 0f;
                ball.Velocity = new Vector2(3f, 0f);
                log = ball.Entity.AddComponent<ContactRecorder>();
                break;
            }
        }

        physics.Run(100);

        // Comparing the whole list catches a missed overlap, a repeated one and one with the wrong
        // entity alike.
        Assert.Equal([expected], log.Events.Where(e => e.Kind == "Trigger").Select(e => e.Other));
    }

    [Fact]
    public void A_concave_trigger_reports_one_overlap_however_many_pieces_touch()
    {
        var physics = new PhysicsScene();
        var finish = physics.Scene.CreateEntity("Finish");
        finish.Tag = "Finish";
        var shape = finish.AddComponent<PolygonCollider2D>();
        shape.IsTrigger = true;
        shape.SetPath(
            new Vector2(-2f, -1f), new Vector2(2f, -1f), new Vector2(2f, 1f), new Vector2(1f, 1f),
            new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(-1f, 1f), new Vector2(-2f, 1f));
        // The ball spans x from -0.9 to 0.9 across the base of the U, wide enough to touch several
        // pieces at once. Overlaps must be counted per collider, not per piece.
        var ball = physics.Ball(new Vector2(0f, -0.5f), radius: 0.9f);
        ball.GravityScale = 0f;
        var log = ball.Entity.AddComponent<ContactRecorder>();

        physics.Run(20);

        // Guards the premise: with a single piece the count below would prove nothing.
        Assert.True(shape.Fixtures.Count > 1);
        Assert.Equal(1, log.CountOf("Trigger"));
    }

    [Fact]
    public void A_landing_reports_enter_then_stay_with_normals_away_from_the_other_side()
    {
        var physics = new PhysicsScene();
        var floor = physics.Floor();
        var floorLog = floor.Entity.AddComponent<ContactRecorder>();
        var ball = physics.Ball(new Vector2(0f, 2.5f), radius: 0.5f);
        var ballLog = ball.Entity.AddComponent<ContactRecorder>();

        // The 2 m drop takes about 0.64 s, or 32 of the 150 steps, which leaves roughly 118 steps
        // of resting contact for the check on more than 100 stays.
        physics.Run(150);

        var first = ballLog.Events[0];
        Assert.Equal("Enter", first.Kind);
        Assert.Equal("Floor", first.Other);
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), first.Normal) < 0.01f, $"normal {first.Normal}");

        // Met at about sqrt(2 g h) = 6.3 m/s: the floor comes up at the ball.
        Assert.InRange(first.RelativeVelocity.Y, 5.5f, 7f);
        Assert.True(first.Points >= 1);
        Assert.Equal(1, ballLog.CountOf("Enter"));
        Assert.True(ballLog.CountOf("Stay") > 100);
        // A second Enter here would mean that the contact was lost and made again while the ball
        // settled.
        Assert.All(ballLog.Events.Skip(1), e => Assert.Equal("Stay", e.Kind));

        // The floor hears the same contact from its own side, so both the normal and the relative
        // velocity are reversed.
        var floorFirst = floorLog.Events[0];
        Assert.Equal("Ball", floorFirst.Other);
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), floorFirst.Normal) < 0.01f, $"normal {floorFirst.Normal}");
        Assert.InRange(floorFirst.RelativeVelocity.Y, -7f, -5.5f);

        // Lying still, the relative speed is that of now, not of the impact.
        Assert.True(ballLog.Events[^1].RelativeVelocity.LengthSquared() < 0.01f);
    }

    [Fact]
    public void Rolling_across_the_edges_of_one_outline_is_one_contact()
    {
        var physics = new PhysicsScene();
        var entity = physics.Scene.CreateEntity("Ground");
        var ground = entity.AddComponent<PolygonCollider2D>();

        // A floor with many short edges along its top.
        var path = new List<Vector2> { new(-10f, -1f), new(10f, -1f) };
        // Steps of 0.5 are exact in binary, so the loop reaches -10 itself and adds 41 points. The
        // outline then closes down the left side.
        for (var x = 10f; x >= -10f; x -= 0.5f)
        {
            path.Add(new Vector2(x, 0f));
        }

        ground.SetPath([.. path]);
        var ball = physics.Ball(new Vector2(-8f, 0.5f), radius: 0.5f);
        var log = ball.Entity.AddComponent<ContactRecorder>();
        // Lets the ball touch the ground first, so the single Enter expected below is this one.
        physics.Run(5);
        ball.Velocity = new Vector2(6f, 0f);

        physics.Run(100);

        // From x = -8 past 0 the ball has crossed at least 16 of the half-metre edges; a contact
        // per edge would have raised Enter repeatedly.
        Assert.True(ball.Transform.Position.X > 0f);
        Assert.Equal(1, log.CountOf("Enter"));
    }

    [Fact]
    public void A_collider_below_a_body_moves_with_it_and_both_entities_hear_its_contacts()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var root = physics.Scene.CreateEntity("Cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Body2D>();
        var rootLog = root.AddComponent<ContactRecorder>();
        // The body sits on the parent, which has no collider of its own. The wheel's collider has
        // to find that body, and its contacts must reach the recorders on both entities.
        var wheel = physics.Scene.CreateEntity("Wheel", root);
        wheel.Transform.LocalPosition = new Vector3(1f, -0.5f, 0f);
        var wheelCollider = wheel.AddComponent<CircleCollider2D>();
        var wheelLog = wheel.AddComponent<ContactRecorder>();

        physics.Run(100);

        Assert.Same(root.GetComponent<Body2D>(), wheelCollider.AttachedBody);
        Assert.Equal(1, rootLog.CountOf("Enter"));
        Assert.Equal(1, wheelLog.CountOf("Enter"));
        // The wheel's own world position follows the body, so it rests one radius above the floor.
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_disabled_collider_takes_no_part_until_enabled_again()
    {
        var physics = new PhysicsScene();
        var coin = physics.Trigger(new Vector2(0f, 0f), radius: 0.5f);
        var ball = physics.Ball(new Vector2(0f, 0f), radius: 0.25f);
        ball.GravityScale = 0f;
        var log = ball.Entity.AddComponent<ContactRecorder>();
        // Set 3 m down, the floor is out of reach while the ball floats and matters only once it
        // falls.
        physics.Floor().Entity.Transform.Position = new Vector3(0f, -3f, 0f);

        coin.Enabled = false;
        physics.Run(10);
        Assert.Empty(log.Events);
        // The point lies inside the coin's radius of 0.5 but outside the ball's 0.25, so only the
        // coin could answer.
        Assert.Null(physics.World.OverlapPoint(new Vector2(0.4f, 0f)));

        // Coin and ball already share the same place, so enabling the collider has to count as the
        // start of an overlap even though nothing moves.
        coin.Enabled = true;
        physics.Run(10);
        Assert.Equal(1, log.CountOf("Trigger"));

        // A hidden entity's collider is out too, and a solid one stops holding the ball up.
        coin.Entity.SetActive(false);
        var floor = physics.Scene.RootEntities.Single(e => e.Name == "Floor");
        floor.SetActive(false);
        ball.GravityScale = 1f;
        // One second of free fall is about 4.9 m. Held by the floor the ball would stop at -2.75,
        // so a position below -3 shows that it went through.
        physics.Run(50);
        Assert.True(ball.Transform.Position.Y < -3f);
        // Still only the trigger entry from before: the hidden floor reported no contact.
        Assert.Single(log.Events);
    }

    [Fact]
    public void Point_queries_find_triggers_where_code_put_them_at_their_current_size()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(new Vector2(0f, 0f), radius: 0.5f);
        ball.GravityScale = 0f;
        var pressArea = physics.Trigger(new Vector2(0f, 0f), radius: 0.5f, tag: "Untagged");
        physics.Run(1);

        // The point is inside both circles, and the trigger is the one that must be returned.
        Assert.Same(pressArea, physics.World.OverlapPoint(new Vector2(0.3f, 0f)));

        // No step runs between this write and the queries, so they must pick up the new position
        // by themselves.
        pressArea.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Same(pressArea, physics.World.OverlapPoint(new Vector2(5.3f, 0f)));
        Assert.IsType<CircleCollider2D>(physics.World.OverlapPoint(new Vector2(0.3f, 0f)));
        Assert.Null(physics.World.OverlapPoint(new Vector2(6.2f, 0f)));

        // Tripled, the radius is 1.5 and the circle covers x from 3.5 to 6.5. That takes in 6.2,
        // which just missed, and 3.6 for the list query below.
        pressArea.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        Assert.Same(pressArea, physics.World.OverlapPoint(new Vector2(6.2f, 0f)));

        var all = new List<Collider2D>();
        physics.World.OverlapPointAll(new Vector2(3.6f, 0f), all);
        Assert.Equal([pressArea], all);
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_solid_and_may_skip_triggers()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        physics.Trigger(new Vector2(0f, 2f), radius: 0.5f);

        // No step has run in this test, so the rays must find colliders that were only just
        // created. From y = 5 the trigger's top is 2.5 m away and the floor 5 m.
        Assert.True(physics.World.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 10f, out var withTriggers));
        Assert.True(physics.World.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 10f, out var solidOnly, includeTriggers: false));
        // The floor lies beyond this ray's 4 m reach, and the trigger it crosses is excluded.
        Assert.False(physics.World.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 4f, out _, includeTriggers: false));

        Assert.Equal(2.5f, withTriggers.Distance, 0.01f);
        Assert.Equal("Floor", solidOnly.Collider.Entity.Name);
        Assert.Equal(5f, solidOnly.Distance, 0.01f);
        Assert.Equal(new Vector2(0f, 1f), solidOnly.Normal);
    }

    [Fact]
    public void Stepping_a_small_level_allocates_nothing_once_warm()
    {
        var physics = new PhysicsScene();
        var material = new PhysicsMaterial2D("Ball", 0.4f, 0.3f);
        physics.Floor(material);
        var coin = physics.Trigger(new Vector2(2f, 0.5f), radius: 0.5f);
        // Recording would grow the event list and be charged to the measured steps; counting alone
        // allocates nothing.
        coin.Entity.AddComponent<ContactRecorder>().Quiet = true;
        var ball = physics.Ball(new Vector2(-5f, 0.5f), radius: 0.5f, material: material);
        var log = ball.Entity.AddComponent<ContactRecorder>();
        log.Quiet = true;

        // A second ball rides a kinematic lift far to the left.
        var liftEntity = physics.Scene.CreateEntity("Lift");
        liftEntity.Transform.Position = new Vector3(-15f, 2f, 0f);
        var lift = liftEntity.AddComponent<Body2D>();
        lift.BodyType = BodyType2D.Kinematic;
        liftEntity.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        var rider = physics.Ball(new Vector2(-15f, 2.7f), radius: 0.5f);
        rider.Entity.AddComponent<ContactRecorder>().Quiet = true;

        // Shared by both Play calls, so the turns and the lift's sine carry on without a jump from
        // warm-up into the measured part.
        var step = 0;
        void Play(int steps)
        {
            for (var end = step + steps; step < end; step++)
            {
                // The ball rolls to and fro through the coin, turned round every 100 steps, and
                // is pushed a little (less than its weight) all the time.
                if (step % 100 == 0)
                {
                    // 100 steps at 4 m/s cover at most 8 m, from x = -5 to about 3, far enough to
                    // pass over the coin at 2.
                    ball.Velocity = new Vector2(step % 200 == 0 ? 4f : -4f, 0f);
                }

                ball.AddForce(new Vector2(0f, 2f));

                // The lift's sharpest acceleration is about 0.5 × 0.05² ÷ 0.02² = 3.1 m/s², below
                // gravity, so the rider is never thrown off.
                liftEntity.Transform.Position = new Vector3(-15f, 2f + (0.5f * MathF.Sin(step * 0.05f)), 0f);
                physics.World.FixedStep(PhysicsScene.Step);
                _ = physics.World.OverlapPoint(ball.Position);
            }
        }

        // Ten turns of warm-up let buffers reach their working size and methods be compiled before
        // the counter is read.
        Play(1000);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(3000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(ball.Transform.Position.X, -6f, 8f);
        // Without this check a ball that had left the floor could pass the allocation test with
        // nothing to do.
        Assert.True(log.Count > 1000, "the ball should keep touching the floor and the coin");
        Assert.Equal(0.1f + 0.5f, rider.Transform.Position.Y - liftEntity.Transform.Position.Y, 0.05f);
        Assert.Equal(0, allocated);
    }
    [Fact]
    public void A_ball_rolling_onto_ground_cut_into_many_pieces_allocates_nothing()
    {
        // Forty slivers of ground a tenth of a metre wide: the big ball's box overlaps about
        // twenty of them at once, more than the library's broad phase has room for at first.
        var physics = new PhysicsScene();
        physics.Floor();
        for (var i = 0; i < 40; i++)
        {
            var sliver = physics.Scene.CreateEntity("Sliver");
            sliver.Transform.Position = new Vector3(4f + (i * 0.1f), 0.02f, 0f);
            sliver.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.04f);
        }

        var ball = physics.Ball(new Vector2(-4f, 1f), radius: 1f);
        // Warms up away from the slivers on purpose, so that their first meeting with the ball
        // falls inside the measured steps.
        physics.Run(10);
        Assert.True(ball.Transform.Position.X < 1f, "the ball starts well short of the slivers");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 200; step++)
        {
            // Restoring the sideways speed keeps friction and sliver edges from stopping the ball;
            // the vertical speed is left to the simulation.
            ball.Velocity = new Vector2(4f, ball.Velocity.Y);
            physics.World.FixedStep(PhysicsScene.Step);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 200 steps at 4 m/s cover up to 16 m, so the ball must at least have got well in among
        // the slivers, which lie around x = 4 to 7.9.
        Assert.InRange(ball.Transform.Position.X, 6f, 20f);
        Assert.Equal(0, allocated);
    }
}
