using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>A mesh drawn in one flat colour with an optional outline colour.</summary>
public sealed class MeshRenderer : Renderer
{
    private bool _ownsMesh;

    /// <summary>What is drawn; several renderers may share one mesh until one of them needs its own.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The edge colour; fully transparent draws no outline.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public override Bounds WorldBounds =>
        Mesh is { } mesh ? mesh.Bounds.Transformed(LocalToWorld()) : new Bounds(Transform.Position, default);

    /// <summary>
    /// This renderer's own copy of its mesh, made on first call, so that deforming it leaves
    /// the other objects that share the mesh as they are.
    /// </summary>
    public Mesh? GetOwnMesh()
    {
        if (!_ownsMesh && Mesh is { } shared)
        {
            Mesh = shared.Clone();
            _ownsMesh = true;
        }
        else if (Mesh is null)
        {
            Log.Warning($"MeshRenderer on '{Entity.Name}' has no mesh to copy.");
        }

        return Mesh;
    }
}
