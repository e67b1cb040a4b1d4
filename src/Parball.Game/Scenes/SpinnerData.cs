namespace Parball.Game.Scenes;

/// <summary>An obstacle turning <see cref="DegreesPerFrame"/> about its position every frame.</summary>
public sealed class SpinnerData
{
    public ShapeData? Shape { get; set; }

    public float DegreesPerFrame { get; set; } = 1f;
}
