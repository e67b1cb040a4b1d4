using System.Globalization;
using System.Numerics;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Outlines;

/// <summary>
/// A level-building tool on an obstacle: traces the outer boundary of its mesh into a polygon
/// collider, or splits a mesh into one object per triangle so a designer can see which one spoils
/// the outline. Nothing calls it while a level is played.
/// </summary>
public sealed class ColliderCreator : Component
{
    /// <summary>The mesh <see cref="SplitIntoTriangles"/> splits.</summary>
    public MeshRenderer? TargetMesh;

    /// <summary>Built once per triangle by <see cref="CreateTriangleObject"/>; it must carry a mesh renderer.</summary>
    public ITemplate? Template;

    /// <summary>The number written into the next triangle object's name; it keeps counting across commands.</summary>
    public int nextTriangle;

    /// <summary>
    /// Adds a polygon collider traced from the boundary of this object's own mesh. An object that
    /// already has a polygon collider, or has no mesh renderer, is left alone. When a loop cannot
    /// be closed the collider keeps the loops finished before it and the fault is logged.
    /// </summary>
    /// <returns>The collider added, or null when nothing was added.</returns>
    public PolygonCollider2D? CreateOutlineCollider()
    {
        if (GetComponent<PolygonCollider2D>() is not null || GetComponent<MeshRenderer>() is not { } holder)
        {
            return null;
        }

        if (holder.Mesh is not { } mesh)
        {
            Log.Warning($"ColliderCreator on '{Entity.Name}': the mesh renderer has no mesh to trace.");
            return null;
        }

        var collider = Entity.AddComponent<PolygonCollider2D>();
        collider.SetPaths([]);
        try
        {
            collider.SetPaths(OutlineBaker.TraceOutline(mesh.Vertices, mesh.Triangles));
        }
        catch (OutlineTraceException exception)
        {
            collider.SetPaths(exception.CompletedPaths);
            Log.Error($"ColliderCreator on '{Entity.Name}', mesh '{mesh.Name}': {exception.Message}");
        }

        return collider;
    }

    /// <summary>One object per triangle of <see cref="TargetMesh"/>'s mesh, in index-list order, each numbered on from <see cref="nextTriangle"/>.</summary>
    public void SplitIntoTriangles()
    {
        if (TargetMesh?.Mesh is not { } mesh)
        {
            Log.Error($"ColliderCreator on '{Entity.Name}': SplitIntoTriangles needs a TargetMesh with a mesh.");
            return;
        }

        if (Template is null)
        {
            Log.Error($"ColliderCreator on '{Entity.Name}': SplitIntoTriangles needs a Template to copy.");
            return;
        }

        var vertices = mesh.Vertices.ToArray();
        foreach (var triangle in Chunks.Split(mesh.Triangles.ToArray(), 3))
        {
            CreateTriangleObject(triangle, vertices);
            nextTriangle++;
        }
    }

    /// <summary>A copy of <see cref="Template"/> under this object showing the one triangle, named by its number and its corners' heights.</summary>
    /// <returns>The new object, or null when the template or the indices are unusable.</returns>
    public Entity? CreateTriangleObject(IReadOnlyList<int> indices, IReadOnlyList<Vector3> vertices)
    {
        if (Template is null)
        {
            Log.Error($"ColliderCreator on '{Entity.Name}': CreateTriangleObject needs a Template.");
            return null;
        }

        if (indices.Count != 3)
        {
            Log.Error($"ColliderCreator on '{Entity.Name}': a triangle needs 3 indices, got {indices.Count}.");
            return null;
        }

        Vector3[] points = [vertices[indices[0]], vertices[indices[1]], vertices[indices[2]]];
        Log.Info("");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{nextTriangle} ============================="));

        var copy = Scene.Instantiate(Template, Entity);
        copy.Name = OutlineBaker.TriangleName(nextTriangle, points[0], points[1], points[2]);
        copy.Transform.LocalScale = Vector3.One;

        if (copy.GetComponent<MeshRenderer>() is not { } holder)
        {
            Log.Error($"ColliderCreator on '{Entity.Name}': template '{Template.Name}' has no mesh renderer; '{copy.Name}' shows nothing.");
            return copy;
        }

        var mesh = new Mesh { Name = copy.Name };
        mesh.SetVertices(points);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        holder.Mesh = mesh;
        return copy;
    }
}
