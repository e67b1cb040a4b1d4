using System.Numerics;
using Parball.Game.Play.Outlines;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>
/// Finds a level's shapes by name and splits one into its triangles for inspection, numbered and
/// named as the outline tools name their triangle objects. A shape written with a mesh splits
/// into the designer's own triangles; one written by paths into those its drawing uses.
/// </summary>
public static class ShapeSplitter
{
    /// <summary>Every shape of the level with the field it sits in: the course, movers, spinners, accelerators and soft obstacles.</summary>
    public static IEnumerable<(string Field, ShapeData Shape)> AllShapes(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var shape in level.Shapes)
        {
            yield return ("shapes", shape);
        }

        foreach (var (field, shape) in level.Movers.Select(m => ("movers", m.Shape))
            .Concat(level.Spinners.Select(s => ("spinners", s.Shape)))
            .Concat(level.Accelerators.Select(a => ("accelerators", a.Shape)))
            .Concat(level.SoftObstacles.Select(s => ("softObstacles", s.Shape))))
        {
            if (shape is not null)
            {
                yield return (field, shape);
            }
        }
    }

    /// <summary>The first shape of that name (case as written), or null.</summary>
    public static ShapeData? Find(LevelData level, string name) =>
        AllShapes(level).Select(entry => entry.Shape).FirstOrDefault(shape => string.Equals(shape.Name, name, StringComparison.Ordinal));

    /// <summary>The shape's triangles in list order, numbered on from <paramref name="firstNumber"/>, in the shape's own space.</summary>
    public static IReadOnlyList<TrianglePiece> Split(ShapeData shape, int firstNumber)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.Mesh is { } mesh)
        {
            return OutlineBaker.SplitReport(mesh.Vertices3D(), [.. mesh.Triangles], firstNumber);
        }

        var drawn = PolygonMesh.FromPaths(shape.Paths, 0f, shape.Name ?? "Shape");
        return OutlineBaker.SplitReport(drawn.Vertices.ToArray(), drawn.Triangles.ToArray(), firstNumber);
    }

    /// <summary>The pieces as level-file shapes, one closed triangle each, named as their objects are.</summary>
    public static List<ShapeData> AsShapes(IReadOnlyList<TrianglePiece> pieces, ShapeData source)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(source);
        return [.. pieces.Select(piece => new ShapeData
        {
            Name = piece.Name,
            Paths = [[Flat(piece.A), Flat(piece.B), Flat(piece.C)]],
            Position = source.Position,
            Rotation = source.Rotation,
            Color = source.Color,
            Outline = source.Outline,
            Material = source.Material,
            Depth = 0f,
        })];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
