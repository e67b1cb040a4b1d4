using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class BallThrowTests : PlayFixture
{
    [Fact]
    public void Press_drag_release_counts_one_step_and_throws_toward_the_pointer_with_the_capped_force()
    {
        using var game = new TestGame().Load("Level0_1");
        game.Ball.throwForce = 100f;
        game.Ball.maxForce = 250f;
        game.Ball.maxSpeed = 100f;
        var start = game.BallPosition;

        game.PressWorld(start);
        Assert.True(game.Controller.isMouseClickedTheBall);
        game.ReleaseWorld(start + new Vector2(3f * MathF.Cos(0.6f), 3f * MathF.Sin(0.6f)));

        Assert.Equal(1f, game.Controller.StepCount.Value);
        Assert.Equal(250f, game.Ball.LastThrowForce, 2);
        Assert.False(game.Controller.isMouseClickedTheBall);

        // The push acts at the start of the next physics step, which a 1/60 s frame may not hold.
        Assert.True(game.Host.RunUntil(() => game.Ball.Body!.Velocity.LengthSquared() > 1f, 2));
        var velocity = game.Ball.Body!.Velocity;

        // 250 N over one 0.02 s step on half a kilogram is 10 m/s; gravity has only just begun.
        Assert.InRange(velocity.Length(), 9f, 10.5f);
        Assert.InRange(MathF.Atan2(velocity.Y, velocity.X), 0.5f, 0.62f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(BallController.FastForwardScale)]
    public void The_same_drag_launches_at_the_same_speed_whatever_the_physics_step_length(float timeScale)
    {
        using var game = new TestGame().Load("Level0_1");
        game.Ball.throwForce = 100f;
        game.Ball.maxForce = 250f;
        game.Ball.maxSpeed = 100f;
        var start = game.BallPosition;
        game.PressWorld(start);

        // The clock as fast-forward leaves it: a resting ball may still be thrown then.
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = game.Controller.DefaultFixedDeltaTime * timeScale;
        game.ReleaseWorld(start + new Vector2(3f, 0f));
        game.Host.RunUntil(() => game.Ball.Body!.Velocity.X > 1f, 10);

        // 250 N for one step of the level's own length on half a kilogram: 10 m/s.
        Assert.InRange(game.Ball.Body!.Velocity.X, 9.5f, 10.5f);
    }

    [Fact]
    public void A_throw_while_the_ball_rolls_does_nothing_and_the_next_throw_waits_for_rest()
    {
        using var game = new TestGame().Load("Level0_1");
        game.Throw(new Vector2(5f, 1f));
        Assert.Equal(1f, game.Controller.StepCount.Value);
        game.RunFrames(10);
        Assert.True(game.Ball.IsMoving);

        game.Throw(new Vector2(-4f, 1f));
        Assert.Equal(1f, game.Controller.StepCount.Value);
        Assert.False(game.Controller.isMouseClickedTheBall);

        Assert.True(game.RunUntilRest());
        game.Throw(new Vector2(-3f, 1f));
        Assert.Equal(2f, game.Controller.StepCount.Value);
    }

    [Fact]
    public void A_press_on_the_ground_away_from_the_ball_pans_instead_of_aiming()
    {
        using var game = new TestGame().Load("Level0_1");
        game.PressWorld(game.BallPosition + new Vector2(4f, 2f));
        Assert.False(game.Controller.isMouseClickedTheBall);
        Assert.True(game.CameraController.IsDragging);
        game.ReleaseWorld(game.BallPosition + new Vector2(2f, 2f));
        Assert.Equal(0f, game.Controller.StepCount.Value);
    }

    [Fact]
    public void A_locked_ball_or_an_ended_attempt_ignores_the_throw()
    {
        using var game = new TestGame().Load("Level0_1");
        game.Controller.isLockBall = true;
        game.Throw(new Vector2(3f, 2f));
        Assert.Equal(0f, game.Controller.StepCount.Value);

        game.Controller.isLockBall = false;
        game.Controller.EndGame();
        game.Throw(new Vector2(3f, 2f));
        Assert.Equal(0f, game.Controller.StepCount.Value);
        Assert.False(game.Ball.IsMoving);
    }

    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(2f, 2f)]
    public void The_aiming_line_is_capped_and_its_colour_follows_the_force(float drag, float shownLength)
    {
        using var game = new TestGame().Load("Level0_1");
        var start = game.BallPosition;
        game.PressWorld(start);
        game.MoveWorld(start + new Vector2(drag, 0f));

        var line = game.Ball.aimLine!;
        Assert.Equal(2, line.PositionCount);
        var length = Vector3.Distance(line.Positions[0], line.Positions[1]);
        Assert.InRange(length, shownLength - 0.05f, shownLength + 0.05f);
        var expected = BallController.AimColor(shownLength);
        Assert.InRange(line.StartColor.R, expected.R - 0.01f, expected.R + 0.01f);
        Assert.InRange(line.StartColor.G, expected.G - 0.01f, expected.G + 0.01f);
        Assert.InRange(line.StartColor.B, expected.B - 0.01f, expected.B + 0.01f);
        Assert.Equal(line.StartColor, line.EndColor);
    }

    [Fact]
    public void The_full_force_colour_stands_out_on_every_courses_sky_and_a_short_drag_reads_green()
    {
        var full = BallController.AimColor(BallController.FullForceLength + 5f);
        Assert.Equal(BallController.AimFull, full);
        var weak = BallController.AimColor(1f);
        Assert.True(weak.G > weak.R, $"a short drag is {weak}");

        // The line runs mostly over the sky every course is drawn on, where it reads as well as
        // body text does; near the ball it may cross a solid: the darkest one a level file names,
        // the slate blue most levels use, and the default mid blue.
        var grounds = new (Parball.Runtime.Rendering.Color Ground, float Least)[]
        {
            (LevelPalette.Map, 4.5f),
            (new(0x3A / 255f, 0x20 / 255f, 0x20 / 255f), 4.5f),
            (new(0x33 / 255f, 0x49 / 255f, 0x5F / 255f), 3f),
            (LevelPalette.Solid, 2f),
        };
        foreach (var (ground, least) in grounds)
        {
            Assert.True(Contrast(full, ground) >= least, $"full force on {ground}: contrast {Contrast(full, ground):0.00}");
        }

        // The brown the line used to end in, for scale: it all but vanished on the sky.
        Assert.True(Contrast(new Parball.Runtime.Rendering.Color(10f / 15f, 0f, 0f), LevelPalette.Map) < 3f);
    }

    private static float Contrast(Parball.Runtime.Rendering.Color a, Parball.Runtime.Rendering.Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Parball.Runtime.Rendering.Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Fast_forward_of_slow_rolling_alternates_two_and_a_half_and_one()
    {
        using var game = new TestGame().Load("Level0_1");
        var probe = game.Ball.Entity.AddComponent<SlowRollProbe>();
        game.RunSeconds(1.0);

        var scales = probe.Scales;
        Assert.True(scales.Count > 20);
        var tail = scales.GetRange(scales.Count - 10, 10);
        for (var i = 1; i < tail.Count; i++)
        {
            Assert.NotEqual(tail[i - 1], tail[i]);
            Assert.Contains(tail[i], new[] { 1f, 2.5f });
        }

        // Stopping the ball ends fast-forward within a few steps.
        probe.Enabled = false;
        game.Ball.Body!.Velocity = Vector2.Zero;
        game.RunSeconds(0.5);
        Assert.False(game.Ball.IsBigTimeScale);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Keeps the ball rolling slowly and notes the time scale the ball left for each step.</summary>
    private sealed class SlowRollProbe : Component
    {
        public List<float> Scales { get; } = [];

        protected override void OnStart() => Entity.GetComponent<Parball.Runtime.Physics.Body2D>()!.Velocity = new Vector2(0.4f, 0f);

        protected override void OnFixedUpdate()
        {
            Scales.Add(Time.TimeScale);
            Entity.GetComponent<Parball.Runtime.Physics.Body2D>()!.Velocity = new Vector2(0.4f, 0f);
        }
    }
}
