using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>The finish box: its centre and its size.</summary>
public sealed class FinishData
{
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(1.2f, 1.2f);
}
