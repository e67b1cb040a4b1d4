/*
 * Turns closed 2D outlines into flat or walled meshes. FromPaths is the main route: it puts each
 * outline in counter-clockwise order by the sign of SignedArea, has EarClip cut it into index
 * triples, then appends walls when there is depth. Disc and Rectangle feed their outlines through
 * it, while Ring writes its triangles directly because a single outline cannot hold a hole.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>
/// Meshes for the course: outlines filled by ear clipping and, with a depth, given side walls,
/// so the perspective camera shows solid slabs; plus the discs and rings of coins and the ball.
/// </summary>
public static class PolygonMesh
{
    /// <summary>
    /// Each outline is filled by itself, so one lying inside another does not cut a hole in it. A
    /// depth of 1 puts the face at z = -0.5 and runs the walls to z = 0.5, with no back face; zero
    /// or negative depth gives the face alone.
    /// </summary>
    public static Mesh FromPaths(IReadOnlyList<IReadOnlyList<Vector2>> paths, float depth, string name)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var half = MathF.Max(0f, depth) / 2f;
        foreach (var source in paths)
        {
            // Copied because the reversal below would otherwise reorder the caller's outline.
            var path = new List<Vector2>(source);
            if (SignedArea(path) < 0f)
            {
                path.Reverse();
            }

            // EarClip counts from 0 within one outline, so its indices need this offset once
            // earlier outlines have added vertices.
            var front = vertices.Count;
            foreach (var p in path)
            {
                vertices.Add(new Vector3(p, -half));
            }

            foreach (var (a, b, c) in EarClip(path))
            {
                // The camera shows x to the right and y up, so counter-clockwise in x-y is
                // counter-clockwise on screen: the front face as meshes expect it.
                triangles.Add(front + a);
                triangles.Add(front + b);
                triangles.Add(front + c);
            }

            if (half <= 0f)
            {
                continue;
            }

            // Every wall gets four vertices of its own, so no vertex normal has to serve both a
            // wall and the face or a neighbouring wall. The 0-2-1, 0-3-2 order faces outward only
            // for a counter-clockwise path.
            for (var i = 0; i < path.Count; i++)
            {
                var p = path[i];
                var q = path[(i + 1) % path.Count];
                var baseIndex = vertices.Count;
                vertices.Add(new Vector3(p, -half));
                vertices.Add(new Vector3(q, -half));
                vertices.Add(new Vector3(q, half));
                vertices.Add(new Vector3(p, half));
                triangles.Add(baseIndex);
                triangles.Add(baseIndex + 2);
                triangles.Add(baseIndex + 1);
                triangles.Add(baseIndex);
                triangles.Add(baseIndex + 3);
                triangles.Add(baseIndex + 2);
            }
        }

        var mesh = new Mesh { Name = name };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Mesh Disc(float radius, int segments, string name) => FromPaths([Circle(radius, segments)], 0f, name);

    /// <summary>
    /// Vertices go in pairs, inner at 2i and outer at 2i + 1, and each segment joins its pair to
    /// the next with two triangles. The winding is counter-clockwise as long as inner is smaller
    /// than outer.
    /// </summary>
    public static Mesh Ring(float inner, float outer, int segments, string name)
    {
        var vertices = new Vector3[segments * 2];
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            vertices[i * 2] = direction * inner;
            vertices[(i * 2) + 1] = direction * outer;
            // The wrap joins the last segment to the first pair, so no seam vertices are repeated.
            var next = (i + 1) % segments;
            var t = i * 6;
            triangles[t] = i * 2;
            triangles[t + 1] = (i * 2) + 1;
            triangles[t + 2] = next * 2;
            triangles[t + 3] = (i * 2) + 1;
            triangles[t + 4] = (next * 2) + 1;
            triangles[t + 5] = next * 2;
        }

        var mesh = new Mesh { Name = name };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Mesh Rectangle(Vector2 min, Vector2 max, float z, string name)
    {
        var mesh = FromPaths([[min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]], 0f, name);
        var vertices = mesh.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            // All corners move by the same amount, so the normals worked out at z = 0 still hold.
            vertices[i].Z = z;
        }

        mesh.SetVertices(vertices);
        return mesh;
    }

    /// <summary>
    /// Runs counter-clockwise from (radius, 0) without repeating the first point: radius 2 with 4
    /// segments gives about (2, 0), (0, 2), (-2, 0), (0, -2).
    /// </summary>
    public static Vector2[] Circle(float radius, int segments)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the unit square from (0, 0) adds 0 + 1 + 1 +
    /// 0, halved to 1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> path)
    {
        var area = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            var p = path[i];
            var q = path[(i + 1) % path.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area / 2f;
    }

    /// <summary>Triangles of a counter-clockwise simple polygon, as index triples.</summary>
    private static List<(int A, int B, int C)> EarClip(List<Vector2> path)
    {
        var result = new List<(int, int, int)>();
        var remaining = new List<int>(path.Count);
        for (var i = 0; i < path.Count; i++)
        {
            remaining.Add(i);
        }

        // Each pass clips one corner or ends the loop, so n corners take at most n - 3 passes,
        // within this limit.
        var guard = path.Count * path.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var a = remaining[(i + remaining.Count - 1) % remaining.Count];
                var b = remaining[i];
                var c = remaining[(i + 1) % remaining.Count];
                // An ear must turn strictly left and hold no other remaining corner. In the L
                // (0,0), (2,0), (2,1), (1,1), (1,2), (0,2), corner 0 is refused because (1,1) lies
                // on its cut line, and corner 1 is clipped as (0, 1, 2).
                if (Cross(path[a], path[b], path[c]) <= 0f || AnyInside(path, remaining, a, b, c))
                {
                    continue;
                }

                result.Add((a, b, c));
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                break;
            }
        }

        // What is left (a triangle, or a self-touching rest) is fanned so nothing goes missing.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add((remaining[0], remaining[i], remaining[i + 1]));
        }

        return result;
    }

    /// <summary>
    /// Twice the signed area of a, b, c: positive for a left turn, zero when they are in line.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Expects a, b, c counter-clockwise, which the caller's Cross test ensures. A point on an edge
    /// counts as inside, so a cut never passes through another corner.
    /// </summary>
    private static bool AnyInside(List<Vector2> path, List<int> remaining, int a, int b, int c)
    {
        foreach (var index in remaining)
        {
            if (index == a || index == b || index == c)
            {
                continue;
            }

            var p = path[index];
            if (Cross(path[a], path[b], p) >= 0f && Cross(path[b], path[c], p) >= 0f && Cross(path[c], path[a], p) >= 0f)
            {
                return true;
            }
        }

        return false;
    }
}
