using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Play;

/// <summary>
/// The ball's press area: a sensor circle on a body of its own that rides with the ball and
/// grows as the camera zooms out, so the ball stays easy to hit. A press that reaches the world
/// on it starts aiming; the release of that press, wherever it is, throws.
/// </summary>
public sealed class BallPressHandler : Component
{
    public BallController? _ballController;

    private readonly List<Collider2D> _hits = [];
    private Transform? _transform;
    private Transform? _ballTransform;
    private CameraController? _cameraController;
    private Vector3 _defaultScale = Vector3.One;
    private Collider2D? _pressArea;
    private bool _pressed;

    /// <summary>A press that began on the area is still held.</summary>
    public bool IsPressed => _pressed;

    protected override void OnCreate()
    {
        _transform = Transform;
        _ballTransform = _ballController?.Transform;
        _cameraController = CameraController.Instance;
        _defaultScale = Transform.LocalScale;
        _pressArea = GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        if (_ballController is null || _ballController.IsDestroyed)
        {
            return;
        }

        if (InputState.WorldPointerDown && IsPointerOnArea())
        {
            _pressed = true;
            _ballController.StartAiming();
        }

        if (_pressed && InputState.GetMouseButtonUp(0))
        {
            _pressed = false;
            _ballController.Throw();
        }
    }

    protected override void OnLateUpdate()
    {
        if (_transform is null || _ballTransform is null || _ballTransform.Entity.IsDestroyed)
        {
            return;
        }

        _transform.Position = _ballTransform.Position;
        var grow = MathF.Max(1f, _cameraController?.ZoomFactor ?? 0f);
        var parentScale = _transform.Parent?.LossyScale ?? Vector3.One;
        _transform.LocalScale = _defaultScale * grow / MathF.Max(1e-6f, parentScale.X);
    }

    private bool IsPointerOnArea()
    {
        if (_pressArea is null)
        {
            return false;
        }

        _hits.Clear();
        PhysicsWorld.For(Scene).OverlapPointAll(_ballController!.GetPointerWorldPosition(), _hits);
        var hit = _hits.Contains(_pressArea);
        _hits.Clear();
        return hit;
    }
}
