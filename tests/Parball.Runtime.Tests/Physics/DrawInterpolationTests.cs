/*
 * Checks that bodies are drawn between two physics states while the simulation keeps its own.
 * Start builds a level with a moving, spinning ball and a GameLoop on a virtual clock, and Advance
 * moves that clock and runs one frame. A DrawPhase handler stores the ball's pose as it stands
 * during drawing, while Pose called after the frame returns the simulated one. The tests compare
 * the two, so Start must come before any other helper.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Runtime.Tests.Physics;

/// <summary>
/// Drawing between physics steps. The step is a quarter second and the clock moves by binary
/// fractions of it, so the part of a step left in the accumulator is exact and each case knows
/// the blend it must see.
/// </summary>
public sealed class DrawInterpolationTests : RuntimeTest
{
    private const float Step = 0.25f;

    private readonly VirtualClock _clock = new();
    private GameLoop _loop = null!;
    private Body2D _ball = null!;
    /// <summary>
    /// The pose seen inside the latest DrawPhase; null until a frame has been drawn.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation)? _drawn;

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Between_steps_a_moving_body_is_drawn_that_far_from_the_older_state_towards_the_newer(float fraction)
    {
        Start();
        var (older, newer) = StepTwice();

        Advance(fraction * Step);

        Assert.Equal(0, _loop.FixedStepsLastFrame);
        Assert.Equal(fraction, _loop.StepFraction);
        var (position, rotation) = _drawn!.Value;
        // If the two states were equal, any blend would pass.
        Assert.NotEqual(older.Position, newer.Position);
        for (var axis = 0; axis < 2; axis++)
        {
            Assert.InRange(position[axis], MathF.Min(older.Position[axis], newer.Position[axis]), MathF.Max(older.Position[axis], newer.Position[axis]));
        }

        Assert.Equal(Vector3.Lerp(older.Position, newer.Position, fraction), position, new VectorTolerance(1e-5f));
        var turned = AngleBetween(older.Rotation, rotation);
        // At 90 degrees a second a step turns the ball by 22.5 degrees, so half a step should show
        // about 11.25.
        Assert.InRange(turned, (fraction * AngleBetween(older.Rotation, newer.Rotation)) - 1e-3f, (fraction * AngleBetween(older.Rotation, newer.Rotation)) + 1e-3f);

        // The simulation gets its own state back, bit for bit.
        Assert.Equal(newer, Pose(_ball));
    }

    [Fact]
    public void On_a_whole_step_the_drawn_pose_is_a_physics_state_itself_not_a_blend()
    {
        Start();
        var (older, newer) = StepTwice();

        Assert.Equal(0f, _loop.StepFraction);
        // Drawing trails the simulation by one step: with nothing left over, the blend is wholly
        // the older state.
        Assert.Equal(older, _drawn);

        // Three quarters on, then a quarter more: a step has run and nothing is left over.
        Advance(0.75f * Step);
        // This completes a third step, so the pair becomes the former newer state and the latest
        // one, and a fraction of zero shows the former.
        Advance(0.25f * Step);
        Assert.Equal(1, _loop.FixedStepsLastFrame);
        Assert.Equal(0f, _loop.StepFraction);
        Assert.Equal(newer, _drawn);
    }

    [Fact]
    public void A_platform_that_code_moves_in_each_physics_step_is_drawn_between_its_steps_too()
    {
        Start();
        var entity = _loop.Scenes.ActiveScene.CreateEntity("Platform");
        var platform = entity.AddComponent<Body2D>();
        platform.BodyType = BodyType2D.Kinematic;
        entity.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        entity.AddComponent<Spy>().WhenFixedUpdated = spy => spy.Transform.Translate(new Vector3(0f, 1f, 0f));
        (Vector3 Position, Quaternion Rotation)? drawn = null;
        _loop.DrawPhase += () => drawn = Pose(platform);
        Advance(Step);
        Advance(Step);
        var newer = Pose(platform).Position;

        Advance(0.5f * Step);

        // The platform climbs 1 m a step, so halfway between the last two states is 0.5 m below
        // the newer.
        Assert.Equal(newer - new Vector3(0f, 0.5f, 0f), drawn!.Value.Position, new VectorTolerance(1e-5f));
        Assert.Equal(newer, Pose(platform).Position);
    }

    [Fact]
    public void A_body_placed_by_code_is_drawn_where_it_was_put_and_moves_on_from_there_without_a_streak()
    {
        Start();
        StepTwice();
        var placed = new Vector3(30f, 40f, 0f);

        _ball.Transform.Position = placed;
        Advance(0.5f * Step);
        // No step has run since the move. Blending with the old place, some 30 m away, would draw
        // the body in between.
        Assert.Equal(placed, _drawn!.Value.Position);

        Advance(0.5f * Step);
        Advance(0.5f * Step);
        var after = Pose(_ball).Position;
        Assert.InRange(_drawn!.Value.Position.X, MathF.Min(placed.X, after.X), MathF.Max(placed.X, after.X));
        Assert.InRange(_drawn!.Value.Position.Y, MathF.Min(placed.Y, after.Y), MathF.Max(placed.Y, after.Y));
        Assert.True(Vector3.Distance(placed, _drawn!.Value.Position) < 3f, $"drawn at {_drawn} after being placed at {placed}");
    }

    [Fact]
    public void Drawing_between_steps_leaves_the_simulation_bit_for_bit_as_it_is_without()
    {
        (Vector2 Position, Vector2 Velocity, float Rotation) Run(bool interpolated)
        {
            // The step length is global state, so both runs have to begin from the same reset.
            RuntimeState.ResetAll();
            Start(interpolated, step: 0.02f);
            for (var frame = 0; frame < 240; frame++)
            {
                // Frames of 1/60 s do not line up with steps of 0.02 s, so most frames fall
                // between two steps.
                Advance(1.0 / 60.0);
            }

            return (_ball.Position, _ball.Velocity, _ball.Rotation);
        }

        var plain = Run(interpolated: false);
        var drawn = Run(interpolated: true);

        // Exact equality: any rounding left behind by restoring the pose would build up over 240
        // frames.
        Assert.Equal(plain, drawn);
        Assert.True(plain.Position.Y < 1f, "the ball should have fallen onto the floor and rolled");
    }

    [Fact]
    public void After_a_stall_the_drawn_ball_moves_on_only_as_far_as_the_capped_frame_allows()
    {
        Start(step: 0.02f);
        _loop.MaxDeltaTime = 1.0 / 15.0;
        for (var frame = 0; frame < 30; frame++)
        {
            Advance(1.0 / 60.0);
        }

        var before = _drawn!.Value.Position;
        var speed = _ball.Velocity.Length();
        // The two seconds are capped to 1/15 s. The factor of 1.5 below leaves room for the speed
        // that gravity adds meanwhile.
        Advance(2.0);

        // At most the capped game time plus the one step the drawing trails behind.
        var reach = speed * (float)(_loop.MaxDeltaTime + 0.02) * 1.5f;
        Assert.True(Vector3.Distance(before, _drawn!.Value.Position) <= reach, $"jumped {Vector3.Distance(before, _drawn!.Value.Position)} m, allowed {reach} m");
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The clamp
    /// keeps rounding just above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    private static (Vector3 Position, Quaternion Rotation) Pose(Body2D body) => (body.Transform.Position, body.Transform.Rotation);

    private void Start(bool interpolated = true, float step = Step)
    {
        Time.FixedDeltaTime = step;
        var scenes = new SceneManager();
        scenes.Register("Level", scene =>
        {
            var floor = scene.CreateEntity("Floor").AddComponent<BoxCollider2D>();
            floor.Size = new Vector2(400f, 1f);
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var ball = scene.CreateEntity("Ball");
            ball.Transform.Position = new Vector3(0f, 30f, 0f);
            _ball = ball.AddComponent<Body2D>();
            _ball.Mass = 1f;
            // Sideways speed, spin and gravity together make both axes and the rotation differ
            // between steps.
            _ball.Velocity = new Vector2(4f, 0f);
            _ball.AngularVelocity = 90f;
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        _loop = new GameLoop(_clock, scenes) { InterpolatesDrawing = interpolated };
        // Reads _ball, which is assigned only when the scene is built, so the level must exist
        // before the first draw.
        _loop.DrawPhase += () => _drawn = Pose(_ball);
        scenes.LoadScene("Level");
        _loop.RunFrame();
    }

    /// <summary>Two frames of one whole step each; the states after them.</summary>
    private ((Vector3 Position, Quaternion Rotation) Older, (Vector3 Position, Quaternion Rotation) Newer) StepTwice()
    {
        // Holds one whole step per frame only if Start was given the default step length.
        Advance(Step);
        var older = Pose(_ball);
        Advance(Step);
        return (older, Pose(_ball));
    }

    private void Advance(double seconds)
    {
        _clock.Advance(seconds);
        _loop.RunFrame();
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and closeness within a tolerance does not
        /// form groups, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
