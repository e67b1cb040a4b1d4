using System.Numerics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>
/// The drawn mesh of a soft obstacle: its outline filled with a fine grid of triangles and its
/// side walls cut into short strips, so the jelly deformer has vertices wherever the ball can
/// land. The face sits at z = 0, where contacts happen, and the walls run back from it by the
/// depth, so a push's reach is measured in the plane of play.
/// </summary>
public static class SoftObstacleMesh
{
    /// <summary>Vertices one obstacle may have; a larger one gets a coarser grid.</summary>
    public const int MostVertices = 2400;

    /// <summary>The grid step for a push of this reach: about one vertex per reach, within sensible bounds.</summary>
    public static float SpacingFor(float radius) => Math.Clamp(radius * 0.75f, 0.15f, 0.4f);

    public static Mesh Build(IReadOnlyList<IReadOnlyList<Vector2>> paths, float depth, float spacing, string name)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var flat = PolygonMesh.FromPaths(paths, 0f, name);
        var corners = flat.Vertices.ToArray();
        var faces = flat.Triangles.ToArray();
        var step = MathF.Max(0.01f, spacing);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        do
        {
            vertices.Clear();
            triangles.Clear();
            for (var t = 0; t + 2 < faces.Length; t += 3)
            {
                Subdivide(corners[faces[t]], corners[faces[t + 1]], corners[faces[t + 2]], step, vertices, triangles);
            }

            if (depth > 0f)
            {
                foreach (var path in paths)
                {
                    AddWalls(path, depth, step, vertices, triangles);
                }
            }

            step *= 1.5f;
        }
        while (vertices.Count > MostVertices);

        var mesh = new Mesh { Name = name };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    // The triangle cut into n × n smaller ones of the same winding, n set by its longest edge.
    // Neighbouring triangles repeat the vertices of a shared edge at the same places, and two
    // vertices at one place always move alike, so the face never tears while it wobbles.
    private static void Subdivide(Vector3 a, Vector3 b, Vector3 c, float step, List<Vector3> vertices, List<int> triangles)
    {
        var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
        var n = Math.Max(1, (int)MathF.Ceiling(longest / step));
        var first = vertices.Count;
        for (var j = 0; j <= n; j++)
        {
            for (var i = 0; i + j <= n; i++)
            {
                var p = a + ((b - a) * i / n) + ((c - a) * j / n);
                vertices.Add(new Vector3(p.X, p.Y, 0f));
            }
        }

        // Row j holds n − j + 1 vertices; Index finds (i, j) in that layout.
        int Index(int i, int j) => first + (j * (n + 1)) - (j * (j - 1) / 2) + i;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i + j < n; i++)
            {
                triangles.Add(Index(i, j));
                triangles.Add(Index(i + 1, j));
                triangles.Add(Index(i, j + 1));
                if (i + j + 1 < n)
                {
                    triangles.Add(Index(i + 1, j));
                    triangles.Add(Index(i + 1, j + 1));
                    triangles.Add(Index(i, j + 1));
                }
            }
        }
    }

    private static void AddWalls(IReadOnlyList<Vector2> source, float depth, float step, List<Vector3> vertices, List<int> triangles)
    {
        var path = new List<Vector2>(source);
        if (PolygonMesh.SignedArea(path) < 0f)
        {
            path.Reverse();
        }

        for (var k = 0; k < path.Count; k++)
        {
            var p = path[k];
            var q = path[(k + 1) % path.Count];
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p, q) / step));
            for (var s = 0; s < pieces; s++)
            {
                var from = Vector2.Lerp(p, q, (float)s / pieces);
                var to = Vector2.Lerp(p, q, (float)(s + 1) / pieces);
                var baseIndex = vertices.Count;
                vertices.Add(new Vector3(from, 0f));
                vertices.Add(new Vector3(to, 0f));
                vertices.Add(new Vector3(to, depth));
                vertices.Add(new Vector3(from, depth));
                triangles.Add(baseIndex);
                triangles.Add(baseIndex + 2);
                triangles.Add(baseIndex + 1);
                triangles.Add(baseIndex);
                triangles.Add(baseIndex + 3);
                triangles.Add(baseIndex + 2);
            }
        }
    }
}
