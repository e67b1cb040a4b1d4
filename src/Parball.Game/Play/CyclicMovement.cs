using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// A platform that rides up and down between its starting height and <see cref="distance"/>
/// above it. It moves in physics steps, so it speeds up with the ball's fast-forward, and a
/// kinematic body under it carries whatever stands on it.
/// </summary>
public sealed class CyclicMovement : Component, IAttemptReset
{
    public float moveSpeed = 1f;

    public float distance;

    private Vector3 bottomPosition;
    private Vector3 topPosition;
    private Vector3 direction = Vector3.UnitY;
    private Transform? cachedTransform;
    private bool _started;

    public Vector3 BottomPosition => bottomPosition;

    public Vector3 TopPosition => topPosition;

    public Vector3 Direction => direction;

    protected override void OnCreate() => cachedTransform = Transform;

    protected override void OnStart()
    {
        bottomPosition = Transform.Position;
        topPosition = bottomPosition + (Vector3.UnitY * distance);
        _started = true;
    }

    /// <summary>Back at the bottom, on the way up, as the level's first load has it.</summary>
    public void BeginAttempt()
    {
        if (!_started)
        {
            return;
        }

        direction = Vector3.UnitY;
        var transform = cachedTransform ?? Transform;
        if (GetComponent<Parball.Runtime.Physics.Body2D>() is { } body)
        {
            body.Teleport(bottomPosition, transform.Rotation);
        }
        else
        {
            transform.Position = bottomPosition;
        }
    }

    protected override void OnFixedUpdate()
    {
        var transform = cachedTransform ?? Transform;
        var y = transform.Position.Y;

        // Two checks in turn, not one or the other: a platform with no height (top at or below
        // its start) turns down and straight back up, so it never sinks below where it was placed.
        if (direction == Vector3.UnitY && y >= topPosition.Y)
        {
            direction = -Vector3.UnitY;
        }

        if (direction == -Vector3.UnitY && y <= bottomPosition.Y)
        {
            direction = Vector3.UnitY;
        }

        transform.Translate(direction * moveSpeed * Time.FixedDeltaTime);
    }
}
