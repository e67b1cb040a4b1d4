using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>
/// Something drawn in the world. Disable it to stop drawing it. <see cref="IsVisible"/> says
/// whether it was inside the main camera's view at the last visibility pass; its entity hears
/// <c>OnBecameVisible</c> and <c>OnBecameInvisible</c> when that changes (see
/// <see cref="VisibilitySystem"/>). Only a renderer whose entity has a component that hears
/// those calls is tested; any other stays out of view.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The box it covers in the world, as drawn now.</summary>
    public abstract Bounds WorldBounds { get; }

    public bool IsVisible { get; internal set; }

    /// <summary>
    /// Drawing order: lower layers first; within a layer meshes come before lines, sprites and
    /// sparks, each in the order of the entity tree. A shadow sits between the ground and the ball this way.
    /// </summary>
    public int Layer { get; set; }

    /// <summary>
    /// Layers from here up are drawn over the canvases sorted below <see cref="OverlayUnderCanvasOrder"/>,
    /// for the few effects that must be seen above the level screen.
    /// </summary>
    public const int OverlayLayer = 100;

    /// <summary>
    /// Canvases sorted from here up (dialogs and messages) are drawn over the overlay layers, so an
    /// effect never covers text the player is asked to read.
    /// </summary>
    public const int OverlayUnderCanvasOrder = 100;

    /// <summary>The entity's place, turn and (lossy) scale as one matrix.</summary>
    protected Matrix4x4 LocalToWorld()
    {
        var transform = Transform;
        return Matrix4x4.CreateScale(transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(transform.Rotation)
            * Matrix4x4.CreateTranslation(transform.Position);
    }

    protected override void OnEnable() => VisibilitySystem.For(Scene).Add(this);

    // A hidden renderer counts as out of view, and reports coming back into view afresh.
    protected override void OnDisable()
    {
        IsVisible = false;
        Scene.GetSystem<VisibilitySystem>()?.Remove(this);
    }
}
