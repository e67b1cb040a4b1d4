using System.Numerics;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// The face of a mesh turned to the camera (its triangles lying in the plane of play) and that
/// face's rim: the edges only one face triangle has, each with the triangle's third corner so
/// the painter knows which side is inside. Edges are matched by where their ends were when the
/// face was read, not by index, because a soft obstacle's grid repeats the vertices along every
/// inner seam. Read again only when the triangles change; vertices that merely move (a wobbling
/// jelly) keep the same rim.
/// </summary>
internal sealed class FlatFace
{
    private readonly Dictionary<(long, long), int> _edgeAt = [];
    private readonly List<int> _faceList = [];
    private readonly List<int> _rimList = [];
    private readonly List<int> _edges = [];
    private int[] _face = [];
    private int[] _rim = [];

    public int TriangleVersion { get; private set; } = -1;

    /// <summary>Vertex index triples of the face's triangles.</summary>
    public ReadOnlySpan<int> Face => _face;

    /// <summary>Triples: the two ends of a rim edge and the third corner of its triangle.</summary>
    public ReadOnlySpan<int> Rim => _rim;

    public void Rebuild(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int triangleVersion)
    {
        TriangleVersion = triangleVersion;
        _faceList.Clear();
        _rimList.Clear();
        _edgeAt.Clear();
        _edges.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]];
            Vector3 b = vertices[triangles[i + 1]];
            Vector3 c = vertices[triangles[i + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();

            // Side walls run back from the face and are left out; so are triangles with no area.
            if (length < 1e-9f || MathF.Abs(normal.Z) < 0.9f * length)
            {
                continue;
            }

            _faceList.Add(triangles[i]);
            _faceList.Add(triangles[i + 1]);
            _faceList.Add(triangles[i + 2]);
            Count(vertices, triangles[i], triangles[i + 1], triangles[i + 2]);
            Count(vertices, triangles[i + 1], triangles[i + 2], triangles[i]);
            Count(vertices, triangles[i + 2], triangles[i], triangles[i + 1]);
        }

        foreach (var at in _edgeAt.Values)
        {
            if (at >= 0)
            {
                _rimList.Add(_edges[at]);
                _rimList.Add(_edges[at + 1]);
                _rimList.Add(_edges[at + 2]);
            }
        }

        _face = [.. _faceList];
        _rim = [.. _rimList];
    }

    // An edge's first sighting is kept as a triple; a second one marks it as an inner seam.
    private void Count(ReadOnlySpan<Vector3> vertices, int from, int to, int third)
    {
        long p = Key(vertices[from]);
        long q = Key(vertices[to]);
        var key = p < q ? (p, q) : (q, p);
        if (_edgeAt.ContainsKey(key))
        {
            _edgeAt[key] = -1;
            return;
        }

        _edgeAt[key] = _edges.Count;
        _edges.Add(from);
        _edges.Add(to);
        _edges.Add(third);
    }

    private static long Key(Vector3 v) =>
        ((long)(int)MathF.Round(v.X * 1000f) << 32) | (uint)(int)MathF.Round(v.Y * 1000f);
}
