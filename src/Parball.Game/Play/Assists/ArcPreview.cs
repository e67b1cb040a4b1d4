using System.Numerics;
using Parball.Game.Scenes;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Assists;

/// <summary>
/// While the player aims, with the <c>arcPreview</c> assist on, the planned throw's flight is
/// drawn up to the first thing it would touch. The flight is worked out step by step the way
/// the physics integrates a free body (the push over one step, fast steps split into parts as
/// the world splits them, gravity, the ball's damping and speed cap), and each step's stretch
/// is looked along for a collider, so the real world is never stepped. Moving props are met
/// where they stand now, not where they will be.
/// </summary>
public sealed class ArcPreview : Component
{
    /// <summary>Three and a half seconds of flight at the level's step: the longest arc drawn.</summary>
    public const int MaxPoints = 176;

    public LineRenderer? line;

    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private readonly Vector3[] _drawn = new Vector3[MaxPoints];
    private GameController? _controller;

    /// <summary>Points of the arc drawn now; the last is where it first touches, when it does.</summary>
    public int Count { get; private set; }

    /// <summary>The arc ends on a collider rather than running out of length.</summary>
    public bool EndsOnContact { get; private set; }

    public Vector2 this[int index] => _points[index];

    protected override void OnCreate()
    {
        line?.SetPositions(_drawn);
        line?.Clear();
    }

    protected override void OnStart() => _controller = GameController.InstanceIfPresent;

    protected override void OnLateUpdate()
    {
        var controller = _controller;
        if (!GameSettings.Current.ArcPreview || controller is null || controller.isPlayBlocked
            || controller.CurrentBall?.GetComponent<BallController>() is not { } ball
            || !(controller.isMouseClickedTheBall || ball.AimOverride is not null)
            || !ball.TryGetPlannedPush(out var push))
        {
            Hide();
            return;
        }

        Plan(ball, push, controller.DefaultFixedDeltaTime);
        if (line is null || Count < 2)
        {
            line?.Clear();
            return;
        }

        var z = Transform.Position.Z;
        for (var i = 0; i < Count; i++)
        {
            _drawn[i] = new Vector3(_points[i], z);
        }

        line.SetPositions(_drawn.AsSpan(0, Count));
    }

    /// <summary>Works the arc of <paramref name="push"/> from where the ball lies now into the points.</summary>
    public void Plan(BallController ball, Vector2 push, float step)
    {
        ArgumentNullException.ThrowIfNull(ball);
        Count = 0;
        EndsOnContact = false;
        if (ball.Body is not { } body || !(step > 0f))
        {
            return;
        }

        var world = PhysicsWorld.For(Scene);
        var radius = ball.Collider?.Radius ?? BallTemplate.Radius;
        var mass = body.Mass > 0f ? body.Mass : BallTemplate.Mass;
        var gravity = world.Gravity * body.GravityScale;
        var p = body.Position;
        var v = body.Velocity;
        _points[Count++] = p;

        // The push acts over the first step only, as a force scaled to the level's step; a fast
        // step is split into parts as the world splits it, the force given in each part.
        var force = push;
        while (Count < MaxPoints)
        {
            var start = p;
            var parts = world.SubStepsFor(body, v, force, step);
            var h = step / parts;
            var damping = 1f / (1f + (h * body.LinearDamping));
            for (var i = 0; i < parts; i++)
            {
                v += h * (gravity + (force / mass));
                v *= damping;
                p += h * v;
            }

            force = Vector2.Zero;
            var speed = v.Length();
            if (speed > ball.maxSpeed)
            {
                v *= ball.maxSpeed / speed;
            }

            var next = p;
            p = start;
            if (FirstTouch(world, p, next, radius, out var touch))
            {
                _points[Count++] = touch;
                EndsOnContact = true;
                return;
            }

            _points[Count++] = next;
            p = next;
        }
    }

    // The ball's centre and its two sides swept along the stretch: the nearest collider any of
    // them meets, with the centre stopped a radius short of it.
    private static bool FirstTouch(PhysicsWorld world, Vector2 from, Vector2 to, float radius, out Vector2 touch)
    {
        touch = default;
        var delta = to - from;
        var length = delta.Length();
        if (!(length > 1e-6f))
        {
            return false;
        }

        var direction = delta / length;
        var side = new Vector2(-direction.Y, direction.X) * (radius * 0.9f);
        var nearest = float.MaxValue;
        Look(world, from, direction, length + radius, ref nearest);
        Look(world, from + side, direction, length + radius, ref nearest);
        Look(world, from - side, direction, length + radius, ref nearest);
        var travel = nearest - radius;
        if (travel > length)
        {
            return false;
        }

        touch = from + (direction * MathF.Max(0f, travel));
        return true;
    }

    private static void Look(PhysicsWorld world, Vector2 origin, Vector2 direction, float distance, ref float nearest)
    {
        if (world.Raycast(origin, direction, distance, out var hit, includeTriggers: false) && !hit.Collider.CompareTag(Rules.Tags.Player) && hit.Distance < nearest)
        {
            nearest = hit.Distance;
        }
    }

    private void Hide()
    {
        if (Count != 0 || line is { PositionCount: > 0 })
        {
            Count = 0;
            line?.Clear();
        }
    }
}
