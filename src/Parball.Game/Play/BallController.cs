using System.Globalization;
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Play;

/// <summary>
/// The ball the player throws: aiming and the throw, the speed cap, fast-forward of slow
/// rolling, the rest, flight and bounce materials, the ready marker, finish and coin contacts,
/// on-screen visibility and the two bonus effects.
/// </summary>
public sealed class BallController : Component
{
    /// <summary>Squared speed above which the ball counts as moving.</summary>
    public const float MovingSpeedSquared = 0.01f;

    public const float FastForwardScale = 2.5f;

    private const float RestMaterialSpeedSquared = 0.015f;
    private const float SlowRollSpeedSquared = 0.3f;
    private const float FastForwardDelay = 0.2f;
    private const float RestMaterialDelay = 0.5f;
    private const float IndicatorDelay = 0.5f;
    private const float ThrowTakesHoldSeconds = 0.1f;

    /// <summary>Game seconds after a throw by which the ball must rest, or it is taken back to where it was thrown from.</summary>
    public const float RescueSeconds = 20f;

    /// <summary>
    /// Game seconds a ball taken back is held still where it reappears, with a burst of sparks,
    /// before it can be thrown: the player sees where it went (and the press area, which travels
    /// after the ball, catches up).
    /// </summary>
    public const float RescueCueSeconds = 0.5f;

    /// <summary>
    /// Squared speed under which a ball that never quite settles, yet stays in one place, still
    /// counts as lying there: chatter in a wedge, a soft obstacle's wobble, and the hop of a few
    /// centimetres a rubber pad keeps up (the physics gives a ball landing slowly on rubber back
    /// the speed the step's gravity added, about 1.1 m/s, so that hop never dies out by itself).
    /// </summary>
    public const float JitterSpeedSquared = 2.25f;

    /// <summary>Game seconds of low, unsettled speed after which the ball counts as resting.</summary>
    public const float JitterSeconds = 1f;

    /// <summary>How far the ball may creep (relative to what carries it) while its chatter still counts as lying in one place.</summary>
    public const float JitterDrift = 0.15f;

    /// <summary>
    /// Where the ball's own clock starts: not at 0, which the rest timers read as "not set".
    /// </summary>
    private const double ClockStart = 1.0;

    public float throwForce = 100f;

    public float maxForce = 250f;

    public float maxSpeed = 20f;

    public Entity? indicator;

    public ParticleBurst? bonusUsingEffect;

    public PhysicsMaterial2D? _physicsMaterialDefault;

    public PhysicsMaterial2D? _forceBouncePhysicsMaterial;

    public PhysicsMaterial2D? _staticPhysicsMaterial;

    public LineRenderer? aimLine;

    public float maxShowDistanceDirection = 10f;

    private Body2D? _body;
    private CircleCollider2D? _collider;
    private Transform? _transform;
    private BallAudioController? _ballAudioController;
    private bool _isMoving;
    private float _movingSpeed;
    private float _timeSleep;
    /// <summary>Shown by the developer readout only; nothing in the game writes it.</summary>
    public float _maxSpeedMous;
    private Slider? _slider;
    private Camera? _camera;
    private GameController? _gameController;
    private CameraController? _cameraController;
    private float _fixedDeltaTimeDefault;
    private float _timeSleepForStartChangeTimeScale;
    private readonly ObservableValue<bool> _isBigTimeScale = new(false);
    private float _timeSleepForPhysicsMaterial;
    private readonly ObservableValue<bool> _isStaticPhysics = new(false);
    private bool _isUseBonusBounciness;
    private float _realtimeSinceStartup;
    private double _clock = ClockStart;
    private Vector2 _pendingAim;
    private bool _hasPendingThrow;
    private BonusType _pendingBonus;
    private PhysicsWorld? _world;
    private Action? _onStepStarting;
    private float _lowSpeedSeconds;
    private Vector2 _lowSpeedAnchor;
    private bool _isJitterRest;
    private Vector2 _throwOrigin;
    private bool _awaitingRest;
    private float _sinceThrow;
    private float _rescueCue;

    public bool IsMoving => _isMoving;

    /// <summary>The squared speed relative to the moving body the ball lies on, or its own when it lies on fixed ground.</summary>
    public float MovingSpeed => _movingSpeed;

    /// <summary>The velocity of the moving body the ball touches where it touches, zero on fixed ground.</summary>
    public Vector2 CarrierVelocity { get; private set; }

    /// <summary>The ball's speed stays low but never settles (contact chatter); it counts as resting.</summary>
    public bool IsJitterRest => _isJitterRest;

    public bool IsBigTimeScale => _isBigTimeScale.Value;

    public bool IsStaticPhysics => _isStaticPhysics.Value;

    public bool IsUseBonusBounciness => _isUseBonusBounciness;

    public Body2D? Body => _body;

    public CircleCollider2D? Collider => _collider;

    /// <summary>Where the aim line points, as an offset from the ball, while aiming without the pointer; null follows the pointer.</summary>
    public Vector2? AimOverride { get; set; }
    /// <summary>Times the ball left the play area and was taken back to where it was thrown from.</summary>
    public int OffMapRescues { get; private set; }

    /// <summary>Times the ball had not rested <see cref="RescueSeconds"/> after a throw and was taken back.</summary>
    public int SoftLockRescues { get; private set; }

    /// <summary>Where the ball was when it was last taken back: the place a level designer looks at.</summary>
    public Vector2 LastRescuePlace { get; private set; }

    /// <summary>The ball is being held before it goes back to where it was thrown from.</summary>
    public bool IsRescuing => _rescueCue > 0f;

    /// <summary>A release waits for the next physics step to act.</summary>
    public bool HasPendingThrow => _hasPendingThrow;

    /// <summary>A bonus the player used waits for the next physics step to take effect.</summary>
    public bool HasPendingBonus => _pendingBonus != BonusType.None;

    /// <summary>A throw has acted and the ball has not yet come to rest after it.</summary>
    public bool IsAwaitingRest => _awaitingRest;

    /// <summary>The force of the last throw, after the cap.</summary>
    public float LastThrowForce { get; private set; }

    public void StartAiming()
    {
        if (IsAimBlocked())
        {
            return;
        }

        if (_cameraController is not null)
        {
            _cameraController.isFollowingBall = !_cameraController.IsZoomedByUser;
            _cameraController.isFollowingFinish = false;
        }

        _gameController!.isMouseClickedTheBall = true;
    }

    public void Throw()
    {
        if (IsAimBlocked() || _body is null)
        {
            return;
        }

        ThrowToward((GetPointerWorldPosition() - BallPosition2D()) * DragShare);
    }

    /// <summary>
    /// The throw of a drag that ended <paramref name="d"/> world units from the ball's centre,
    /// with the drag's force per unit and its cap; the keyboard aim throws through here too.
    /// </summary>
    public void ThrowToward(Vector2 d)
    {
        if (IsAimBlocked() || _body is null)
        {
            return;
        }

        AimOverride = null;
        var m = d.Length();

        // A release on the very centre of the ball aims nowhere; it counts as letting go.
        if (!(m > 1e-4f))
        {
            _gameController!.isMouseClickedTheBall = false;
            return;
        }

        var force = m * throwForce;
        if (_gameController!.debug && _slider is not null)
        {
            force *= _slider.Value;
        }

        force = MathF.Min(force, maxForce);
        LastThrowForce = force;

        // The push waits for the start of the next physics step, where a replayed throw acts
        // too: then it does not matter which frame the release fell in.
        _pendingAim = d / m * force;
        _hasPendingThrow = true;
        _gameController.AddStep();
        _gameController.isMouseClickedTheBall = false;

        if (_gameController.debug)
        {
            _gameController.Hud?.SetLogText(
                "v1\n"
                + string.Format(CultureInfo.InvariantCulture, "maxSpeedMous={0}\n", _maxSpeedMous)
                + string.Format(CultureInfo.InvariantCulture, "calculateForce={0}", force));
        }
    }

    /// <summary>
    /// The push a release would give now, as <see cref="ThrowToward"/> works it out from the
    /// aim line; false when the aim points nowhere.
    /// </summary>
    public bool TryGetPlannedPush(out Vector2 push)
    {
        var d = AimOverride ?? ((GetPointerWorldPosition() - BallPosition2D()) * DragShare);
        var m = d.Length();
        if (!(m > 1e-4f))
        {
            push = default;
            return false;
        }

        var force = m * throwForce;
        if (_gameController is { debug: true } && _slider is not null)
        {
            force *= _slider.Value;
        }

        push = d / m * MathF.Min(force, maxForce);
        return true;
    }

    /// <summary>
    /// The player uses a bonus on this ball: it is spent at once, and it takes effect at the
    /// start of the next physics step, where a replay gives it back on the same step.
    /// </summary>
    public void ApplyBonus(BonusType kind)
    {
        _gameController?.NoteBonusUsed();
        _ballAudioController?.PlayBonusSound();
        bonusUsingEffect?.Play();
        var bonuses = PlayerDataSaved.Current.BonusInfo;
        switch (kind)
        {
            case BonusType.Bounce:
                bonuses.BounceCount -= 1;
                break;
            case BonusType.Accelerator:
                bonuses.AcceleratorCount -= 1;
                break;
            default:
                return;
        }

        _pendingBonus = kind;
    }

    private void ActBonus(BonusType kind)
    {
        switch (kind)
        {
            case BonusType.Bounce:
                _isUseBonusBounciness = true;
                SetMaterial(_forceBouncePhysicsMaterial);
                break;
            case BonusType.Accelerator:
                var velocity = _body?.Velocity ?? Vector2.Zero;
                if (velocity.LengthSquared() > 0f)
                {
                    _body!.AddForce(Vector2.Normalize(velocity) * (maxForce * StepLengthCorrection()));
                }

                break;
        }
    }

    public void ClearBonus(BonusType kind)
    {
        if (_pendingBonus == kind)
        {
            _pendingBonus = BonusType.None;
        }

        if (kind == BonusType.Bounce)
        {
            _isUseBonusBounciness = false;
            SetMaterial(_physicsMaterialDefault);
        }
    }

    /// <summary>Where the pointer's ray meets the plane of the ball, facing the camera.</summary>
    public Vector2 GetPointerWorldPosition()
    {
        var camera = _camera ?? Camera.Main;
        if (camera is null)
        {
            return BallPosition2D();
        }

        var ray = camera.ScreenPointToRay(InputState.MousePosition);
        var planePoint = (_transform ?? Transform).Position;
        var normal = -camera.Transform.Forward;
        if (!ray.TryIntersectPlane(planePoint, normal, out var distance))
        {
            return BallPosition2D();
        }

        var hit = ray.GetPoint(distance);
        return new Vector2(hit.X, hit.Y);
    }

    protected override void OnCreate()
    {
        _body = GetComponent<Body2D>();
        _collider = GetComponent<CircleCollider2D>();
        _transform = Transform;
        _ballAudioController = GetComponent<BallAudioController>();
        _camera = Camera.Main;
        _gameController = GameController.Instance;
        _cameraController = CameraController.Instance;
        _fixedDeltaTimeDefault = _gameController?.DefaultFixedDeltaTime ?? Time.FixedDeltaTime;
        _isStaticPhysics.Subscribe(OnStaticPhysicsChanged);
        _isStaticPhysics.Value = true;
        _realtimeSinceStartup = (float)_clock;
        _onStepStarting ??= OnStepStarting;
        _world = PhysicsWorld.For(Scene);
        _world.StepStarting += _onStepStarting;
    }

    protected override void OnStart()
    {
        _slider = Scene.FindFirst<Slider>();
        _timeSleepForStartChangeTimeScale = _realtimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        UpdateIndicator();
        if (_gameController is { isMouseClickedTheBall: true })
        {
            DrawDirection();
        }
        else
        {
            aimLine?.Clear();
        }
    }

    // Everything that decides how the ball plays runs here, once a physics step, never per
    // drawn frame: frames in a window are of any length, and a rest judged between them fell
    // a step earlier or later, so a run played there did not replay.
    protected override void OnFixedUpdate()
    {
        var step = Time.FixedDeltaTime;
        AdvanceClock();
        UpdateMotion(step);

        // Rest grips and does not bounce: on a rubber pad, whose bounce wins the mix, the ball's
        // own rest material alone would leave it hopping.
        if (_isStaticPhysics.Value && !_hasPendingThrow)
        {
            _body?.TakeBounceOutOfContacts();
        }

        UpdateRescue(step);
        ClampSpeed();
        UpdateTimeScale();
    }

    private void UpdateMotion(float step)
    {
        var velocity = _body?.Velocity ?? Vector2.Zero;

        // Rest is judged against what carries the ball: on a lift or a spinner it moves along
        // with the platform and is still, as far as the player can see. A throw from there needs
        // nothing added: the ball already has the carrier's velocity, and the push adds to it.
        var carrier = Vector2.Zero;
        _body?.TryGetCarrierVelocity(out carrier);
        CarrierVelocity = carrier;
        var relative = velocity - carrier;
        _movingSpeed = relative.LengthSquared();
        UpdateJitter(carrier, step);
        _isMoving = _movingSpeed > MovingSpeedSquared && !_isJitterRest;
        UpdateRestTime();
        UpdateStaticPhysics();
    }

    protected override void OnDestroy()
    {
        if (_world is not null && _onStepStarting is not null)
        {
            _world.StepStarting -= _onStepStarting;
        }

        // A ball that leaves mid fast-forward must not leave the next one a doubled clock.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = _fixedDeltaTimeDefault;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_gameController is null)
        {
            return;
        }

        if (other.CompareTag(Tags.Finish))
        {
            if (_body is not null)
            {
                _body.Velocity = Vector2.Zero;
                _body.AngularVelocity = 0f;
            }

            _gameController.EndGame();
        }
        else if (other.CompareTag(Tags.CoinItem) && !_gameController.isPlayBlocked)
        {
            _gameController.AddCoin();
            other.GetComponent<CoinController>()?.SetActive(false);
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (collision.Other.CompareTag(Tags.StaticAcceleration))
        {
            _ballAudioController?.PlayBonusSound();
            bonusUsingEffect?.Play();
        }
    }

    protected override void OnBecameVisible()
    {
        if (_gameController is not null)
        {
            _gameController.isVisibleBall.Value = true;
            _gameController.isVisibleBallButton.Value = false;
        }
    }

    protected override void OnBecameInvisible()
    {
        if (_gameController is not null)
        {
            _gameController.isVisibleBall.Value = false;
            _gameController.isVisibleBallButton.Value = true;
        }
    }

    // A force acts over the next physics step, which fast-forward stretches: the same push over
    // a longer step would be a stronger throw. Scaled by the level's own step over the coming
    // one, a push gives the same change of speed whatever the step (the next step runs at the
    // length in force now: only this ball changes it, after each step).
    private float StepLengthCorrection() =>
        Time.FixedDeltaTime > 0f ? _fixedDeltaTimeDefault / Time.FixedDeltaTime : 1f;

    /// <summary>The player's drag sensitivity: the share of the drag that the throw and its line take.</summary>
    private static float DragShare => float.IsFinite(GameSettings.Current.DragSensitivity) ? Math.Clamp(GameSettings.Current.DragSensitivity, 0.1f, 1f) : 1f;

    private bool IsAimBlocked() =>
        _isMoving || _hasPendingThrow || IsRescuing || _gameController is null || _gameController.isPlayBlocked || _gameController.isLockBall
        || _gameController.IsReplaying;

    /// <summary>
    /// The ball's timers run on its own clock, counted from its creation, one level step length
    /// a physics step: a fast-forwarded step is longer in game time but takes as long to watch,
    /// so the delays still read as real seconds. Read off the process-wide clock instead, the
    /// same delay came out a frame longer or shorter depending on how long the game had run (a
    /// float of a large time keeps fewer bits); counted per drawn frame, it depended on the
    /// frame rate.
    /// </summary>
    private void AdvanceClock()
    {
        _clock += _fixedDeltaTimeDefault;
        _realtimeSinceStartup = (float)_clock;
    }

    private void OnStepStarting()
    {
        if (_gameController is null || _body is null || IsDestroyed)
        {
            return;
        }

        if (_gameController.TakeReplayThrow(out var replayed))
        {
            _pendingAim = replayed;
            _hasPendingThrow = true;
            _gameController.AddStep();
        }

        if (_hasPendingThrow)
        {
            ActThrow();
        }

        // After the throw: an accelerator used on the step a throw acts pushes along the
        // flight the ball had before it, in play and in replay alike.
        if (_gameController.TakeReplayBonus(out var replayedBonus))
        {
            // A take-back's rebuild plays the attempt again out of sight; it makes no sound.
            if (!_gameController.IsRebuilding)
            {
                _ballAudioController?.PlayBonusSound();
                bonusUsingEffect?.Play();
            }

            ActBonus(replayedBonus);
            Scene.FindFirst<IBonusCards>()?.ShowReplayedBonus(this, replayedBonus);
            _gameController.RecordBonus(replayedBonus);
        }
        else if (_pendingBonus != BonusType.None && !_gameController.IsReplaying)
        {
            var kind = _pendingBonus;
            _pendingBonus = BonusType.None;
            ActBonus(kind);
            _gameController.RecordBonus(kind);
        }
    }

    private void ActThrow()
    {
        _hasPendingThrow = false;
        _timeSleepForPhysicsMaterial = _realtimeSinceStartup;
        _isStaticPhysics.Value = false;
        ResetJitter();
        _throwOrigin = BallPosition2D();
        _awaitingRest = true;
        _sinceThrow = 0f;
        _body!.AddForce(_pendingAim * StepLengthCorrection());
        _gameController!.RecordThrow(_pendingAim);
    }

    private Vector2 BallPosition2D()
    {
        var p = (_transform ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    // When the ball came to rest; fast-forward waits on it as the ready marker does.
    private void UpdateRestTime()
    {
        if (_isMoving)
        {
            _timeSleep = 0f;
        }
        else if (_timeSleep == 0f)
        {
            _timeSleep = _realtimeSinceStartup;
        }
    }

    private void UpdateIndicator()
    {
        var blocked = _gameController?.isPlayBlocked ?? false;
        if (_isMoving || _timeSleep == 0f || blocked)
        {
            HideIndicator();
            return;
        }

        if (indicator is { ActiveSelf: false } && _realtimeSinceStartup - _timeSleep > IndicatorDelay)
        {
            indicator.SetActive(true);
        }
    }

    private void HideIndicator()
    {
        if (indicator is { ActiveSelf: true })
        {
            indicator.SetActive(false);
        }
    }

    // A ball that leaves the map, or never comes to rest, would leave a restart as the only way
    // on; it goes back to where it was last thrown from instead, the throw still counted. Only
    // play time counts: the clock stands still out of focus, and nothing runs while the menu is
    // open or the attempt is over. The move is the ball's own, in a physics step, so a replay
    // of the throws sees it as it sees the rest of the physics.
    private void UpdateRescue(float deltaTime)
    {
        if (!_awaitingRest || _body is null || _gameController is null || _gameController.isPlayBlocked)
        {
            return;
        }

        if (_rescueCue > 0f)
        {
            HoldAt(_throwOrigin);
            _rescueCue -= deltaTime;
            if (_rescueCue <= 0f)
            {
                _rescueCue = 0f;
                _awaitingRest = false;
            }

            return;
        }

        // The push lands in the step after the throw, and the rest flag is a frame behind it.
        _sinceThrow += deltaTime;
        // Rest as the next throw needs it: still, and on its rest material, not an instant at the top of a bounce.
        if (!_isMoving && _isStaticPhysics.Value && _sinceThrow > ThrowTakesHoldSeconds)
        {
            _awaitingRest = false;
            return;
        }

        var lost = _gameController.playArea is { } area && PlayArea.IsLost(BallPosition2D(), area.Min, area.Max);
        if (lost || _sinceThrow > RescueSeconds)
        {
            if (lost)
            {
                OffMapRescues++;
            }
            else
            {
                SoftLockRescues++;
            }

            LastRescuePlace = BallPosition2D();
            ReturnToThrowOrigin();
        }
    }

    private void ReturnToThrowOrigin()
    {
        _rescueCue = RescueCueSeconds;
        HoldAt(_throwOrigin);
        ResetJitter();
        _ballAudioController?.PlayBonusSound();
        bonusUsingEffect?.Play();
        _cameraController?.FocusOnBall();
    }

    private void HoldAt(Vector2 place)
    {
        var transform = _transform ?? Transform;
        transform.Position = new Vector3(place, transform.Position.Z);
        _body!.Velocity = Vector2.Zero;
        _body.AngularVelocity = 0f;
    }

    // Chatter in a wedge or on a wobbling obstacle keeps the speed low without ever settling;
    // once it has lasted a second in one place the ball is as good as resting.
    // The place it chatters about rides along with the carrier.
    private void UpdateJitter(Vector2 carrier, float deltaTime)
    {
        var position = BallPosition2D();
        if (_movingSpeed >= JitterSpeedSquared)
        {
            ResetJitter();
            return;
        }

        if (_lowSpeedSeconds == 0f)
        {
            _lowSpeedAnchor = position;
        }

        _lowSpeedSeconds += deltaTime;
        _lowSpeedAnchor += carrier * deltaTime;
        if (Vector2.DistanceSquared(position, _lowSpeedAnchor) > JitterDrift * JitterDrift)
        {
            ResetJitter();
            return;
        }

        if (_lowSpeedSeconds > JitterSeconds && _movingSpeed > MovingSpeedSquared)
        {
            _isJitterRest = true;
        }
    }

    private void ResetJitter()
    {
        _lowSpeedSeconds = 0f;
        _isJitterRest = false;
    }

    private void UpdateStaticPhysics()
    {
        if (_movingSpeed < RestMaterialSpeedSquared || _isJitterRest)
        {
            if (_realtimeSinceStartup - _timeSleepForPhysicsMaterial > RestMaterialDelay)
            {
                _isStaticPhysics.Value = true;
            }
        }
        else
        {
            _timeSleepForPhysicsMaterial = _realtimeSinceStartup;
            _isStaticPhysics.Value = false;
        }
    }

    private void OnStaticPhysicsChanged()
    {
        if (_isStaticPhysics.Value)
        {
            SetMaterial(_staticPhysicsMaterial);
            _isUseBonusBounciness = false;
        }
        else if (!_isUseBonusBounciness)
        {
            SetMaterial(_physicsMaterialDefault);
        }
    }

    private void SetMaterial(PhysicsMaterial2D? material)
    {
        if (_collider is not null && material is not null)
        {
            _collider.Material = material;
        }
    }

    private void DrawDirection()
    {
        if (aimLine is null)
        {
            return;
        }

        var ball = (_transform ?? Transform).Position;
        var pointer = BallPosition2D() + (AimOverride ?? ((GetPointerWorldPosition() - BallPosition2D()) * DragShare));
        var d = new Vector3(pointer.X - ball.X, pointer.Y - ball.Y, -ball.Z);
        var length = d.Length();
        Vector3 end;
        if (length > maxShowDistanceDirection)
        {
            end = ball + (d / length * maxShowDistanceDirection);
            length = maxShowDistanceDirection;
        }
        else
        {
            end = new Vector3(pointer.X, pointer.Y, 0f);
        }

        var color = GameSettings.Current.ColorBlindAim ? AimPalette.ColorBlindSafe(length) : AimColor(length);
        aimLine.StartColor = color;
        aimLine.EndColor = color;
        aimLine.SetPositions(ball, end);
    }

    /// <summary>
    /// Green for a short drag, through yellow, to a hot pink-red at full force (the longest line
    /// drawn). Every step stays at full brightness, so even the strongest throw shows plainly on
    /// the dark sky of every course, where a darkening red used to sink into it.
    /// </summary>
    public static Color AimColor(float length)
    {
        var force = Math.Clamp(length / FullForceLength, 0f, 1f);
        if (force <= GreenUpTo)
        {
            return AimWeak;
        }

        return force < YellowAt
            ? Lerp(AimWeak, AimMiddle, (force - GreenUpTo) / (YellowAt - GreenUpTo))
            : Lerp(AimMiddle, AimFull, (force - YellowAt) / (1f - YellowAt));
    }

    // Shares of full force where the line stops being plain green and where it is yellow.
    private const float GreenUpTo = 0.3f;
    private const float YellowAt = 0.65f;

    /// <summary>The drag length, in metres, the aim line is drawn to at most: full force.</summary>
    public const float FullForceLength = 10f;

    public static Color AimWeak { get; } = new(0.25f, 0.85f, 0.15f);

    public static Color AimMiddle { get; } = new(1f, 0.86f, 0.2f);

    public static Color AimFull { get; } = new(1f, 0.42f, 0.5f);

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);

    private void ClampSpeed()
    {
        if (_body is null)
        {
            return;
        }

        var velocity = _body.Velocity;
        var speed = velocity.Length();
        if (speed > maxSpeed)
        {
            _body.Velocity = velocity * (maxSpeed / speed);
        }
    }

    private void UpdateTimeScale()
    {
        var now = _realtimeSinceStartup;
        var blockedCheck = false;
        if (_movingSpeed <= SlowRollSpeedSquared)
        {
            if (_timeSleepForStartChangeTimeScale > 0f && now - _timeSleepForStartChangeTimeScale > FastForwardDelay)
            {
                _isBigTimeScale.Value = true;
            }

            blockedCheck = _isMoving;
        }

        if (!blockedCheck)
        {
            _timeSleepForStartChangeTimeScale = now;
            blockedCheck = _isMoving;
        }

        var skipBlocked = false;
        if (!blockedCheck && now - _timeSleep > FastForwardDelay)
        {
            _isBigTimeScale.Value = false;
            skipBlocked = true;
        }

        if (!skipBlocked && (_gameController?.isPlayBlocked ?? false))
        {
            _isBigTimeScale.Value = false;
        }

        if (Time.TimeScale != 1f)
        {
            Time.TimeScale = 1f;
        }
        else
        {
            Time.TimeScale = _isBigTimeScale.Value ? FastForwardScale : 1f;
        }

        Time.FixedDeltaTime = _fixedDeltaTimeDefault * Time.TimeScale;
    }
}
