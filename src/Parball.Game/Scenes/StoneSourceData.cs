using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>A point that drops a stone every 60 − <see cref="GenerateSpeed"/> seconds.</summary>
public sealed class StoneSourceData
{
    public Vector2 Position { get; set; }

    public float GenerateSpeed { get; set; } = 55f;

    public float StoneLifetime { get; set; } = 10f;

    /// <summary>Radii of the round stones to choose from.</summary>
    public List<float> StoneRadii { get; set; } = [0.3f];

    public string? Color { get; set; }
}
