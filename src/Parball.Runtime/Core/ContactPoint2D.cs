using System.Numerics;

namespace Parball.Runtime.Core;

/// <summary>One point where two colliders touch, in world units, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
