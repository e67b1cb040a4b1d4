/*
 * Checks how bodies move: under forces and gravity, on floors and platforms, with materials
 * changed mid-contact, with awkward outlines, and inside the real frame loop. The tests build a
 * small level through PhysicsScene, advance it by a number of steps with Run, then compare
 * transforms and velocities with values worked out by hand. State written between runs takes
 * effect in the steps that follow, so the order of setting, running and reading is part of the
 * test. The last test goes through HostWith instead, where elapsed time decides how many steps
 * run.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Runtime.Tests.Physics;

public sealed class BodyTests : RuntimeTest
{
    public static TheoryData<float, float, float> Pushes => new()
    {
        // force, step length, speed gained (force × step ÷ 1 kg)
        { 250f, 0.02f, 5f },
        { 250f, 0.05f, 12.5f },
        // Fast enough that the step is split: the push must still act over the whole step.
        { 25000f, 0.02f, 500f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_force_acts_over_the_step_it_is_given(float force, float step, float gained)
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(new Vector2(0f, 10f), mass: 1f);
        // A plain step first gives a settled starting speed, so the gain is measured as a
        // difference.
        physics.Run(1, step);
        var before = ball.Velocity.X;

        ball.AddForce(new Vector2(force, 0f));
        physics.Run(1, step);
        var afterPush = ball.Velocity.X;
        // This step gets no push. If the force were kept beyond the step it was given for, the
        // speed would grow again and the last assertion would fail.
        physics.Run(1, step);

        Assert.Equal(1f, ball.Mass, 1e-4f);
        // The tolerance scales with the gain: 0.0005 for a gain of 5, 0.05 for a gain of 500.
        Assert.Equal(gained, afterPush - before, gained * 1e-4f);
        Assert.Equal(afterPush, ball.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_dynamic_body_writes_its_place_to_the_entity_and_keeps_its_z()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(new Vector2(2f, 10f));
        // The simulation is two-dimensional, so z has to survive the write-back untouched; it is
        // compared exactly below.
        ball.Transform.Position = new Vector3(2f, 10f, 3f);

        physics.Run(50);

        // One second of free fall from rest: about g/2 metres.
        Assert.Equal(10f - (9.81f / 2f), ball.Transform.Position.Y, 0.15f);
        Assert.Equal(3f, ball.Transform.Position.Z);
        Assert.Equal(2f, ball.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Gravity_scale_zero_floats_and_code_can_teleport_a_dynamic_body()
    {
        var physics = new PhysicsScene();
        var ball = physics.Ball(new Vector2(0f, 5f));
        ball.GravityScale = 0f;
        physics.Run(25);
        Assert.Equal(5f, ball.Transform.Position.Y, 1e-4f);

        // With gravity off and no speed, the step after this write must leave the body exactly
        // where the transform put it.
        ball.Transform.Position = new Vector3(7f, 1f, 0f);
        physics.Run(1);

        Assert.Equal(new Vector2(7f, 1f), ball.Position);
    }

    [Fact]
    public void A_ball_dropped_on_a_static_outline_comes_to_rest_on_it()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var ball = physics.Ball(new Vector2(0f, 3f), radius: 0.5f);

        physics.Run(250);

        // The floor's top is at y = 0, so a resting centre sits one radius above it.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.True(ball.Velocity.LengthSquared() < 0.01f, $"still moving at {ball.Velocity}");
    }

    /// <summary>
    /// The bottom of the ball falls from 5.5 - 0.5 = 5 m. Speed after the bounce is 0.9 of the
    /// impact speed and height goes with its square, so it should return to 0.81 × 5 = 4.05 m.
    /// </summary>
    [Fact]
    public void A_bounciness_of_0_9_takes_a_5_m_drop_back_up_to_about_4_m()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var bouncy = new PhysicsMaterial2D("Bouncy", friction: 0.4f, bounciness: 0.9f);
        var ball = physics.Ball(new Vector2(0f, 5.5f), radius: 0.5f, material: bouncy);

        var rising = false;
        var highest = 0f;
        for (var i = 0; i < 200; i++)
        {
            physics.Run(1);
            // An upward speed can only come from the bounce, so heights from the initial drop are
            // never counted.
            if (ball.Velocity.Y > 0f)
            {
                rising = true;
            }

            if (rising)
            {
                highest = MathF.Max(highest, ball.Transform.Position.Y - 0.5f);
                // The first downward speed after rising marks the top of the first bounce;
                // stopping here keeps the measurement to that bounce.
                if (ball.Velocity.Y < 0f)
                {
                    break;
                }
            }
        }

        Assert.InRange(highest, 3.8f, 4.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_material_change_while_touching_bites_at_once(bool assignAnother)
    {
        var physics = new PhysicsScene();
        var rough = new PhysicsMaterial2D("Rough", friction: 1f);
        physics.Floor(rough);
        var entity = physics.Scene.CreateEntity("Crate");
        entity.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var crate = entity.AddComponent<Body2D>();
        // Without this, friction at the base could tip the crate and change the contact.
        crate.FixedRotation = true;
        var box = entity.AddComponent<BoxCollider2D>();
        box.Material = rough;
        // Lets the contact form under the rough material, so that the change below meets a contact
        // that already exists.
        physics.Run(10);

        crate.Velocity = new Vector2(4f, 0f);
        // With friction 1 the braking is about 9.81 × 0.02 = 0.2 m/s a step, so two steps take 4
        // m/s to about 3.6.
        physics.Run(2);
        Assert.True(crate.Velocity.X < 3.9f, "the rough floor should brake the crate");

        if (assignAnother)
        {
            box.Material = new PhysicsMaterial2D("Ice", friction: 0f);
        }
        else
        {
            // Floor and crate share this material object, so one write changes both sides of the
            // contact. The other branch changes the crate's side alone.
            rough.Friction = 0f;
        }

        var speed = crate.Velocity.X;
        physics.Run(10);

        // sqrt(0 × 1) = 0 from the next step on; a contact still holding its old mix would brake.
        Assert.Equal(speed, crate.Velocity.X, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_platform_carries_a_resting_ball(bool moveByTransform)
    {
        var physics = new PhysicsScene();
        var platformEntity = physics.Scene.CreateEntity("Platform");
        var platform = platformEntity.AddComponent<Body2D>();
        platform.BodyType = BodyType2D.Kinematic;
        platformEntity.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 0.5f);
        // The platform's top is at 0.25, so a resting centre would be at 0.75; the ball starts one
        // centimetre above that and settles during the next second.
        var ball = physics.Ball(new Vector2(0f, 0.76f), radius: 0.5f);
        physics.Run(50);
        var gap = ball.Transform.Position.Y - platformEntity.Transform.Position.Y;

        for (var i = 0; i < 100; i++)
        {
            // One metre per second: 100 steps of 0.02 s raise the platform by 2 m.
            var y = platformEntity.Transform.Position.Y + (1f * PhysicsScene.Step);
            if (moveByTransform)
            {
                platformEntity.Transform.Position = new Vector3(0f, y, 0f);
            }
            else
            {
                platform.MovePosition(new Vector2(0f, y));
            }

            physics.Run(1);
        }

        Assert.Equal(2f, platformEntity.Transform.Position.Y, 0.05f);
        Assert.Equal(gap, ball.Transform.Position.Y - platformEntity.Transform.Position.Y, 0.05f);
        // The ball must have taken on the platform's speed, not merely been pushed out of it step
        // by step.
        Assert.Equal(1f, ball.Velocity.Y, 0.1f);
    }

    [Fact]
    public void A_concave_dynamic_outline_is_split_and_lands_on_its_lowest_points()
    {
        var physics = new PhysicsScene();
        physics.Floor();
        var entity = physics.Scene.CreateEntity("U");
        entity.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = entity.AddComponent<Body2D>();
        body.FixedRotation = true;
        var shape = entity.AddComponent<PolygonCollider2D>();

        // A U of 3 × 2 m with a 1 × 1.5 m notch: concave, so it needs more than one piece.
        shape.SetPath(
            new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f), new Vector2(1.5f, 2f), new Vector2(0.5f, 2f),
            new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f), new Vector2(-0.5f, 2f), new Vector2(-1.5f, 2f));
        // At 0.6 m across, the ball fits the 1 m wide notch.
        var ball = physics.Ball(new Vector2(0f, 6f), radius: 0.3f);
        physics.Run(200);

        Assert.True(shape.Fixtures.Count > 1, $"{shape.Fixtures.Count} piece(s)");
        // The outline's base lies at local y = 0, so the entity itself comes down to the floor's
        // height.
        Assert.Equal(0f, entity.Transform.Position.Y, 0.03f);

        // The ball falls into the notch and rests on its floor, not on top of the arms.
        Assert.Equal(0.5f + 0.3f, ball.Transform.Position.Y, 0.05f);
        // The expected mass is the area at density 1, so the pieces must cover the outline without
        // overlap or gaps.
        Assert.Equal(6f - 1.5f, body.Mass, 0.01f);
    }

    [Fact]
    public void A_degenerate_outline_is_left_out_with_a_log_line()
    {
        var physics = new PhysicsScene();
        var entity = physics.Scene.CreateEntity("Line");
        entity.AddComponent<Body2D>();
        // The three points lie on one line and enclose no area, so no shape can be made from them.
        entity.AddComponent<PolygonCollider2D>().SetPath(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f));

        physics.Run(1);

        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("left out", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_frame_loop_the_world_steps_with_the_current_step_length_and_builds_in_any_order()
    {
        Body2D? ball = null;
        var host = HostWith("Level", scene =>
        {
            var floor = scene.CreateEntity("Floor").AddComponent<BoxCollider2D>();
            floor.Size = new Vector2(20f, 1f);
            floor.Offset = new Vector2(0f, -0.5f);

            // The collider before its body: it must still end up on the body.
            var entity = scene.CreateEntity("Ball");
            entity.Transform.Position = new Vector3(0f, 2f, 0f);
            entity.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball = entity.AddComponent<Body2D>();
        });

        // One second gives 50 steps of 0.02 s, then 20 of 0.05 s after the change; the ranges
        // allow one step either way at the frame boundary.
        host.RunSeconds(1.0);
        var world = host.Scenes.ActiveScene.GetSystem<PhysicsWorld>()!;
        var steps = world.StepCount;
        Time.FixedDeltaTime = 0.05f;
        host.RunSeconds(1.0);

        Assert.InRange(steps, 49, 51);
        Assert.InRange(world.StepCount - steps, 19, 21);
        Assert.Equal(0.5f, ball!.Transform.Position.Y, 0.02f);
        Assert.Same(ball, ball.GetComponent<CircleCollider2D>()!.AttachedBody);
    }
}
