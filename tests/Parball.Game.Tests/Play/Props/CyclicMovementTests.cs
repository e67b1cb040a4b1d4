using Parball.Game.Play;
using Parball.Runtime.Core;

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
}
