namespace Parball.Runtime.Core;

/// <summary>
/// The base of every 2D collider component. The contact callbacks of <see cref="Component"/>
/// name it so that game code can read the other side's entity and tag; the physics world gives
/// concrete colliders their shapes and bodies.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public virtual bool IsTrigger { get; set; }
}
