using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Play;

/// <summary>
/// An obstacle that turns about the view axis at a steady rate. It turns in physics steps, so
/// it speeds up with the ball's fast-forward as the lifts do, and a run meets it at the same
/// angle on the same step whatever the frame rate of the window it was played in.
/// </summary>
public sealed class Rotation : Component, IAttemptReset
{
    /// <summary>
    /// Degrees per sixtieth of a second of game time: the levels were tuned when it turned this
    /// much every frame at 60 frames a second.
    /// </summary>
    public float eulersValue;

    private const float TunedFramesPerSecond = 60f;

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

    protected override void OnFixedUpdate() => Transform.RotateZ(eulersValue * TunedFramesPerSecond * Time.FixedDeltaTime);
}
