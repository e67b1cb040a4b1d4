using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>
/// Two colliders in touch, however many pieces or edges of theirs touch: the game hears one
/// contact begin when the first piece touches, not one per edge the ball rolls over.
/// </summary>
internal sealed class ContactPair
{
    private ContactPoint2D[] _points = new ContactPoint2D[4];

    /// <summary>The collider with the lower id; normals point from it towards <see cref="B"/>.</summary>
    public Collider2D A { get; private set; } = null!;

    public Collider2D B { get; private set; } = null!;

    public long Key { get; private set; }

    public bool IsTrigger { get; private set; }

    /// <summary>The step in which the pair began to touch.</summary>
    public int FirstStep { get; private set; }

    /// <summary>The last step in which any piece of the pair touched.</summary>
    public int SeenStep { get; private set; }

    public int PointCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Points => _points.AsSpan(0, PointCount);

    public void Begin(Collider2D a, Collider2D b, long key, bool isTrigger, int step)
    {
        A = a;
        B = b;
        Key = key;
        IsTrigger = isTrigger;
        FirstStep = step;
        SeenStep = step - 1;
        PointCount = 0;
    }

    public void See(int step)
    {
        if (SeenStep != step)
        {
            SeenStep = step;
            PointCount = 0;
        }
    }

    public void AddPoint(Vector2 point, Vector2 normalFromA)
    {
        if (PointCount == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[PointCount++] = new ContactPoint2D(point, normalFromA);
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        PointCount = 0;
    }
}
