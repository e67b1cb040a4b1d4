using System.Numerics;
using System.Text;
using Parball.Runtime.Core;

namespace Parball.Runtime.Input;

/// <summary>
/// This frame's pointer, touches, wheel, keys and gamepad, as components read them. The event system
/// fills it at the start of every frame from its <see cref="IInputSource"/> and then offers the
/// pointer to the canvases, so by the time any update runs it also knows whether a press went
/// to the interface or reaches the world. Positions are screen pixels from the lower-left corner.
/// </summary>
public static class Input
{
    /// <summary>The axis name of the mouse wheel; positive is a turn away from the player.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public const int MaxTouches = 10;

    private const int ButtonCount = 3;

    /// <summary>Mouse buttons read: 0 the left, 1 the right, 2 the middle.</summary>
    public const int MouseButtonCount = ButtonCount;
    private const int KeyCount = (int)Key.PageDown + 1;
    private const int PadButtonCount = (int)GamepadButton.RightStick + 1;
    private const int PadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>Far more than anyone types in one frame; the rest of a pasted burst is dropped.</summary>
    private const int MaxTypedCharacters = 64;

    private static readonly bool[] Held = new bool[ButtonCount];
    private static readonly bool[] Down = new bool[ButtonCount];
    private static readonly bool[] Up = new bool[ButtonCount];
    private static readonly Vector2[] PressAt = new Vector2[ButtonCount];
    private static readonly Vector2[] ReleaseAt = new Vector2[ButtonCount];
    private static readonly bool[] KeyHeld = new bool[KeyCount];
    private static readonly bool[] KeyDown = new bool[KeyCount];
    private static readonly bool[] KeyUp = new bool[KeyCount];
    private static readonly bool[] PadHeld = new bool[PadButtonCount];
    private static readonly bool[] PadDown = new bool[PadButtonCount];
    private static readonly bool[] PadUp = new bool[PadButtonCount];
    private static readonly float[] PadAxes = new float[PadAxisCount];
    private static readonly TouchSlot[] Touches = new TouchSlot[MaxTouches];
    private static readonly char[] Typed = new char[MaxTypedCharacters];
    private static int _typedCount;
    private static readonly HashSet<string> WarnedAxes = new(StringComparer.Ordinal);
    private static int _touchCount;
    private static float _wheel;
    private static Vector2 _pointer;
    private static Vector2 _pointerAtFrameStart;

    /// <summary>The pointer now, in screen pixels from the lower-left corner.</summary>
    public static Vector2 MousePosition => _pointer;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 MouseDelta => _pointer - _pointerAtFrameStart;

    public static int TouchCount => _touchCount;

    /// <summary>Whether the pointer is over an element of a canvas that takes presses.</summary>
    public static bool IsPointerOverUi { get; internal set; }

    /// <summary>Whether the latest press of the primary button went to the interface; kept until the next press.</summary>
    public static bool WasPressTakenByUi { get; internal set; }

    /// <summary>The primary button went down this frame and no interface element took the press.</summary>
    public static bool WorldPointerDown { get; internal set; }

    /// <summary>The primary button came up this frame, ending a press that reached the world.</summary>
    public static bool WorldPointerUp { get; internal set; }

    /// <summary>The button went down this frame (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButtonDown(int button) => IsButton(button) && Down[button];

    /// <summary>The button is held at the end of this frame's input.</summary>
    public static bool GetMouseButton(int button) => IsButton(button) && Held[button];

    public static bool GetMouseButtonUp(int button) => IsButton(button) && Up[button];

    /// <summary>Where the button went down this frame, or the last time it did.</summary>
    public static Vector2 GetPressPosition(int button) => IsButton(button) ? PressAt[button] : _pointer;

    /// <summary>Where the button came up this frame, or the last time it did.</summary>
    public static Vector2 GetReleasePosition(int button) => IsButton(button) ? ReleaseAt[button] : _pointer;

    public static bool GetKeyDown(Key key) => IsKey(key) && KeyDown[(int)key];

    public static bool GetKey(Key key) => IsKey(key) && KeyHeld[(int)key];

    public static bool GetKeyUp(Key key) => IsKey(key) && KeyUp[(int)key];

    /// <summary>The gamepad button went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => IsPadButton(button) && PadDown[(int)button];

    public static bool GetGamepadButton(GamepadButton button) => IsPadButton(button) && PadHeld[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => IsPadButton(button) && PadUp[(int)button];

    /// <summary>Where the axis stands: sticks -1…1 (y up), triggers 0…1. No dead zone is taken off here.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => (uint)axis < PadAxisCount ? PadAxes[(int)axis] : 0f;

    /// <summary>Takes this frame's press of the gamepad button, as <see cref="UseKeyDown"/> does for a key.</summary>
    public static void UseGamepadButtonDown(GamepadButton button)
    {
        if (IsPadButton(button))
        {
            PadDown[(int)button] = false;
        }
    }

    /// <summary>Whether any key went down this frame.</summary>
    public static bool AnyKeyDown => Array.IndexOf(KeyDown, true) >= 0;

    /// <summary>
    /// Takes this frame's press of the key: code that reads it later in the frame sees no press.
    /// A screen on top answers Esc this way, so the screen under it does not step back as well.
    /// </summary>
    public static void UseKeyDown(Key key)
    {
        if (IsKey(key))
        {
            KeyDown[(int)key] = false;
        }
    }

    /// <summary>
    /// The text typed this frame, in the order it was typed, as the keyboard layout made it
    /// (capitals, Cyrillic letters, punctuation); control keys such as Backspace are keys, not text.
    /// </summary>
    public static ReadOnlySpan<char> TypedCharacters => Typed.AsSpan(0, _typedCount);

    /// <summary>The touch at this index, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        }

        ref readonly var slot = ref Touches[index];
        var delta = slot.Phase == TouchPhase.Began ? Vector2.Zero : slot.Position - slot.FrameStart;
        return new Touch(slot.Id, slot.Position, delta, slot.Phase);
    }

    /// <summary>
    /// The value of a named axis this frame. Only <see cref="MouseScrollWheel"/> exists: the
    /// wheel's notches this frame, positive away from the player. Other names read 0 and are
    /// logged once.
    /// </summary>
    public static float GetAxis(string axisName)
    {
        if (string.Equals(axisName, MouseScrollWheel, StringComparison.Ordinal))
        {
            return _wheel;
        }

        if (WarnedAxes.Add(axisName))
        {
            Log.Warning($"Input axis '{axisName}' does not exist; it reads 0. The only axis is '{MouseScrollWheel}'.");
        }

        return 0f;
    }

    /// <summary>Back to no pointer, no keys and no touches; tests and the runtime reset call it.</summary>
    public static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Down);
        Array.Clear(Up);
        Array.Clear(PressAt);
        Array.Clear(ReleaseAt);
        Array.Clear(KeyHeld);
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(PadHeld);
        Array.Clear(PadDown);
        Array.Clear(PadUp);
        Array.Clear(PadAxes);
        Array.Clear(Touches);
        WarnedAxes.Clear();
        _typedCount = 0;
        _touchCount = 0;
        _wheel = 0f;
        _pointer = Vector2.Zero;
        _pointerAtFrameStart = Vector2.Zero;
        ClearUiFlags();
    }

    /// <summary>Forgets this frame's edges and ended touches; the source writes the new frame next.</summary>
    internal static void BeginFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(PadDown);
        Array.Clear(PadUp);
        _wheel = 0f;
        _typedCount = 0;
        _pointerAtFrameStart = _pointer;

        var kept = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var slot = Touches[i];
            if (slot.Phase == TouchPhase.Ended)
            {
                continue;
            }

            slot.Phase = TouchPhase.Stationary;
            slot.FrameStart = slot.Position;
            Touches[kept++] = slot;
        }

        for (var i = kept; i < _touchCount; i++)
        {
            Touches[i] = default;
        }

        _touchCount = kept;
        WorldPointerDown = false;
        WorldPointerUp = false;
    }

    internal static void MovePointer(Vector2 position) => _pointer = position;

    internal static void PressButton(int button, Vector2 position)
    {
        _pointer = position;
        if (!IsButton(button) || Held[button])
        {
            return;
        }

        Held[button] = true;
        Down[button] = true;
        PressAt[button] = position;
    }

    internal static void ReleaseButton(int button, Vector2 position)
    {
        _pointer = position;
        if (!IsButton(button) || !Held[button])
        {
            return;
        }

        Held[button] = false;
        Up[button] = true;
        ReleaseAt[button] = position;
    }

    internal static void AddWheel(float notches) => _wheel += notches;

    internal static void TypeCharacter(int codepoint)
    {
        if (!Rune.IsValid(codepoint) || Rune.IsControl(new Rune(codepoint)))
        {
            return;
        }

        var rune = new Rune(codepoint);
        if (_typedCount + rune.Utf16SequenceLength > MaxTypedCharacters)
        {
            return;
        }

        _typedCount += rune.EncodeToUtf16(Typed.AsSpan(_typedCount));
    }

    internal static void SetKey(Key key, bool down)
    {
        if (!IsKey(key) || KeyHeld[(int)key] == down)
        {
            return;
        }

        KeyHeld[(int)key] = down;
        if (down)
        {
            KeyDown[(int)key] = true;
        }
        else
        {
            KeyUp[(int)key] = true;
        }
    }

    /// <summary>A press of the key this frame that no key made: the pad's Back button stands in for Esc this way.</summary>
    internal static void RaiseKeyDown(Key key)
    {
        if (IsKey(key))
        {
            KeyDown[(int)key] = true;
        }
    }

    internal static void SetGamepadButton(GamepadButton button, bool down)
    {
        if (!IsPadButton(button) || PadHeld[(int)button] == down)
        {
            return;
        }

        PadHeld[(int)button] = down;
        if (down)
        {
            PadDown[(int)button] = true;
        }
        else
        {
            PadUp[(int)button] = true;
        }
    }

    internal static void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= PadAxisCount)
        {
            return;
        }

        var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        PadAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    internal static void SetTouch(int id, Vector2 position, TouchPhase phase)
    {
        var index = -1;
        for (var i = 0; i < _touchCount; i++)
        {
            if (Touches[i].Id == id && Touches[i].Phase != TouchPhase.Ended)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            // A move of a finger we never saw go down puts it down now, so a lost event never
            // leaves a finger out; a lift of an unknown finger has nothing to end.
            if (phase == TouchPhase.Ended)
            {
                return;
            }

            if (_touchCount == MaxTouches)
            {
                return;
            }

            Touches[_touchCount++] = new TouchSlot { Id = id, Position = position, FrameStart = position, Phase = TouchPhase.Began };
            return;
        }

        ref var slot = ref Touches[index];
        slot.Position = position;
        if (phase == TouchPhase.Ended)
        {
            slot.Phase = TouchPhase.Ended;
        }
        else if (slot.Phase != TouchPhase.Began)
        {
            slot.Phase = slot.Position == slot.FrameStart ? TouchPhase.Stationary : TouchPhase.Moved;
        }
    }

    internal static void ClearUiFlags()
    {
        IsPointerOverUi = false;
        WasPressTakenByUi = false;
        WorldPointerDown = false;
        WorldPointerUp = false;
    }

    private static bool IsButton(int button) => (uint)button < ButtonCount;

    private static bool IsPadButton(GamepadButton button) => (uint)button < PadButtonCount && button != GamepadButton.None;

    private static bool IsKey(Key key) => (uint)key < KeyCount && key != Key.None;

    private struct TouchSlot
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FrameStart;
        public TouchPhase Phase;
    }
}
