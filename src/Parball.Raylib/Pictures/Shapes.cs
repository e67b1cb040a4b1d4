using System.Numerics;

namespace Parball.Raylib.Pictures;

/// <summary>
/// Signed distances to the simple shapes our pictures are built from: negative inside, positive
/// outside, in the same units as the point. Painting by distance rather than by filling gives
/// every edge the same soft one-pixel ramp at any size.
/// </summary>
public static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A circle's outline <paramref name="halfWidth"/> thick on either side of its radius.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float along = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - (ba * along)).Length() - radius;
    }

    /// <summary>An upright rectangle of half-size <paramref name="half"/> with corners rounded by <paramref name="corner"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float corner = 0f)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>Any simple polygon, convex or not, its corners in either winding.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float nearest = Vector2.DistanceSquared(p, corners[0]);
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            Vector2 edge = corners[j] - corners[i];
            Vector2 w = p - corners[i];
            Vector2 foot = w - (edge * Math.Clamp(Vector2.Dot(w, edge) / Vector2.Dot(edge, edge), 0f, 1f));
            nearest = MathF.Min(nearest, foot.LengthSquared());

            // Even-odd crossings of a ray to the right decide inside from outside.
            if ((corners[i].Y > p.Y) != (corners[j].Y > p.Y)
                && p.X < ((corners[j].X - corners[i].X) * (p.Y - corners[i].Y) / (corners[j].Y - corners[i].Y)) + corners[i].X)
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }

    /// <summary>The corners of a five-pointed star, first point straight up (y grows downward).</summary>
    public static Vector2[] StarCorners(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            float radius = (i & 1) == 0 ? outer : inner;
            corners[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return corners;
    }
}
