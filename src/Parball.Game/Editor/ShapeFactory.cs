using System.Numerics;
using Parball.Game.Scenes;

namespace Parball.Game.Editor;

/// <summary>New shapes as the toolbox draws them, each outline about the shape's own origin.</summary>
public static class ShapeFactory
{
    /// <summary>Corners a circle is drawn with; the format has outlines only.</summary>
    public const int CircleCorners = 24;

    public static ShapeData Box(string name, Vector2 centre, Vector2 size)
    {
        var h = size / 2f;
        return new ShapeData
        {
            Name = name,
            Position = centre,
            Paths = [[new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)]],
        };
    }

    public static ShapeData Circle(string name, Vector2 centre, float radius)
    {
        var points = new List<Vector2>(CircleCorners);
        for (var i = 0; i < CircleCorners; i++)
        {
            var angle = MathF.Tau * i / CircleCorners;
            points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return new ShapeData { Name = name, Position = centre, Paths = [points] };
    }

    /// <summary>A shape through the clicked points (world), placed at their centre so it turns about its middle.</summary>
    public static ShapeData Polygon(string name, IReadOnlyList<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        if (worldPoints.Count < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(worldPoints));
        }

        var centre = Vector2.Zero;
        foreach (var p in worldPoints)
        {
            centre += p;
        }

        centre /= worldPoints.Count;
        return new ShapeData { Name = name, Position = centre, Paths = [[.. worldPoints.Select(p => p - centre)]] };
    }
}
