using System.Numerics;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// An accelerating strip: while the ball touches it, every physics step pushes the ball along
/// the surface. With a <see cref="direction"/> set the push always goes that way (a conveyor);
/// without one it goes the way the ball already rolls along the surface (a booster).
/// </summary>
public sealed class StaticAcceleration : Component
{
    /// <summary>Push in newtons for every step of contact.</summary>
    public float force = 30f;

    /// <summary>World direction of the push; zero follows the ball.</summary>
    public Vector2 direction;

    protected override void OnCollisionEnter(Collision2D collision) => Push(collision);

    protected override void OnCollisionStay(Collision2D collision) => Push(collision);

    private void Push(Collision2D collision)
    {
        if (!collision.Other.CompareTag(Tags.Player) || collision.Collider?.AttachedBody is not { } body)
        {
            return;
        }

        var push = PushDirection(collision.Normal, body.Velocity, direction);
        if (push != Vector2.Zero)
        {
            body.AddForce(push * force);
        }
    }

    /// <summary>The unit push: the set direction laid along the surface, or the ball's way along it.</summary>
    public static Vector2 PushDirection(Vector2 normal, Vector2 velocity, Vector2 fixedDirection)
    {
        if (normal.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        var tangent = Vector2.Normalize(new Vector2(-normal.Y, normal.X));
        var reference = fixedDirection.LengthSquared() > 1e-8f ? fixedDirection : velocity;
        var along = Vector2.Dot(tangent, reference);
        if (MathF.Abs(along) < 1e-4f)
        {
            return Vector2.Zero;
        }

        return along > 0f ? tangent : -tangent;
    }
}
