using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Where the ray meets a plane given by a point on it and its normal; false when it runs
    /// alongside or the plane lies behind the origin.
    /// </summary>
    public bool TryIntersectPlane(Vector3 planePoint, Vector3 planeNormal, out float distance)
    {
        var facing = Vector3.Dot(planeNormal, Direction);
        distance = 0f;
        if (MathF.Abs(facing) < 1e-7f)
        {
            return false;
        }

        distance = Vector3.Dot(planePoint - Origin, planeNormal) / facing;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray from {Origin} along {Direction}";
}
