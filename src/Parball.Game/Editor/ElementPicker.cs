using System.Numerics;

namespace Parball.Game.Editor;

/// <summary>Finds what lies under a world point, for clicks in the editor.</summary>
public static class ElementPicker
{
    /// <summary>How near a click must land to a point-like element (a coin, the start, a stone source).</summary>
    public const float PointReach = 0.5f;

    public static ElementRef? Pick(LevelDocument document, Vector2 world)
    {
        ArgumentNullException.ThrowIfNull(document);
        ElementRef? nearest = null;
        var best = PointReach;
        foreach (var element in document.Elements())
        {
            if (element.Kind is ElementKind.Start or ElementKind.Coin or ElementKind.StoneSource)
            {
                var distance = Vector2.Distance(document.PositionOf(element), world);
                if (distance <= best)
                {
                    best = distance;
                    nearest = element;
                }
            }
        }

        if (nearest is not null)
        {
            return nearest;
        }

        if (document.Data.Finish is { } finish && MathF.Abs(world.X - finish.Position.X) <= finish.Size.X / 2f && MathF.Abs(world.Y - finish.Position.Y) <= finish.Size.Y / 2f)
        {
            return ElementRef.Finish;
        }

        // Later solids are drawn over earlier ones, so the last one hit is the one seen.
        foreach (var element in document.Elements().Reverse())
        {
            if (document.ShapeOf(element) is { } shape && Contains(shape, world))
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>Whether the world point is inside any outline of the shape.</summary>
    public static bool Contains(Scenes.ShapeData shape, Vector2 world)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var local = ToLocal(shape, world);
        foreach (var path in shape.Paths)
        {
            if (Inside(path, local))
            {
                return true;
            }
        }

        return false;
    }

    public static Vector2 ToLocal(Scenes.ShapeData shape, Vector2 world)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var angle = -shape.Rotation * MathF.PI / 180f;
        var p = world - shape.Position;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
    }

    // Even-odd crossing count, which holds for either winding and for concave outlines.
    private static bool Inside(List<Vector2> path, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
