namespace Parball.Game.Scenes;

/// <summary>A platform riding up by <see cref="Distance"/> and back at <see cref="Speed"/> units per second.</summary>
public sealed class MoverData
{
    public ShapeData? Shape { get; set; }

    public float Distance { get; set; } = 2f;

    public float Speed { get; set; } = 1f;
}
