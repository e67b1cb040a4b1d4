using System.Numerics;

namespace Parball.Game.Play.Assists;

/// <summary>
/// Where the ball was after each physics step of an attempt, point i after step i. Made once at
/// its full size, so recording a run never allocates; a run longer than that keeps its start.
/// </summary>
/// <remarks>
/// The points fill a buffer of 240 KB, which the runtime clears on allocation and keeps with
/// its large objects, collected only in full collections. Every level load makes a recorder's
/// path, and the level checker loads a level for every one of its tens of thousands of plays,
/// so a path given up with <see cref="Release"/> leaves its buffer to the next one made on the
/// same thread. Only the first <see cref="Count"/> points are ever read, and each is written
/// before it counts, so what a reused buffer held before is never seen.
/// </remarks>
public sealed class RunPath
{
    /// <summary>About ten minutes of steps at the level's rate: more than a level holds a run, and what a path file may carry.</summary>
    public const int MaxPoints = 30_000;

    private const int SparesKept = 2;

    [ThreadStatic]
    private static Stack<Vector2[]>? _spares;

    private Vector2[] _points = _spares is { Count: > 0 } spares ? spares.Pop() : new Vector2[MaxPoints];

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

    /// <summary>Empties the path for good and hands its buffer to the next path made on this thread; points given after are dropped.</summary>
    public void Release()
    {
        if (_points.Length == 0)
        {
            return;
        }

        var spares = _spares ??= new Stack<Vector2[]>(SparesKept);
        if (spares.Count < SparesKept)
        {
            spares.Push(_points);
        }

        _points = [];
        Clear();
    }

    /// <summary>The point after step <paramref name="step"/>; a step missed is filled with the last place known.</summary>
    public void Set(int step, Vector2 place)
    {
        if (step < 0)
        {
            return;
        }

        if (step >= _points.Length)
        {
            IsCut = _points.Length > 0;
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
        var n = Math.Min(points.Length, _points.Length);
        points[..n].CopyTo(_points);
        Count = n;
        IsCut = _points.Length > 0 && points.Length > n;
    }
}
