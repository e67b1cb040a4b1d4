using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>
/// A shape written as the triangles a designer lays out by hand: numbered corner points and the
/// triangle list over them, three numbers a triangle. <c>parball levels bake</c> traces its
/// outline into the shape's collider paths; the outline loops must run over consecutive corner
/// numbers, the first through corner 0.
/// </summary>
public sealed class ShapeMeshData
{
    public List<Vector2> Vertices { get; set; } = [];

    public List<int> Triangles { get; set; } = [];

    /// <summary>The corners as the outline tools take them, on the plane z = 0.</summary>
    public Vector3[] Vertices3D() => [.. Vertices.Select(v => new Vector3(v, 0f))];

    /// <summary>Why the triangle list cannot be used, or null when it can.</summary>
    public string? Problem()
    {
        if (Triangles.Count == 0 || Triangles.Count % 3 != 0)
        {
            return $"has {Triangles.Count} triangle numbers, which do not make whole triangles";
        }

        var bad = Triangles.FindIndex(i => i < 0 || i >= Vertices.Count);
        return bad < 0 ? null : $"triangle number {bad} names corner {Triangles[bad]}, but there are {Vertices.Count} vertices";
    }
}
