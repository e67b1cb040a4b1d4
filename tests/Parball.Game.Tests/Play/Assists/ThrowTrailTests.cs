/*
 * Follows a level's ThrowTrail through two throws and a restart, checking its point counts against
 * the lines that draw them. Points gather in the flying line during a throw and replace the landed
 * line once the ball rests. A second test checks the order of points in a PointRing.
 */
using System.Numerics;
using Parball.Game.Play.Assists;

namespace Parball.Game.Tests.Play.Assists;

[Collection(StaticStateCollection.Name)]
public sealed class ThrowTrailTests : PlayFixture
{
    [Fact]
    public void A_throws_trail_stays_until_the_next_throw_lands_and_a_restart_clears_it()
    {
        using var game = new TestGame().Load("Level1_1");
        var trail = game.Scene.FindFirst<ThrowTrail>()!;
        var origins = new List<Vector2>();
        game.Controller.ThrowActed += () => origins.Add(game.BallPosition);
        Assert.Equal(0, trail.LandedCount + trail.FlightCount);

        // In flight the throw is followed; nothing has landed yet.
        game.Throw(new Vector2(3f, 2f));
        game.RunFrames(20);
        // The range leaves room for points taken per physics step: 20 frames at 60 a second are
        // about 17 steps of 0.02 s.
        Assert.InRange(trail.FlightCount, 10, 25);
        Assert.Equal(0, trail.LandedCount);
        Assert.Equal(trail.FlightCount, trail.flying!.PositionCount);

        // Landed: the whole flight stays, from where it was thrown to where the ball lies.
        game.RunUntilRest();
        // A few frames past rest give the trail time to move the flight to the landed line.
        game.RunFrames(3);
        var first = Landed(trail);
        Assert.Equal(0, trail.FlightCount);
        Assert.Equal(0, trail.flying.PositionCount);
        Assert.Equal(first.Length, trail.landed!.PositionCount);
        Assert.Equal(origins[0], first[0]);
        Assert.True(Vector2.Distance(first[^1], game.BallPosition) < 0.05f);
        Assert.True(Vector2.Distance(first[0], first[^1]) > 0.5f);

        // The next throw flies beside it; the first stays until the second has landed.
        game.Throw(new Vector2(-2f, 2.5f));
        game.RunFrames(15);
        Assert.Equal(first, Landed(trail));
        Assert.True(trail.FlightCount > 5);
        game.RunUntilRest();
        game.RunFrames(3);
        var second = Landed(trail);
        Assert.Equal(origins[1], second[0]);
        Assert.NotEqual(first[^1], second[^1]);

        Assert.True(game.InInputPhase(game.Controller.Restart));
        Assert.Equal(0, trail.LandedCount + trail.FlightCount);
        Assert.Equal(0, trail.landed.PositionCount + trail.flying.PositionCount);
    }

    [Fact]
    public void A_ring_keeps_the_newest_points_of_a_long_flight()
    {
        var ring = new PointRing(4);
        for (var i = 0; i < 10; i++)
        {
            ring.Add(new Vector2(i, 0f));
        }

        Assert.Equal(4, ring.Count);
        // Ten points go into four places, so 0 to 5 are overwritten and index 0 is the oldest one
        // left, 6.
        Assert.Equal([6f, 7f, 8f, 9f], Enumerable.Range(0, 4).Select(i => ring[i].X));
        var copy = new PointRing(4);
        copy.CopyFrom(ring);
        Assert.Equal(ring[0], copy[0]);
        Assert.Equal(ring[3], copy[3]);
    }

    /// <summary>
    /// Copies the points into a new array, so an earlier trail can still be compared after the next
    /// throw has replaced it.
    /// </summary>
    private static Vector2[] Landed(ThrowTrail trail) => [.. Enumerable.Range(0, trail.LandedCount).Select(trail.LandedPoint)];
}
