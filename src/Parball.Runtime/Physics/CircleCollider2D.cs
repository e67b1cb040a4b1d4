using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>A circle; its radius grows with the larger of the entity's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                if (!TryResize(Transform.LossyScale))
                {
                    Reshape();
                }
            }
        }
    }

    internal override void BuildShapes(FixtureBuilder builder) => builder.AddCircle(Offset, _radius);

    /// <summary>The press area grows every frame while the camera zooms: a circle just takes the new radius.</summary>
    internal override bool TryResize(Vector3 scale)
    {
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not CircleShape circle || NativeBody is null)
        {
            return false;
        }

        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(radius > 0f))
        {
            return false;
        }

        circle.Radius = radius;

        // Putting the body where it is moves its shapes' boxes in the broad phase, so queries
        // and new contacts see the new size at once.
        NativeBody.SetTransform(NativeBody.Position, NativeBody.Rotation);
        BuiltScale = scale;
        Thickness = radius;
        World?.ApplyMassOf(NativeBody);
        return true;
    }
}
