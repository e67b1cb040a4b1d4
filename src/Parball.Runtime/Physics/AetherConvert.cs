using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Parball.Runtime.Physics;

/// <summary>Between our System.Numerics vectors and the physics library's own, and between degrees and radians.</summary>
internal static class AetherConvert
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    /// <summary>The angle about z of a rotation, in radians; the only angle a flat body has.</summary>
    public static float ZRadians(Quaternion rotation)
    {
        // Project the rotated x axis onto the plane: works for any rotation, exact for pure z turns.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Quaternion ZRotation(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
