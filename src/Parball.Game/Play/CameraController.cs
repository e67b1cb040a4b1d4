using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Play;

/// <summary>
/// Moves the level's camera: snaps to a new ball, follows it (or the finish) with a lead in the
/// direction of travel, pans under a dragged finger or mouse (the primary button off the
/// interface, or the right or middle button), zooms along the view axis with the
/// wheel or a pinch, and stays inside the level map. Zoom is the camera's z, from
/// <see cref="zoomOutMax"/> (farthest) to its default distance.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    private const int NoDrag = -1;

    /// <summary>One wheel notch moves the zoom by this share of its whole range.</summary>
    public const float ZoomRangePerNotch = 1f / 8f;

    /// <summary>How far a pinch zooms per pixel the two fingers draw apart or together.</summary>
    public const float PinchZoomPerPixel = 0.05f;

    /// <summary>A rate at which one frame's step covers the whole way.</summary>
    private const float CutRate = 1e6f;

    public float damping = 1.5f;

    public Vector3 offset = new(0f, 1f, -9f);

    public bool faceLeft;

    public float zoomOutMax = -35f;

    public float zoomSpeed = 20f;

    /// <summary>The picture whose world rectangle bounds the camera; none leaves it unbounded.</summary>
    public Renderer? boundsMap;

    public float scrollSpeed = 40f;

    private float defaultZ;
    private bool isZoomedByUser;
    private float zoomFactor;
    private Vector3 dragStart;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private float baseScrollSpeed;
    private bool isDragging;
    private Transform? followTarget;
    private Body2D? followBody;
    private Vector3 drawnLag;
    private Vector3 desiredPosition;
    private int targetStartX;
    private int targetX;
    private Transform? cameraTransform;
    private Camera? cameraComponent;
    private GameController? gameController;
    private int _dragButton = NoDrag;
    private float _zoomTargetZ;
    private float _pendingNotches;

    // Set by a hand zoom, cleared by a pan or a refocus: the zoomed view keeps the finish out
    // from under the top bar until the player moves it themselves.
    private bool _keepFinishClear;
    private (float Low, float High, float X)? _finishExtent;

    private readonly CameraOverview _overview = new();
    private bool _opened;

    public bool IsZoomedByUser => isZoomedByUser;

    public float ZoomFactor => zoomFactor;

    public bool IsDragging => isDragging;

    /// <summary>The level's opening view of the whole course is on screen or moving to the ball.</summary>
    public bool IsShowingOverview => _overview.IsPlaying;

    /// <summary>Seconds since the level's opening began.</summary>
    public float OverviewElapsed => _overview.Elapsed;

    public bool isFollowingBall { get; set; }

    public bool isFollowingFinish { get; set; }

    public Transform? FollowTarget => followTarget;

    public float DefaultZ => defaultZ;

    public Vector3 BoundsMin => boundsMin;

    public Vector3 BoundsMax => boundsMax;

    public Camera? CameraComponent => cameraComponent;

    /// <summary>How much faster than the pointer the view pans at the current zoom.</summary>
    public float PanFactor => PanFactorAt(CameraZ);

    private float CameraZ => (cameraTransform ?? Transform).Position.Z;

    public float PanFactorAt(float cameraZ) => MathF.Abs(cameraZ) / MathF.Abs(zoomOutMax) * 5f;

    public float ZoomFactorAt(float cameraZ) => MathF.Abs((cameraZ - defaultZ) / zoomOutMax) * 10f;

    public void SetTarget(Transform? target)
    {
        followTarget = target;
        followBody = target?.Entity.GetComponent<Body2D>();
        if (target is not null)
        {
            targetStartX = (int)MathF.Round(target.Position.X, MidpointRounding.ToEven);
            (cameraTransform ?? Transform).Position = GetDesiredPosition();
        }

        SetFollowFlags(target);
        if (!_opened && target is not null)
        {
            // Only the level's first ball: a restart goes straight back to play.
            _opened = true;
            StartOverview();
        }
    }

    /// <summary>Where hand zoom is taking the camera's z; the default distance when the player has not zoomed.</summary>
    public float ZoomTargetZ => isZoomedByUser ? _zoomTargetZ : defaultZ;

    public void Retarget(Transform? target)
    {
        isDragging = false;
        followTarget = target;
        followBody = target?.Entity.GetComponent<Body2D>();
        isZoomedByUser = false;
        _keepFinishClear = false;
        if (gameController is not null)
        {
            gameController.isMouseClickedTheBall = false;
        }

        SetFollowFlags(target);
    }

    /// <summary>Zooms as that many wheel notches would on the next update (positive toward the level); the keys and the pad zoom this way.</summary>
    public void AddZoomNotches(float notches)
    {
        if (float.IsFinite(notches))
        {
            _pendingNotches += notches;
        }
    }

    /// <summary>
    /// Moves the view by <paramref name="worldDelta"/> at the default zoom, more when zoomed out,
    /// as a drag would; the keys and the right stick pan this way. Ignored while a drag could
    /// not pan either (aiming, a blocked level, the training's guided throw).
    /// </summary>
    public void PanBy(Vector2 worldDelta)
    {
        gameController ??= GameController.InstanceIfPresent;
        if (gameController is { isMouseClickedTheBall: true } or { isPlayBlocked: true } or { isTraining: true } || !float.IsFinite(worldDelta.X) || !float.IsFinite(worldDelta.Y))
        {
            return;
        }

        var camera = cameraTransform ?? Transform;
        var k = PanFactorAt(camera.Position.Z) / PanFactorAt(defaultZ == 0f ? -1f : defaultZ);
        isDragging = true;
        _keepFinishClear = false;
        camera.Position = ClampToBounds(camera.Position + new Vector3(worldDelta * k, 0f));
    }

    public void FocusOnBall()
    {
        var ball = (gameController ?? GameController.InstanceIfPresent)?.CurrentBall?.GetComponentInChildren<BallController>();
        Retarget(ball?.Transform);
    }

    protected override void OnCreate()
    {
        cameraTransform = Transform;
        cameraComponent = GetComponent<Camera>();

        // The view always faces straight into the plane of play: a camera turned to look at the
        // ball from above it made upright walls lean away from the middle of the screen.
        cameraTransform.Rotation = Quaternion.Identity;
        offset.X = MathF.Abs(offset.X);
        gameController = GameController.Instance;
        ComputeBounds();
        defaultZ = offset.Z;
        _zoomTargetZ = defaultZ;
        baseScrollSpeed = scrollSpeed;
    }

    protected override void OnUpdate()
    {
        gameController ??= GameController.InstanceIfPresent;
        if (_overview.IsPlaying)
        {
            PlayOverview();
            return;
        }

        var aiming = gameController?.isMouseClickedTheBall ?? false;
        var blocked = gameController?.isPlayBlocked ?? false;
        if (!aiming && !blocked)
        {
            UpdateDrag();
            UpdateZoom();
        }

        if (aiming)
        {
            isDragging = false;
        }

        var following = !isZoomedByUser && !isDragging && !aiming && followTarget is not null && !followTarget.Entity.IsDestroyed;
        if (following)
        {
            FollowTargetStep();
        }

        FollowDrawnTarget(following && (isFollowingBall || isFollowingFinish));

        zoomFactor = ZoomFactorAt(CameraZ);
    }

    private void StartOverview()
    {
        if (!PlayHooks.PlaysLevelOverview || cameraComponent is null || followTarget is null || InFirstLesson())
        {
            return;
        }

        var tan = MathF.Tan(cameraComponent.FieldOfView * (MathF.PI / 360f));
        var course = CourseBounds();
        Vector2? mapMin = null;
        Vector2? mapMax = null;
        var mapDepth = 0f;
        if (boundsMap is not null)
        {
            var map = boundsMap.WorldBounds;
            mapMin = new Vector2(map.Min.X, map.Min.Y);
            mapMax = new Vector2(map.Max.X, map.Max.Y);
            mapDepth = MathF.Max(0f, map.Min.Z);
        }

        var view = CameraOverview.ViewOf(new Vector2(course.Min.X, course.Min.Y), new Vector2(course.Max.X, course.Max.Y), tan, cameraComponent.Aspect, mapMin, mapMax, mapDepth);
        _overview.Start(view);
        var camera = cameraTransform ?? Transform;
        camera.Position = view;
        camera.Rotation = Quaternion.Identity;
        cameraComponent.DrawOffset = Vector3.Zero;
    }

    // The first lesson asks the player to drag the view; an opening over it would take the
    // drag's place and the lesson's first moments.
    private bool InFirstLesson() => Scene.FindFirst<TrainingStage2>() is { IsDestroyed: false } lesson && !lesson.IsCompleted();

    /// <summary>What the opening shows: every drawn part of the course, the finish and the ball's start.</summary>
    private Bounds CourseBounds()
    {
        var target = followTarget!.Position;
        var bounds = new Bounds(new Vector3(target.X, target.Y, 0f), Vector3.Zero);
        foreach (var renderer in Scene.FindAll<Renderer>())
        {
            if (ReferenceEquals(renderer, boundsMap) || renderer.Entity.CompareTag(Tags.Player))
            {
                continue;
            }

            var part = renderer.WorldBounds;
            bounds = bounds.Encapsulate(part.Min).Encapsulate(part.Max);
        }

        if (Scene.FindFirst<Finish>() is { } finish)
        {
            bounds = bounds.Encapsulate(finish.Transform.Position);
        }

        return bounds;
    }

    /// <summary>Any press, key, wheel notch or touch ends the opening at once; otherwise it moves on by real time.</summary>
    private void PlayOverview()
    {
        var camera = cameraTransform ?? Transform;
        var skipped = InputState.AnyKeyDown
            || InputState.GetMouseButtonDown(0) || InputState.GetMouseButtonDown(1) || InputState.GetMouseButtonDown(2)
            || InputState.TouchCount > 0
            || InputState.GetAxis(InputState.MouseScrollWheel) != 0f;
        var destination = followTarget is not null && !followTarget.Entity.IsDestroyed ? GetDesiredPosition() : camera.Position;
        if (skipped)
        {
            _overview.Stop();
            camera.Position = destination;
        }
        else
        {
            camera.Position = _overview.Advance(Time.UnscaledDeltaTime, destination);
        }

        zoomFactor = ZoomFactorAt(CameraZ);
    }

    private void SetFollowFlags(Transform? target)
    {
        isFollowingBall = target is not null && target.Entity.CompareTag(Tags.Player);
        isFollowingFinish = target is not null && target.Entity.CompareTag(Tags.Finish);
    }

    private void ComputeBounds()
    {
        if (boundsMap is null)
        {
            return;
        }

        var margin = (cameraComponent?.SensorHeight ?? 24f) / 4f;
        var map = boundsMap.WorldBounds;
        boundsMin = new Vector3(map.Min.X, map.Min.Y + margin, map.Min.Z);
        boundsMax = new Vector3(map.Max.X, map.Max.Y - margin, map.Max.Z);
    }

    /// <summary>The point kept inside the map rectangle (x and y only); unchanged without a map.</summary>
    public Vector3 ClampToBounds(Vector3 point)
    {
        if (boundsMap is null)
        {
            return point;
        }

        point.X = MathF.Min(MathF.Max(point.X, boundsMin.X), boundsMax.X);
        point.Y = MathF.Min(MathF.Max(point.Y, boundsMin.Y), boundsMax.Y);
        return point;
    }

    private void MoveTowards(Vector3 point, float rate)
    {
        var transform = cameraTransform ?? Transform;
        var t = Math.Clamp(Time.DeltaTime * rate, 0f, 1f);
        transform.Position = Vector3.Lerp(transform.Position, ClampToBounds(point), t);
    }

    private Vector3 GetDesiredPosition()
    {
        var target = followTarget!.Position;
        var x = faceLeft ? target.X - offset.X : target.X + offset.X;
        return new Vector3(x, target.Y + offset.Y, target.Z + offset.Z);
    }

    private void FollowTargetStep()
    {
        if (!isFollowingBall && !isFollowingFinish)
        {
            return;
        }

        desiredPosition = GetDesiredPosition();
        targetX = (int)MathF.Round(followTarget!.Position.X, MidpointRounding.ToEven);
        if (targetX > targetStartX)
        {
            faceLeft = false;
        }
        else if (targetX < targetStartX)
        {
            faceLeft = true;
        }

        // A player who asked for less motion sees a cut, not a flight.
        var rate = GameSettings.Current.ReducedMotion ? CutRate : damping;
        MoveTowards(desiredPosition, rate);
    }

    /// <summary>
    /// The window draws a moving ball between its last two physics steps, a little behind the
    /// simulated one. The camera's own place follows the simulated ball, because presses are
    /// mapped through it and a window run must play as a headless one does; the picture is
    /// drawn from a place that has followed the drawn ball instead, with the same damping. The
    /// difference is that of the two followers, updated here, and stays within the map.
    /// </summary>
    private void FollowDrawnTarget(bool following)
    {
        if (cameraComponent is null)
        {
            return;
        }

        var t = Math.Clamp(Time.DeltaTime * damping, 0f, 1f);
        var gap = following && followBody is { } body ? body.DrawnPosition - followTarget!.Position : Vector3.Zero;
        drawnLag = Vector3.Lerp(drawnLag, gap, t);
        var position = (cameraTransform ?? Transform).Position;
        cameraComponent.DrawOffset = ClampToBounds(position + drawnLag) - ClampToBounds(position);
    }

    private void UpdateDrag()
    {
        if (gameController is { isTraining: true })
        {
            return;
        }

        var camera = cameraTransform ?? Transform;

        // Only a primary press that no button took pans, so dragging a slider never moves the
        // view; the right and middle buttons pan anywhere off the interface, even over the ball,
        // which only the primary button throws.
        var pressed = InputState.WorldPointerDown ? 0
            : PanButtonDownOffUi(1) ? 1
            : PanButtonDownOffUi(2) ? 2
            : NoDrag;
        if (pressed != NoDrag)
        {
            dragStart = Camera.ScreenToViewportPoint(new Vector3(InputState.MousePosition, 0f));
            isDragging = true;
            _keepFinishClear = false;
            _dragButton = pressed;
        }

        if (_dragButton == NoDrag || !InputState.GetMouseButton(_dragButton))
        {
            _dragButton = NoDrag;
            return;
        }

        if (InputState.TouchCount > 1)
        {
            return;
        }

        var k = PanFactorAt(camera.Position.Z);
        scrollSpeed = baseScrollSpeed * k;
        var v = Camera.ScreenToViewportPoint(new Vector3(InputState.MousePosition, 0f));
        var position = camera.Position;
        MoveTowards(new Vector3(position.X - (k * (v.X - dragStart.X)), position.Y - (k * (v.Y - dragStart.Y)), position.Z), scrollSpeed);
    }

    private static bool PanButtonDownOffUi(int button) => InputState.GetMouseButtonDown(button) && !InputState.IsPointerOverUi;

    private void UpdateZoom()
    {
        if (gameController is { isTraining: true })
        {
            return;
        }

        // Wheel notches and pinch movement shift a target distance, which the camera then eases
        // to: a notch or a finger's travel is then the same zoom whatever the frame rate, where
        // a push toward "here plus a step" every frame would go as far as the frames allowed.
        var camera = cameraTransform ?? Transform;
        var a = 0f;
        var zoomed = false;
        var wheel = InputState.GetAxis(InputState.MouseScrollWheel) + _pendingNotches;
        _pendingNotches = 0f;
        if (wheel != 0f)
        {
            zoomed = true;
            a = wheel * ZoomRangePerNotch * MathF.Abs(defaultZ - zoomOutMax);
        }

        if (InputState.TouchCount == 2)
        {
            zoomed = true;
            var first = InputState.GetTouch(0);
            var second = InputState.GetTouch(1);
            var previous = Vector2.Distance(first.PreviousPosition, second.PreviousPosition);
            var current = Vector2.Distance(first.Position, second.Position);
            a = (current - previous) * PinchZoomPerPixel;
        }

        var position = camera.Position;
        var nearest = MathF.Max(zoomOutMax, defaultZ);
        var farthest = MathF.Min(zoomOutMax, defaultZ);
        if (zoomed)
        {
            // Hand zoom begins from where the view is now, which may still be easing back.
            if (!isZoomedByUser)
            {
                _zoomTargetZ = position.Z;
            }

            isZoomedByUser = true;
            _keepFinishClear = true;
            _zoomTargetZ = Math.Clamp(_zoomTargetZ + a, farthest, nearest);
        }

        var targetZ = Math.Clamp(isZoomedByUser ? _zoomTargetZ : defaultZ, farthest, nearest);

        if (gameController is not null)
        {
            var zoomedOut = MathF.Round(MathF.Abs(targetZ) - MathF.Abs(defaultZ), MidpointRounding.ToEven) > 2f;
            gameController.isVisibleBallButton.Value = zoomedOut || !gameController.isVisibleBall.Value;
        }

        var lift = isZoomedByUser && _keepFinishClear ? FinishLift(position, targetZ) : 0f;
        MoveTowards(new Vector3(position.X, position.Y + lift, targetZ), zoomSpeed);
    }

    private float FinishLift(Vector3 position, float z)
    {
        if (cameraComponent is null || gameController?.Hud is not { Canvas: { } canvas } hud || !(canvas.Size.Y > 0f) || FinishExtent() is not { } finish)
        {
            return 0f;
        }

        var safe = hud.MarkerSafeArea;
        var ball = gameController.CurrentBall is { IsDestroyed: false } current ? current.Transform.Position.Y : position.Y;
        var tan = MathF.Tan(cameraComponent.FieldOfView * (MathF.PI / 360f));
        return FinishFraming.Lift(position with { Z = z }, tan, cameraComponent.Aspect, finish, ball, safe.Top / canvas.Size.Y, safe.Y / canvas.Size.Y);
    }

    // The finish and its flag stand still, so what they cover is worked out once.
    private (float Low, float High, float X)? FinishExtent()
    {
        if (_finishExtent is null && Scene.FindFirst<Finish>()?.target is { } finish)
        {
            var low = finish.Position.Y;
            var high = low;
            var renderers = new List<MeshRenderer>();
            finish.Entity.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                low = MathF.Min(low, renderer.WorldBounds.Min.Y);
                high = MathF.Max(high, renderer.WorldBounds.Max.Y);
            }

            _finishExtent = (low, high, finish.Position.X);
        }

        return _finishExtent;
    }
}
