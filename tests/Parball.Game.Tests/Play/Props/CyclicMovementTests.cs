using System.Numerics;
using Parball.Game.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Tests.Play.Props;

[Collection(StaticStateCollection.Name)]
public sealed class CyclicMovementTests : PlayFixture
{
    private const float Step = 0.02f;

    [Theory]
    // (height, lowest point from .. to, highest point from .. to); a turn comes at most one step late.
    [InlineData(2f, -Step, 0f, 2f, 2f + Step)]
    [InlineData(0f, 0f, 0f, Step, Step)]
    [InlineData(-1.5f, 0f, 0f, Step, Step)]
    public void A_mover_rides_between_its_start_and_its_top_and_with_no_height_never_dips_below_its_start(
        float distance, float lowestFrom, float lowestTo, float highestFrom, float highestTo)
    {
        var host = new HeadlessHost();
        CyclicMovement? mover = null;
        host.Scenes.Register("Props", scene =>
        {
            mover = scene.CreateEntity("Platform").AddComponent<CyclicMovement>();
            mover.distance = distance;
        });
        host.LoadScene("Props");
        host.RunFrames(1);

        // Each step the platform is where the turn checks, one after the other, sent it.
        var minimum = float.MaxValue;
        var maximum = float.MinValue;
        for (var frame = 0; frame < 600; frame++)
        {
            host.RunFrames(1);
            var y = mover!.Transform.Position.Y;
            minimum = MathF.Min(minimum, y);
            maximum = MathF.Max(maximum, y);
        }

        Assert.InRange(minimum, lowestFrom - 0.001f, lowestTo + 0.001f);
        Assert.InRange(maximum, highestFrom - 0.001f, highestTo + 0.001f);
    }

    [Fact]
    public void A_lift_carries_its_rider_at_its_speed_when_fast_forward_changes_the_step_length_from_step_to_step()
    {
        var host = new HeadlessHost();
        StepLengthSwitch? steps = null;
        host.Scenes.Register("Props", scene =>
        {
            var platform = scene.CreateEntity("Platform");
            platform.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
            platform.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.3f);
            var mover = platform.AddComponent<CyclicMovement>();
            mover.distance = 20f;
            mover.moveSpeed = 1.2f;

            var ball = scene.CreateEntity("Ball");
            ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var body = ball.AddComponent<Body2D>();
            body.Mass = 0.5f;
            ball.AddComponent<CircleCollider2D>().Radius = 0.35f;
            steps = ball.AddComponent<StepLengthSwitch>();
        });
        host.LoadScene("Props");
        host.RunSeconds(0.5);
        steps!.Switching = true;
        host.RunSeconds(2);

        // Long step or short, the lift moves at its speed over it, and the ball on it goes along
        // instead of being tossed off by a lift that jerks between fast and slow.
        Assert.True(steps.Carriers.Count > 40, $"{steps.Carriers.Count} steps seen");
        Assert.All(steps.Carriers.Skip(1), v => Assert.InRange(v, 1.17f, 1.23f));
        Assert.All(steps.Riders.Skip(1), v => Assert.InRange(v, 1.1f, 1.3f));
    }

    // Fast-forward's pattern: every other step is 2.5 times as long.
    private sealed class StepLengthSwitch : Component
    {
        public bool Switching { get; set; }

        public List<float> Carriers { get; } = [];

        public List<float> Riders { get; } = [];

        protected override void OnFixedUpdate()
        {
            if (!Switching)
            {
                return;
            }

            var body = GetComponent<Body2D>()!;
            Carriers.Add(body.TryGetCarrierVelocity(out var carrier) ? carrier.Y : float.NaN);
            Riders.Add(body.Velocity.Y);
            Time.FixedDeltaTime = Time.FixedDeltaTime > Step ? Step : Step * 2.5f;
        }
    }
}
