using System.Numerics;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class FrameAllocationTests(ITestOutputHelper output) : PlayFixture
{
    [Theory]
    [InlineData("Level0_1", false)]
    [InlineData("Level0_5", false)]
    [InlineData("Level0_1", true)]
    [InlineData("Level0_5", true)]
    public void Frames_allocate_nothing_while_the_ball_rolls(string level, bool drawnBetweenSteps)
    {
        using var game = new TestGame().Load(level);

        // As the window draws: every moving body blended between steps, then put back.
        game.Host.Loop.InterpolatesDrawing = drawnBetweenSteps;
        game.Host.Loop.DrawPhase += () => { };
        game.Throw(new Vector2(4f, 1f));
        game.RunFrames(30);
        Assert.True(game.Ball.IsMoving);

        // Between two stones of the quarry: each new stone is built, which allocates once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{level}: {allocated} bytes over 60 frames");
        Assert.Equal(0, allocated);
    }
}
