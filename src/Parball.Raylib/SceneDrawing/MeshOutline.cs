namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// The edges of a mesh that belong to one triangle only: its silhouette, which is what gets the
/// outline. Worked out again only when the mesh's version changes, into arrays that are reused.
/// </summary>
internal sealed class MeshOutline
{
    private readonly Dictionary<long, int> _edgeUses = [];
    private int[] _edges = [];

    public int Version { get; private set; } = -1;

    /// <summary>Pairs of vertex indices.</summary>
    public ReadOnlySpan<int> Edges => _edges.AsSpan(0, EdgeIndexCount);

    private int EdgeIndexCount { get; set; }

    public void Rebuild(ReadOnlySpan<int> triangles, int version)
    {
        Version = version;
        _edgeUses.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Count(triangles[i], triangles[i + 1]);
            Count(triangles[i + 1], triangles[i + 2]);
            Count(triangles[i + 2], triangles[i]);
        }

        int needed = 0;
        foreach (var uses in _edgeUses.Values)
        {
            if (uses == 1)
            {
                needed += 2;
            }
        }

        if (_edges.Length < needed)
        {
            _edges = new int[needed];
        }

        int at = 0;
        foreach (var (key, uses) in _edgeUses)
        {
            if (uses == 1)
            {
                _edges[at++] = (int)(key >> 32);
                _edges[at++] = (int)(key & 0xFFFFFFFF);
            }
        }

        EdgeIndexCount = at;
    }

    private void Count(int a, int b)
    {
        long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        _edgeUses[key] = _edgeUses.GetValueOrDefault(key) + 1;
    }
}
