using System.Numerics;

namespace Parball.Game.Play;

/// <summary>
/// One throw of an attempt: the physics step (counted from the attempt's start) at whose start
/// the push acted, and the push itself before the fast-forward correction, in the ball's force
/// units. Given back on the same step of the same level, it gives the same flight to the bit.
/// </summary>
public readonly record struct RecordedThrow(int Step, Vector2 Aim);
