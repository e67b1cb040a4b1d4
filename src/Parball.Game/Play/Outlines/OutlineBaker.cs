using System.Globalization;
using System.Numerics;

namespace Parball.Game.Play.Outlines;

/// <summary>
/// The mesh-to-collider algorithms behind the outline tools, free of any scene so that the
/// level-building commands can run them over level files: the outer boundary of a mesh as
/// closed loops, every flat triangle as a path of its own, and the per-triangle pieces a
/// designer looks at when a boundary comes out wrong.
/// </summary>
public static class OutlineBaker
{
    /// <summary>
    /// The boundary of the mesh as closed loops of (x, y) points, z dropped. An edge that two
    /// triangles share is inside the mesh; the edges left each keep the direction their triangle
    /// lists them in, and where a vertex has two such edges leaving it the one listed first wins.
    /// The first loop starts at vertex 0; each further loop starts at the vertex one above the
    /// highest index met so far, so outlines must occupy consecutive ranges of vertex numbers,
    /// each starting at its lowest.
    /// </summary>
    /// <exception cref="ArgumentException">The index list does not make whole triangles or names a missing vertex.</exception>
    /// <exception cref="OutlineTraceException">A loop cannot be closed; it carries the loops finished before it.</exception>
    public static IReadOnlyList<Vector2[]> TraceOutline(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        CheckTriangles(vertices.Length, triangles);
        var successors = Successors(triangles);
        var paths = new List<Vector2[]>();
        var points = new List<Vector2>();
        var visited = new HashSet<int>();
        var start = 0;
        var highest = 0;
        while (true)
        {
            points.Clear();
            visited.Clear();
            var current = start;
            do
            {
                points.Add(new Vector2(vertices[current].X, vertices[current].Y));
                visited.Add(current);
                if (!successors.TryGetValue(current, out var next))
                {
                    throw new OutlineTraceException(MissingSuccessor(start, current, paths.Count), current, paths);
                }

                current = next;
                if (current > highest)
                {
                    highest = current;
                }

                // The walk only ever ends back at its start; a vertex met twice on the way means
                // it has fallen into a loop that does not contain the start and would run forever.
                if (current != start && !visited.Add(current))
                {
                    throw new OutlineTraceException(
                        $"Outline loop {paths.Count + 1} from vertex {start} came back to vertex {current} without returning to its start: some vertex on it has more than one outline edge leaving it.",
                        current,
                        paths);
                }
            }
            while (current != start);

            paths.Add([.. points]);
            if (!successors.ContainsKey(highest + 1))
            {
                return paths;
            }

            start = highest + 1;
        }
    }

    /// <summary>
    /// One three-point path per triangle lying in the plane y ≈ 0, its points mapped to (x, −z)
    /// in the triangle's order; a collider turned −90° about x puts them back on the mesh.
    /// </summary>
    /// <exception cref="ArgumentException">The index list does not make whole triangles or names a missing vertex.</exception>
    public static IReadOnlyList<Vector2[]> FlatTrianglePaths(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        CheckTriangles(vertices.Length, triangles);
        var paths = new List<Vector2[]>();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            if (FlatPath(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]) is { } path)
            {
                paths.Add(path);
            }
        }

        return paths;
    }

    /// <summary>The triangle's path on the ground plane, or null when any corner's height rounds to something other than 0.</summary>
    public static Vector2[]? FlatPath(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!IsOnGround(a.Y) || !IsOnGround(b.Y) || !IsOnGround(c.Y))
        {
            return null;
        }

        return [new Vector2(a.X, -a.Z), new Vector2(b.X, -b.Z), new Vector2(c.X, -c.Z)];
    }

    /// <summary>A height that rounds to 0, ties to even: |y| ≤ 0.5.</summary>
    public static bool IsOnGround(float y) => MathF.Round(y, MidpointRounding.ToEven) == 0f;

    /// <summary>Every triangle in index-list order, numbered on from <paramref name="firstNumber"/> and named as its inspection object is.</summary>
    /// <exception cref="ArgumentException">The index list does not make whole triangles or names a missing vertex.</exception>
    public static IReadOnlyList<TrianglePiece> SplitReport(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int firstNumber)
    {
        CheckTriangles(vertices.Length, triangles);
        var pieces = new List<TrianglePiece>(triangles.Length / 3);
        var number = firstNumber;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            pieces.Add(new TrianglePiece(number, TriangleName(number, a, b, c), a, b, c));
            number++;
        }

        return pieces;
    }

    /// <summary>"{number} - {y}:{y}:{y}", each height rounded to a whole number, ties to even.</summary>
    public static string TriangleName(int number, Vector3 a, Vector3 b, Vector3 c) =>
        string.Create(CultureInfo.InvariantCulture, $"{number} - {RoundedHeight(a.Y)}:{RoundedHeight(b.Y)}:{RoundedHeight(c.Y)}");

    private static string RoundedHeight(float y) =>
        // Adding zero turns a rounded −0 into 0, so a corner a hair below the ground reads "0".
        (MathF.Round(y, MidpointRounding.ToEven) + 0f).ToString("0", CultureInfo.InvariantCulture);

    private static Dictionary<int, int> Successors(ReadOnlySpan<int> triangles)
    {
        var table = new OutlineEdgeTable();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            table.Toggle(a, b);
            table.Toggle(b, c);
            table.Toggle(c, a);
        }

        var successors = new Dictionary<int, int>(table.Count);
        foreach (var (from, to) in table.InSlotOrder())
        {
            successors.TryAdd(from, to);
        }

        return successors;
    }

    private static string MissingSuccessor(int start, int vertex, int finishedLoops) =>
        vertex == start && finishedLoops == 0
            ? $"Vertex {vertex} is not on the mesh's outline; the first outline loop must pass through vertex 0."
            : $"Outline loop {finishedLoops + 1} from vertex {start} stopped at vertex {vertex}: no outline edge leaves it (a triangle wound the other way round?).";

    private static void CheckTriangles(int vertexCount, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} triangle indices do not make whole triangles.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                throw new ArgumentException($"Triangle index {i} names vertex {triangles[i]}, but the mesh has {vertexCount} vertices.", nameof(triangles));
            }
        }
    }
}
