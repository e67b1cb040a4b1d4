using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>An obstacle that turns about the view axis by a fixed angle every frame.</summary>
public sealed class Rotation : Component
{
    /// <summary>Degrees per frame, not per second: the spin follows the frame rate.</summary>
    public float eulersValue;

    protected override void OnUpdate() => Transform.RotateZ(eulersValue);
}
