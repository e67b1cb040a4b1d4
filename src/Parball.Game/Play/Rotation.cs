using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Play;

/// <summary>An obstacle that turns about the view axis by a fixed angle every frame.</summary>
public sealed class Rotation : Component, IAttemptReset
{
    /// <summary>Degrees per frame, not per second: the spin follows the frame rate.</summary>
    public float eulersValue;

    private Quaternion _startRotation = Quaternion.Identity;

    /// <summary>Back at the angle the level placed it at.</summary>
    public void BeginAttempt()
    {
        if (GetComponent<Body2D>() is { } body)
        {
            body.Teleport(Transform.Position, _startRotation);
        }
        else
        {
            Transform.Rotation = _startRotation;
        }
    }

    protected override void OnCreate() => _startRotation = Transform.Rotation;

    protected override void OnUpdate() => Transform.RotateZ(eulersValue);
}
