/*
 * Turns a size and the inherited offset into four corners for the fixture builder; neither turn
 * nor scale is applied here.
 */
using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>A solid rectangle, turned and scaled with its entity.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Assigning an equal size costs no reshape.
            if (_size != value)
            {
                _size = value;
                Reshape();
            }
        }
    }

    internal override void BuildShapes(FixtureBuilder builder)
    {
        var half = _size / 2f;
        var offset = Offset;
        // Counter-clockwise for positive sizes: size (2, 1) at zero offset gives (-1, -0.5), (1,
        // -0.5), (1, 0.5), (-1, 0.5).
        Span<Vector2> corners =
        [
            offset + new Vector2(-half.X, -half.Y),
            offset + new Vector2(half.X, -half.Y),
            offset + new Vector2(half.X, half.Y),
            offset + new Vector2(-half.X, half.Y),
        ];
        builder.AddConvex(corners);
    }
}
