using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>A picture by name, drawn as a rectangle of <see cref="Size"/> world units centred on the entity.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string SpriteName { get; set; } = string.Empty;

    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public override Bounds WorldBounds => new Bounds(Vector3.Zero, new Vector3(Size / 2f, 0f)).Transformed(LocalToWorld());
}
