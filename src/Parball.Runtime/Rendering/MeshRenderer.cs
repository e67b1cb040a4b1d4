using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>A mesh drawn in its colour with an optional outline colour, lit in depth or painted flat (<see cref="Surface"/>).</summary>
public sealed class MeshRenderer : Renderer
{
    private bool _ownsMesh;

    /// <summary>What is drawn; several renderers may share one mesh until one of them needs its own.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The edge colour; fully transparent draws no outline.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public SurfaceLook Surface { get; set; } = SurfaceLook.Volume;

    /// <summary>A second colour for the surface's pattern (the ball's stripes).</summary>
    public Color PatternColor { get; set; } = Color.Clear;

    /// <summary>Which way an accelerating surface pushes, in world axes; its arrows point there.</summary>
    public Vector2 SurfaceDirection { get; set; } = Vector2.UnitX;

    /// <summary>
    /// Drawn squashed by this share along <see cref="SquashAngle"/> (radians, world) and
    /// stretched across it so the area stays; the mesh and any collider keep their size.
    /// </summary>
    public float Squash { get; set; }

    public float SquashAngle { get; set; }

    /// <summary>A glow drawn round the mesh, such as a bonus at work; transparent draws none.</summary>
    public Color GlowColor { get; set; } = Color.Clear;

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
