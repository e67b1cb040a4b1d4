using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>
/// One or more closed outlines in the entity's own space. On a static solid each outline is an
/// edge loop (the ball collides with its sides from either side); on a moving body, or as a
/// trigger, each is split into convex pieces, so concave outlines work too.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = [];

    public int PathCount => _paths.Count;

    public IReadOnlyList<Vector2> GetPath(int index) => _paths[index];

    /// <summary>Replaces every outline with this one.</summary>
    public void SetPath(params Vector2[] points) => SetPaths([points]);

    public void SetPaths(IEnumerable<Vector2[]> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        _paths.Clear();
        foreach (var path in paths)
        {
            _paths.Add([.. path]);
        }

        Reshape();
    }

    internal override void BuildShapes(FixtureBuilder builder)
    {
        for (var i = 0; i < _paths.Count; i++)
        {
            builder.AddOutline(_paths[i], i);
        }
    }
}
