using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Outlines;

/// <summary>
/// A level-building tool for meshes modelled lying on the ground plane: every flat triangle
/// becomes its own three-point path of one polygon collider, on a child turned −90° about x so
/// the paths stand where the mesh is drawn. Nothing calls it while a level is played.
/// </summary>
public sealed class Generate2DCollider : Component
{
    public const string ColliderObjectName = "collider2D";

    /// <summary>The collider that receives the paths; found or made by <see cref="GenerateCollider"/>.</summary>
    public PolygonCollider2D? targetCollider;

    /// <summary>Replaces every path of the collider (made on first use) with the flat triangles of this object's mesh.</summary>
    public void GenerateCollider()
    {
        // Checked before anything is made, so a wrong object is left exactly as it was.
        if (GetComponent<MeshRenderer>()?.Mesh is not { } mesh)
        {
            Log.Error($"Generate2DCollider on '{Entity.Name}': GenerateCollider needs a mesh renderer with a mesh.");
            return;
        }

        targetCollider = GetComponentInChildren<PolygonCollider2D>();
        if (targetCollider is null)
        {
            var holder = Scene.CreateEntity(ColliderObjectName, Entity);
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalScale = Vector3.One;
            holder.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            targetCollider = holder.AddComponent<PolygonCollider2D>();
        }

        targetCollider.SetPaths(OutlineBaker.FlatTrianglePaths(mesh.Vertices, mesh.Triangles));
    }

    /// <summary>Adds the triangle as one more path when it lies on the ground plane (every height rounds to 0); otherwise ignores it.</summary>
    public void AddTrianglePath(Vector3 a, Vector3 b, Vector3 c)
    {
        if (targetCollider is null)
        {
            Log.Error($"Generate2DCollider on '{Entity.Name}': AddTrianglePath has no collider; run GenerateCollider first.");
            return;
        }

        if (OutlineBaker.FlatPath(a, b, c) is not { } path)
        {
            return;
        }

        var paths = new List<Vector2[]>(targetCollider.PathCount + 1);
        for (var i = 0; i < targetCollider.PathCount; i++)
        {
            paths.Add([.. targetCollider.GetPath(i)]);
        }

        paths.Add(path);
        targetCollider.SetPaths(paths);
    }
}
