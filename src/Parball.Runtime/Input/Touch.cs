using System.Numerics;

namespace Parball.Runtime.Input;

/// <summary>One finger on the screen as this frame sees it; positions are screen pixels from the lower-left corner.</summary>
/// <param name="FingerId">The id the source gave the finger; stays the same while it is down.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">How far it moved since the last frame; zero on the frame it went down.</param>
/// <param name="Phase">What happened to it this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Where the finger was at the end of the last frame.</summary>
    public Vector2 PreviousPosition => Position - DeltaPosition;
}
