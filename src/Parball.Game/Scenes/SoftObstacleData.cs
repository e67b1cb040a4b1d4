namespace Parball.Game.Scenes;

/// <summary>
/// An obstacle that will wobble where it is hit. For now it is built as a solid; the spring
/// values are kept for the deformer.
/// </summary>
public sealed class SoftObstacleData
{
    public ShapeData? Shape { get; set; }

    public float SpringForce { get; set; } = 20f;

    public float Damping { get; set; } = 5f;

    public float ForceValue { get; set; } = 0.05f;

    public float EnterForceValue { get; set; } = 0.1f;

    public float Radius { get; set; } = 0.05f;
}
