using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>One spark of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public Color Color;
}
