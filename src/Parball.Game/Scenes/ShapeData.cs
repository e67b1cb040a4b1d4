using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parball.Game.Scenes;

/// <summary>
/// A solid of the course: one or more closed outlines in its own space, placed at
/// <see cref="Position"/> and turned by <see cref="Rotation"/> degrees, drawn in
/// <see cref="Color"/> with an <see cref="Outline"/> edge and, with a <see cref="Depth"/>, as a
/// slab of that thickness.
/// </summary>
public sealed class ShapeData
{
    public string? Name { get; set; }

    public List<List<Vector2>> Paths { get; set; } = [];

    /// <summary>The shape as a designer's triangle list, which the bake turns into <see cref="Paths"/>; null for a shape written by its paths.</summary>
    public ShapeMeshData? Mesh { get; set; }

    public Vector2 Position { get; set; }

    public float Rotation { get; set; }

    public string? Color { get; set; }

    public string? Outline { get; set; }

    public string? Material { get; set; }

    public float Depth { get; set; } = 1f;

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
