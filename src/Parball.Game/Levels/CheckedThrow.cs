using System.Numerics;
using System.Text.Json.Serialization;

namespace Parball.Game.Levels;

/// <summary>
/// One throw as a player makes it: from the resting ball, drag <see cref="Length"/> world units
/// towards <see cref="AngleDegrees"/> (0 to the right, 90 straight up) and let go there.
/// </summary>
public sealed record CheckedThrow(float AngleDegrees, float Length)
{
    /// <summary>The drag from the ball's centre to where the pointer is let go, in world units.</summary>
    [JsonIgnore]
    public Vector2 Drag
    {
        get
        {
            var radians = AngleDegrees * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * Length;
        }
    }

    public override string ToString() => FormattableString.Invariant($"{AngleDegrees:0.#}°×{Length:0.##}");
}
