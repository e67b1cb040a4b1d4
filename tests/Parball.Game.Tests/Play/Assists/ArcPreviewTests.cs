/*
 * Compares the aiming preview with the flight the physics then produces, and checks when the
 * preview line is drawn. The flight test plans an arc, makes the throw with the same drag and
 * measures the planned points against the recorded path, both in space and step by step. The
 * drawing test switches the setting on, then throws, watching the line's point count.
 */
using System.Numerics;
using Parball.Game.Play.Assists;
using Parball.Game.Settings;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Play.Assists;

/// <summary>
/// Settings are static, so these tests share a collection, whose classes xUnit does not run in
/// parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ArcPreviewTests(ITestOutputHelper output) : PlayFixture
{
    // A lob, a flat drive and a steep throw on two courses; each flight is compared with its
    // preview step by step until the preview says it touches.
    [Theory]
    [InlineData("Level1_1", 4f, 4f)]
    [InlineData("Level1_1", 6f, 1f)]
    [InlineData("Level1_1", -2f, 7f)]
    [InlineData("Level0_5", 3f, 5f)]
    [InlineData("Level1_10", -5f, 3f)]
    public void The_preview_follows_the_real_flight_to_its_first_touch(string level, float x, float y)
    {
        using var game = new TestGame().Load(level);
        var arc = game.Scene.FindFirst<ArcPreview>()!;
        var ball = game.Ball;
        var drag = new Vector2(x, y);
        ball.AimOverride = drag;
        Assert.True(ball.TryGetPlannedPush(out var push));
        arc.Plan(ball, push, game.Controller.DefaultFixedDeltaTime);
        // The points are copied out before the throw, so later frames cannot change what is
        // compared.
        var planned = Enumerable.Range(0, arc.Count).Select(i => arc[i]).ToArray();
        Assert.True(arc.EndsOnContact);

        ball.ThrowToward(drag);
        game.RunSeconds(5);
        var thrownAt = game.Controller.Throws[0].Step;
        var path = game.Scene.FindFirst<RunPathRecorder>()!.Path;

        // The arc is laid over the flight: every planned point lies on the path the ball took.
        var flown = Enumerable.Range(thrownAt - 1, Math.Min(planned.Length * 3, path.Count - thrownAt + 1)).Select(i => path[i]).ToArray();
        // The first point is the start and the last is the touch, so only the points between them
        // are held to the 5 mm limit.
        var worst = planned[1..^1].Max(p => DistanceToPath(p, flown));
        var touch = DistanceToPath(planned[^1], flown);
        // And in time: point i is the ball after the throw's i-th step.
        var late = Enumerable.Range(1, planned.Length - 2).Max(i => Vector2.Distance(planned[i], path[thrownAt + i - 1]));
        output.WriteLine($"{level} {drag}: {planned.Length} points, worst {worst:0.0000} m off the flight, {late:0.0000} m off its step, {touch:0.000} m at the touch");
        Assert.InRange(worst, 0f, 0.005f);
        Assert.InRange(late, 0f, 0.01f);
        // The touch gets a wider limit of 5 cm, as it need not fall on a whole step.
        Assert.InRange(touch, 0f, 0.05f);
    }

    /// <summary>
    /// Measures to the nearest spot on any segment, not just to recorded points. For a segment from
    /// (0,0) to (4,0), point (3,2) gives t = 0.75 and distance 2, while (5,0) gives 1.25, clamped
    /// to 1, and distance 1. Repeated points, as from a resting ball, use t = 0 to avoid dividing
    /// by zero.
    /// </summary>
    private static float DistanceToPath(Vector2 point, Vector2[] path)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(point, a + (ab * t)));
        }

        return best;
    }

    [Fact]
    public void The_arc_is_drawn_only_while_aiming_with_the_assist_on_and_allocates_nothing()
    {
        using var game = new TestGame().Load("Level1_1");
        var arc = game.Scene.FindFirst<ArcPreview>()!;
        game.Ball.AimOverride = new Vector2(3f, 3f);
        game.RunFrames(2);
        // The ball is already aiming here, so the empty line is due to the setting alone.
        Assert.Equal(0, arc.line!.PositionCount);

        GameSettings.Current.ArcPreview = true;
        game.RunFrames(2);
        Assert.Equal(arc.Count, arc.line.PositionCount);
        Assert.True(arc.Count > 5);

        // Counting starts after two drawn frames, which keeps first-use allocations out of the
        // measured sixty.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        game.Ball.ThrowToward(new Vector2(3f, 3f));
        game.RunFrames(2);
        Assert.Equal(0, arc.line.PositionCount);
    }
}
