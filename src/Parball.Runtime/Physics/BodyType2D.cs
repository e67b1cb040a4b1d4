namespace Parball.Runtime.Physics;

/// <summary>How a <see cref="Body2D"/> moves.</summary>
public enum BodyType2D
{
    /// <summary>Never moves by physics; code may place it, and it then jumps there.</summary>
    Static,

    /// <summary>Moved by forces, gravity and contacts; the ball, the stones.</summary>
    Dynamic,

    /// <summary>Moved by code only, but with a velocity, so what stands on it is carried or pushed.</summary>
    Kinematic,
}
