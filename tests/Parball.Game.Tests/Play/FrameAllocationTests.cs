using System.Numerics;
using Parball.Game.Play;
using Parball.Runtime.Core;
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
    [InlineData("Level1_16", false)]
    public void Frames_allocate_nothing_while_the_ball_rolls(string level, bool drawnBetweenSteps)
    {
        using var game = new TestGame().Load(level);

        // As the window draws: every moving body blended between steps, then put back.
        game.Host.Loop.InterpolatesDrawing = drawnBetweenSteps;
        game.Host.Loop.DrawPhase += () => { };
        game.Throw(new Vector2(4f, 1f));
        game.RunFrames(30);
        Assert.True(game.Ball.IsMoving);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{level}: {allocated} bytes over 60 frames");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("Level0_5")]
    [InlineData("Level1_14")]
    public void A_stone_source_allocates_nothing_once_its_stones_are_reused(string level)
    {
        // The stones' draws decide how many touch at once; a new peak grows the contact pools once,
        // which is not what this test is about, so the draws are fixed.
        RandomSource.Seed(5);
        using var game = new TestGame().Load(level);

        // Long enough for every template's stones to have lived and been parked a few times.
        game.RunSeconds(90);
        var sources = game.Scene.FindAll<GenerateStonesController>();
        Assert.NotEmpty(sources);
        var builtBefore = sources.Sum(s => s.StonesBuilt);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(1800);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var built = sources.Sum(s => s.StonesBuilt) - builtBefore;
        output.WriteLine($"{level}: {allocated} bytes over 1800 frames, {built} stones built, {builtBefore} before");
        Assert.Equal(0, built);
        Assert.Equal(0, allocated);
    }
}
