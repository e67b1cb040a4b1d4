using System.Numerics;

namespace Parball.Game.Play.Assists;

/// <summary>
/// Where the ball was after each physics step of an attempt, point i after step i. Made once at
/// its full size, so recording a run never allocates; a run longer than that keeps its start.
/// </summary>
public sealed class RunPath
{
    /// <summary>About ten minutes of steps at the level's rate: more than a level holds a run, and what a path file may carry.</summary>
    public const int MaxPoints = 30_000;

    private readonly Vector2[] _points = new Vector2[MaxPoints];

    public int Count { get; private set; }

    /// <summary>Steps went by past <see cref="MaxPoints"/> and were not kept.</summary>
    public bool IsCut { get; private set; }

    public Vector2 this[int index] => _points[index];

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        IsCut = false;
    }

    /// <summary>The point after step <paramref name="step"/>; a step missed is filled with the last place known.</summary>
    public void Set(int step, Vector2 place)
    {
        if (step < 0)
        {
            return;
        }

        if (step >= MaxPoints)
        {
            IsCut = true;
            return;
        }

        var fill = Count > 0 ? _points[Count - 1] : place;
        while (Count < step)
        {
            _points[Count++] = fill;
        }

        _points[step] = place;
        Count = Math.Max(Count, step + 1);
    }

    public void CopyFrom(ReadOnlySpan<Vector2> points)
    {
        var n = Math.Min(points.Length, MaxPoints);
        points[..n].CopyTo(_points);
        Count = n;
        IsCut = points.Length > MaxPoints;
    }
}
