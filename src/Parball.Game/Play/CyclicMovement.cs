using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Play;

/// <summary>
/// A platform that rides up and down between its starting height and <see cref="distance"/>
/// above it. It moves in physics steps, so it speeds up with the ball's fast-forward, and a
/// kinematic body under it carries whatever stands on it.
/// </summary>
/// <remarks>
/// With a body the platform rides at its speed, and the physics step moves it by however long
/// that step is. Moved by hand over the step just gone, it travelled the last step's length in
/// the next one: fast-forward changes the step length from one step to the next, so the lift
/// jerked between 2.5 times its speed and 0.4 of it, tossing a rider that should lie still.
/// </remarks>
public sealed class CyclicMovement : Component, IAttemptReset
{
    public float moveSpeed = 1f;

    public float distance;

    private Vector3 bottomPosition;
    private Vector3 topPosition;
    private Vector3 direction = Vector3.UnitY;
    private Transform? cachedTransform;
    private Body2D? _body;
    private bool _started;

    public Vector3 BottomPosition => bottomPosition;

    public Vector3 TopPosition => topPosition;

    public Vector3 Direction => direction;

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        _body = GetComponent<Body2D>();
    }

    protected override void OnStart()
    {
        _body ??= GetComponent<Body2D>();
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
        if (_body is { } body)
        {
            // Still until the next step's turn check, as on the level's first load.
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

        if (_body is { BodyType: BodyType2D.Kinematic } body)
        {
            body.Velocity = new Vector2(direction.X, direction.Y) * moveSpeed;
        }
        else
        {
            transform.Translate(direction * moveSpeed * Time.FixedDeltaTime);
        }
    }
}
