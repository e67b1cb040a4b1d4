using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Assists;

/// <summary>
/// The way the last throw went, drawn faintly: the flight of a throw is followed as it goes, and
/// once the ball lands it stays on the course until the next throw has landed in its turn, so
/// the player aims the next throw against the last one. Both lines live in rings made at full
/// size when the level opens; a flight longer than a ring keeps its newest points.
/// </summary>
public sealed class ThrowTrail : Component
{
    public const int Capacity = 2048;

    /// <summary>The throw in flight.</summary>
    public LineRenderer? flying;

    /// <summary>The last throw that landed.</summary>
    public LineRenderer? landed;

    private readonly PointRing _flight = new(Capacity);
    private readonly PointRing _last = new(Capacity);
    private readonly Vector3[] _scratch = new Vector3[Capacity];
    private GameController? _controller;
    private bool _inFlight;
    private bool _flightChanged;

    /// <summary>Points of the throw in flight, oldest first.</summary>
    public int FlightCount => _flight.Count;

    /// <summary>Points of the last landed throw.</summary>
    public int LandedCount => _last.Count;

    public Vector2 LandedPoint(int index) => _last[index];

    public Vector2 FlightPoint(int index) => _flight[index];

    protected override void OnCreate()
    {
        // The lines take their full size now, so setting their points never grows them in play.
        flying?.SetPositions(_scratch);
        flying?.Clear();
        landed?.SetPositions(_scratch);
        landed?.Clear();
    }

    protected override void OnStart()
    {
        _controller = GameController.InstanceIfPresent;
        if (_controller is null)
        {
            return;
        }

        _controller.AttemptBegan += OnAttemptBegan;
        _controller.ThrowActed += OnThrowActed;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.AttemptBegan -= OnAttemptBegan;
            _controller.ThrowActed -= OnThrowActed;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!_inFlight || _controller?.CurrentBall is not { } ball)
        {
            return;
        }

        _flight.Add(Place(ball));
        _flightChanged = true;
        var controller = ball.GetComponent<BallController>();
        if (_controller.IsEndGame || controller is { IsAwaitingRest: false, HasPendingThrow: false })
        {
            Land();
        }
    }

    protected override void OnLateUpdate()
    {
        if (_flightChanged)
        {
            _flightChanged = false;
            Draw(_flight, flying);
        }
    }

    private void OnAttemptBegan(bool rebuilding)
    {
        _inFlight = false;
        _flight.Clear();
        _last.Clear();
        _flightChanged = false;
        flying?.Clear();
        landed?.Clear();
    }

    private void OnThrowActed()
    {
        _flight.Clear();
        _inFlight = true;
        if (_controller?.CurrentBall is { } ball)
        {
            _flight.Add(Place(ball));
        }

        _flightChanged = true;
    }

    private void Land()
    {
        _inFlight = false;
        _last.CopyFrom(_flight);
        _flight.Clear();
        _flightChanged = false;
        flying?.Clear();
        Draw(_last, landed);
    }

    private void Draw(PointRing ring, LineRenderer? line)
    {
        if (line is null || !PlayHooks.MovesPictures)
        {
            return;
        }

        var z = Transform.Position.Z;
        for (var i = 0; i < ring.Count; i++)
        {
            var p = ring[i];
            _scratch[i] = new Vector3(p.X, p.Y, z);
        }

        if (ring.Count < 2)
        {
            line.Clear();
            return;
        }

        line.SetPositions(_scratch.AsSpan(0, ring.Count));
    }

    private static Vector2 Place(Entity ball) => new(ball.Transform.Position.X, ball.Transform.Position.Y);
}
