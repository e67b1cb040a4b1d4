/*
 * Checks how RunPath stores one point per step: skipped steps are filled in, a released path takes
 * no more points, and a run past MaxPoints is cut at its end.
 */
using System.Numerics;
using Parball.Game.Play.Assists;

namespace Parball.Game.Tests.Play.Assists;

public sealed class RunPathTests
{
    [Fact]
    public void A_path_made_after_one_was_released_sees_none_of_its_points()
    {
        var first = new RunPath();
        for (var step = 0; step < 500; step++)
        {
            first.Set(step, new Vector2(step, -step));
        }

        first.Release();
        var next = new RunPath();
        next.Set(3, new Vector2(7f, 8f));
        next.Set(5, new Vector2(1f, 2f));

        // Set(3) on the empty path also fills steps 0 to 2 with its own point, while Set(5) fills
        // the skipped step 4 with the point before it, (7, 8).
        Assert.Equal(
            [new(7f, 8f), new(7f, 8f), new(7f, 8f), new(7f, 8f), new(7f, 8f), new(1f, 2f)],
            next.Points.ToArray());
        next.CopyFrom([new Vector2(4f, 4f)]);
        Assert.Equal([new Vector2(4f, 4f)], next.Points.ToArray());
    }

    [Fact]
    public void A_released_path_stays_empty()
    {
        var path = new RunPath();
        path.Set(2, Vector2.One);

        path.Release();
        path.Set(0, Vector2.One);
        path.CopyFrom([Vector2.One, Vector2.One]);
        path.Release();

        Assert.Equal(0, path.Count);
        Assert.False(path.IsCut);
    }

    [Fact]
    public void A_run_longer_than_the_buffer_keeps_its_start()
    {
        var path = new RunPath();
        path.Set(RunPath.MaxPoints - 1, Vector2.UnitX);
        // This step is one past the last index, so its point is dropped and only IsCut tells of
        // it.
        path.Set(RunPath.MaxPoints, Vector2.UnitY);

        Assert.Equal(RunPath.MaxPoints, path.Count);
        Assert.True(path.IsCut);
        Assert.Equal(Vector2.UnitX, path[RunPath.MaxPoints - 1]);
    }
}
