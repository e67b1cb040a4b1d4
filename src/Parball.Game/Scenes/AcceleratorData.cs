using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>A strip that pushes the touching ball along itself; see the level format page.</summary>
public sealed class AcceleratorData
{
    public ShapeData? Shape { get; set; }

    public float Force { get; set; } = 30f;

    /// <summary>Fixed push direction; left out, the push follows the ball.</summary>
    public Vector2 Direction { get; set; }
}
