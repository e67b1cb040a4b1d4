using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>
/// Triangles over a list of vertices, in the owning entity's space. Setters copy into the
/// mesh's own arrays (reusing them when the length stays), so a deformer can write its vertices
/// every frame without allocating; <see cref="Version"/> tells the drawing backend to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private int[] _triangles = [];

    // A deformer moves its vertices every frame, and nothing draws with the normals on most
    // frames (nothing at all headless), so they are worked out only when someone reads them.
    private bool _normalsStale;

    public string Name { get; set; } = "Mesh";

    public int VertexCount => _vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals
    {
        get
        {
            if (_normalsStale)
            {
                ComputeNormals();
            }

            return _normals;
        }
    }

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Goes up with every change.</summary>
    public int Version { get; private set; }

    /// <summary>Goes up only when the triangles change, not when vertices merely move.</summary>
    public int TriangleVersion { get; private set; }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length)
        {
            _vertices = new Vector3[vertices.Length];
        }

        vertices.CopyTo(_vertices);
        RecalculateBounds();
        Version++;
    }

    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {_vertices.Length} vertices.", nameof(triangles));
            }
        }

        if (_triangles.Length != triangles.Length)
        {
            _triangles = new int[triangles.Length];
        }

        triangles.CopyTo(_triangles);
        Version++;
        TriangleVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != _vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {_vertices.Length} vertices.", nameof(normals));
        }

        if (_normals.Length != normals.Length)
        {
            _normals = new Vector3[normals.Length];
        }

        normals.CopyTo(_normals);
        _normalsStale = false;
        Version++;
    }

    /// <summary>Each vertex's normal from the area-weighted faces around it, as of the vertices now; allocation-free after the first call.</summary>
    public void RecalculateNormals()
    {
        _normalsStale = true;
        Version++;
    }

    private void ComputeNormals()
    {
        _normalsStale = false;
        if (_normals.Length != _vertices.Length)
        {
            _normals = new Vector3[_vertices.Length];
        }

        Array.Clear(_normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }

        for (var i = 0; i < _normals.Length; i++)
        {
            var length = _normals[i].Length();
            _normals[i] = length > 0f ? _normals[i] / length : Vector3.UnitZ;
        }
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A separate copy that can be changed without touching this one.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name };
        copy.SetVertices(_vertices);
        copy.SetTriangles(_triangles);
        var normals = Normals;
        if (normals.Length == _vertices.Length && normals.Length > 0)
        {
            copy.SetNormals(normals);
        }

        return copy;
    }
}
