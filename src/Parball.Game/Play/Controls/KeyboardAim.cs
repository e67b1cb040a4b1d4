using System.Numerics;
using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Play.Controls;

/// <summary>
/// Aiming without a mouse. The first turn or power step takes hold of the ball as a press on it
/// would; left and right (or the left stick) turn the aim, up and down (or the triggers) set the
/// power as a share of the throw's force cap, Shift or a shoulder button makes the steps fine,
/// Enter or the pad's A throws through the ball's own throw, and Backspace lets go. Before the
/// ball is held, W A S D and the right stick pan the view and + and − (or Page Up and Page Down,
/// or the d-pad's up and down) zoom it, as the wheel does. Those are the keys out of the box;
/// the player's own come from <see cref="KeyBindings"/>.
/// </summary>
public sealed class KeyboardAim : Component
{
    public const float CoarseAngleStep = 5f;
    public const float FineAngleStep = 1f;
    public const float CoarsePowerStep = 0.05f;
    public const float FinePowerStep = 0.01f;
    public const float MinPower = 0.01f;

    /// <summary>Degrees and power share per second once a key has been held past <see cref="RepeatDelay"/>, or with a full stick.</summary>
    private const float AngleRate = 90f;
    private const float PowerRate = 0.5f;
    private const float FineRateShare = 1f / 6f;
    private const float RepeatDelay = 0.3f;
    private const float StickDeadZone = 0.25f;

    /// <summary>World units a second at the default zoom.</summary>
    private const float PanRate = 8f;

    private GameController? _game;
    private BallController? _ball;
    private Entity? _ballOwner;
    private float _heldFor;
    private bool _holding;

    /// <summary>Degrees from the right, counter-clockwise.</summary>
    public float AngleDegrees { get; private set; } = 45f;

    /// <summary>A share of the force cap, <see cref="MinPower"/> to 1.</summary>
    public float Power { get; private set; } = 0.5f;

    /// <summary>The ball is held by the keys: its aim line shows where a throw would go.</summary>
    public bool IsHolding => _holding;

    /// <summary>Sets the aim at once, as the typed aim box does; the angle wraps, the power is clamped.</summary>
    public void SetAim(float angleDegrees, float power)
    {
        if (float.IsFinite(angleDegrees))
        {
            AngleDegrees = Wrap(angleDegrees);
        }

        if (float.IsFinite(power))
        {
            Power = Math.Clamp(power, MinPower, 1f);
        }
    }

    /// <summary>The offset from the ball a drag would have ended at for this aim; its force is <see cref="Power"/> of the cap.</summary>
    public Vector2 AimOffset(BallController ball)
    {
        var radians = AngleDegrees * (MathF.PI / 180f);
        var length = Power * ball.maxForce / MathF.Max(1e-3f, ball.throwForce);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * length;
    }

    /// <summary>Takes hold of the ball if it may be aimed now; false when it may not.</summary>
    public bool TryHold()
    {
        if (_holding)
        {
            return true;
        }

        if (Ball is not { } ball || !CanAim(ball))
        {
            return false;
        }

        ball.StartAiming();
        if (_game is not { isMouseClickedTheBall: true })
        {
            return false;
        }

        _holding = true;
        ball.AimOverride = AimOffset(ball);
        return true;
    }

    /// <summary>Throws with the current aim; false when the ball may not be thrown now.</summary>
    public bool TryThrow()
    {
        if (!TryHold() || Ball is not { } ball)
        {
            return false;
        }

        ball.ThrowToward(AimOffset(ball));
        Release();
        return true;
    }

    protected override void OnCreate()
    {
        _game = GameController.InstanceIfPresent;
        if (GameSettings.Current.PrecisionAim)
        {
            PrecisionAimBox.AddTo(Entity.Scene, this);
        }
    }

    protected override void OnUpdate()
    {
        var ball = Ball;
        if (_holding && (ball is null || _game is not { isMouseClickedTheBall: true } || _game.isPlayBlocked || InputState.WorldPointerDown))
        {
            // A press in the level, the menu or the end of the attempt: the keys let go, and a
            // press on the ball starts a drag of its own.
            LetGo(ball, cancelThrow: true);
        }

        // While the level plays the arrows are the aim's even when the ball may not be thrown
        // yet: a tap of Up on a rolling ball must not wander onto the restart button.
        var playing = ball is not null && _game is { isPlayBlocked: false };
        UiFocus.WorldTakesDirections = playing;
        if (!playing || ball is null)
        {
            return;
        }

        if (UiFocus.TypingInto is not null)
        {
            // The aim box takes the keys while a number is typed into it.
            return;
        }

        if (!_holding && !CanAim(ball))
        {
            PanAndZoom();
            return;
        }

        var keys = KeyBindings.Current;
        var fine = keys.Held(KeyAction.Fine) || InputState.GetGamepadButton(GamepadButton.LeftShoulder) || InputState.GetGamepadButton(GamepadButton.RightShoulder);
        var turn = Steer(keys, KeyAction.AimLeft, KeyAction.AimRight, GamepadAxis.LeftX, fine ? FineAngleStep : CoarseAngleStep, AngleRate * (fine ? FineRateShare : 1f), out var turned);
        var push = Steer(keys, KeyAction.PowerDown, KeyAction.PowerUp, null, fine ? FinePowerStep : CoarsePowerStep, PowerRate * (fine ? FineRateShare : 1f), out var pushed);
        var triggers = InputState.GetGamepadAxis(GamepadAxis.RightTrigger) - InputState.GetGamepadAxis(GamepadAxis.LeftTrigger);
        if (MathF.Abs(triggers) > StickDeadZone)
        {
            push += triggers * PowerRate * (fine ? FineRateShare : 1f) * Time.UnscaledDeltaTime;
            pushed = true;
        }

        if ((turned || pushed) && TryHold())
        {
            // Left turns the aim anticlockwise, as the stick leaning left swings it over to the left.
            SetAim(AngleDegrees - turn, Power + push);
            ball.AimOverride = AimOffset(ball);
        }

        if (keys.Pressed(KeyAction.Throw) || InputState.GetGamepadButtonDown(GamepadButton.A))
        {
            TryThrow();
        }
        else if (_holding && keys.Pressed(KeyAction.LetGo))
        {
            LetGo(ball, cancelThrow: true);
        }

        if (!_holding)
        {
            PanAndZoom();
        }
    }

    protected override void OnDisable()
    {
        UiFocus.WorldTakesDirections = false;
        if (_holding)
        {
            LetGo(Ball, cancelThrow: true);
        }
    }

    private BallController? Ball
    {
        get
        {
            if (_game is null || _game.IsDestroyed)
            {
                _game = GameController.InstanceIfPresent;
            }

            var owner = _game?.CurrentBall;
            if (owner != _ballOwner || _ball is { IsDestroyed: true })
            {
                _ballOwner = owner;
                _ball = owner?.GetComponentInChildren<BallController>(includeInactive: true);
                _holding = false;
            }

            return _ball;
        }
    }

    private bool CanAim(BallController ball) =>
        _game is { IsInitialized: true, isPlayBlocked: false, isLockBall: false } && !ball.IsMoving && !(_game.isMouseClickedTheBall && !_holding);

    private void LetGo(BallController? ball, bool cancelThrow)
    {
        if (ball is not null)
        {
            ball.AimOverride = null;
            if (cancelThrow && _game is { isMouseClickedTheBall: true })
            {
                _game.isMouseClickedTheBall = false;
            }
        }

        Release();
    }

    private void Release()
    {
        _holding = false;
        _heldFor = 0f;
    }

    /// <summary>
    /// One step on the press of a key and a steady change once it is held, or a change in
    /// proportion to the stick; positive for <paramref name="plus"/> or the stick leaning right.
    /// </summary>
    private float Steer(KeyBindings keys, KeyAction minus, KeyAction plus, GamepadAxis? axis, float step, float rate, out bool moved)
    {
        var direction = (keys.Held(plus) ? 1 : 0) - (keys.Held(minus) ? 1 : 0);
        var pressed = (keys.Pressed(plus) ? 1 : 0) - (keys.Pressed(minus) ? 1 : 0);
        moved = false;
        var change = 0f;
        if (pressed != 0)
        {
            _heldFor = 0f;
            change = pressed * step;
            moved = true;
        }
        else if (direction != 0)
        {
            _heldFor += Time.UnscaledDeltaTime;
            if (_heldFor > RepeatDelay)
            {
                change = direction * rate * Time.UnscaledDeltaTime;
                moved = true;
            }
        }

        if (axis is { } stickAxis && MathF.Abs(InputState.GetGamepadAxis(stickAxis)) > StickDeadZone)
        {
            change += InputState.GetGamepadAxis(stickAxis) * rate * Time.UnscaledDeltaTime;
            moved = true;
        }

        return change;
    }

    private static void PanAndZoom()
    {
        if (CameraController.InstanceIfPresent is not { } camera)
        {
            return;
        }

        var keys = KeyBindings.Current;
        var pan = new Vector2(
            (keys.Held(KeyAction.PanRight) ? 1f : 0f) - (keys.Held(KeyAction.PanLeft) ? 1f : 0f),
            (keys.Held(KeyAction.PanUp) ? 1f : 0f) - (keys.Held(KeyAction.PanDown) ? 1f : 0f));
        var stick = new Vector2(InputState.GetGamepadAxis(GamepadAxis.RightX), InputState.GetGamepadAxis(GamepadAxis.RightY));
        if (stick.Length() > StickDeadZone)
        {
            pan += stick;
        }

        if (pan != Vector2.Zero)
        {
            camera.PanBy(pan * (PanRate * Time.UnscaledDeltaTime));
        }

        var notches = (keys.Pressed(KeyAction.ZoomIn) || InputState.GetGamepadButtonDown(GamepadButton.DpadUp) ? 1f : 0f)
            - (keys.Pressed(KeyAction.ZoomOut) || InputState.GetGamepadButtonDown(GamepadButton.DpadDown) ? 1f : 0f);
        if (notches != 0f)
        {
            camera.AddZoomNotches(notches);
        }
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
