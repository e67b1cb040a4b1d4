namespace Parball.Game.Scenes;

/// <summary>Friction and bounciness of a named surface of the level.</summary>
public sealed class MaterialData
{
    public float Friction { get; set; } = 0.4f;

    public float Bounciness { get; set; }
}
