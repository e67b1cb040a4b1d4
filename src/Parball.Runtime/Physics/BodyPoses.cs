using System.Numerics;

namespace Parball.Runtime.Physics;

/// <summary>
/// A moving body's places after its last two physics steps, and the local place the draw
/// phase replaced, so drawing can blend between the two and put the simulated one back exactly.
/// </summary>
internal struct BodyPoses
{
    public bool HasStep;
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation;

    public bool IsShown;
    public bool HasDrawn;
    public Vector3 DrawnPosition;
    public Quaternion DrawnRotation;
    public Vector3 SavedLocalPosition;
    public Quaternion SavedLocalRotation;

    /// <summary>
    /// The place <paramref name="fraction"/> of the way from the previous step to the current
    /// one. The ends are the recorded states themselves, and each coordinate stays between its
    /// two values even where float rounding would overshoot.
    /// </summary>
    public readonly Vector3 PositionAt(float fraction)
    {
        if (fraction <= 0f)
        {
            return PreviousPosition;
        }

        if (fraction >= 1f)
        {
            return CurrentPosition;
        }

        return new Vector3(
            Blend(PreviousPosition.X, CurrentPosition.X, fraction),
            Blend(PreviousPosition.Y, CurrentPosition.Y, fraction),
            Blend(PreviousPosition.Z, CurrentPosition.Z, fraction));
    }

    /// <summary>The rotation the same fraction of the way, along the shorter arc.</summary>
    public readonly Quaternion RotationAt(float fraction)
    {
        if (fraction <= 0f || PreviousRotation == CurrentRotation)
        {
            return PreviousRotation;
        }

        return fraction >= 1f ? CurrentRotation : Quaternion.Slerp(PreviousRotation, CurrentRotation, fraction);
    }

    private static float Blend(float from, float to, float fraction)
    {
        if (from == to)
        {
            return from;
        }

        var value = from + ((to - from) * fraction);
        return from < to ? Math.Clamp(value, from, to) : Math.Clamp(value, to, from);
    }
}
