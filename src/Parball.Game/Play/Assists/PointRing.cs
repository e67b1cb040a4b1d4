using System.Numerics;

namespace Parball.Game.Play.Assists;

/// <summary>The newest points of a path in a ring of fixed size: adding never allocates, the oldest give way.</summary>
public sealed class PointRing(int capacity)
{
    private readonly Vector2[] _points = new Vector2[capacity];
    private int _start;

    public int Count { get; private set; }

    public int Capacity => _points.Length;

    /// <summary>Point <paramref name="index"/>, oldest first.</summary>
    public Vector2 this[int index] => _points[(_start + index) % _points.Length];

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    public void Add(Vector2 point)
    {
        if (Count < _points.Length)
        {
            _points[(_start + Count) % _points.Length] = point;
            Count++;
            return;
        }

        _points[_start] = point;
        _start = (_start + 1) % _points.Length;
    }

    public void CopyFrom(PointRing other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        for (var i = 0; i < other.Count; i++)
        {
            Add(other[i]);
        }
    }
}
