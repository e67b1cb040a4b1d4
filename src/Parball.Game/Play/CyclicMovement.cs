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
/// Each move is made as a physics step starts, by that step's length, so the platform covers its
/// speed times the step over it. Moved after a step by the length of the step just gone, it
/// travelled the last step's length in the next one: fast-forward changes the step length from
/// one step to the next, so the lift jerked between 2.5 times its speed and 0.4 of it, tossing a
/// rider that should lie still.
/// </remarks>
public sealed class CyclicMovement : Component, IAttemptReset
{
    public float moveSpeed = 1f;

    public float distance;

    private Vector3 bottomPosition;
    private Vector3 topPosition;
    private Vector3 direction = Vector3.UnitY;
    private Transform? cachedTransform;
    private PhysicsWorld? _world;
    private Action? _onStepStarting;
    private bool _started;

    public Vector3 BottomPosition => bottomPosition;

    public Vector3 TopPosition => topPosition;

    public Vector3 Direction => direction;

    protected override void OnCreate()
    {
        cachedTransform = Transform;
        _onStepStarting ??= Move;
        _world = PhysicsWorld.For(Scene);
        _world.StepStarting += _onStepStarting;
    }

    protected override void OnStart()
    {
        bottomPosition = Transform.Position;
        topPosition = bottomPosition + (Vector3.UnitY * distance);
        _started = true;
    }

    protected override void OnDestroy()
    {
        if (_world is not null && _onStepStarting is not null)
        {
            _world.StepStarting -= _onStepStarting;
        }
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
        if (GetComponent<Body2D>() is { } body)
        {
            body.Teleport(bottomPosition, transform.Rotation);
        }
        else
        {
            transform.Position = bottomPosition;
        }
    }

    private void Move()
    {
        if (!_started || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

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

        // The loop has set the step's length before the step starts.
        transform.Translate(direction * moveSpeed * Time.FixedDeltaTime);
    }
}
