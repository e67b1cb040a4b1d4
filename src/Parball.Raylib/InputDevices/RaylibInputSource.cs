using System.Numerics;
using Parball.Runtime.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.InputDevices;

/// <summary>
/// The window's own mouse, wheel, keyboard, touches and first gamepad as the event system reads them. raylib
/// measures from the top-left corner; the game measures from the lower-left, so every point is
/// flipped here and nowhere else. Reads the state raylib polled at the end of the last frame and
/// allocates nothing.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Buttons = 3;
    private const int MaxTouches = 10;
    private const int Pad = 0;

    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _previousIds = new int[MaxTouches];
    private readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    private int _previousCount;
    private bool _padWasAvailable;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    public void Feed(InputFrame frame)
    {
        int height = GetScreenHeight();
        Vector2 pointer = Flip(GetMousePosition(), height);
        if (pointer != _lastPointer)
        {
            frame.MovePointer(pointer);
            _lastPointer = pointer;
        }

        for (int button = 0; button < Buttons; button++)
        {
            var raylibButton = (MouseButton)button;
            if (IsMouseButtonPressed(raylibButton))
            {
                frame.Press(pointer, button);
            }

            if (IsMouseButtonReleased(raylibButton))
            {
                frame.Release(pointer, button);
            }
        }

        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            frame.Wheel(wheel);
        }

        var keys = KeyMap.ByKey;
        for (int key = 1; key < keys.Length; key++)
        {
            var (first, second) = keys[key];
            bool down = IsKeyDown(first) || (second != KeyboardKey.Null && IsKeyDown(second));
            frame.SetKey((Key)key, down);
        }

        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            frame.TypeCharacter(codepoint);
        }

        FeedTouches(frame, pointer, height);
        FeedGamepad(frame);
    }

    private void FeedGamepad(InputFrame frame)
    {
        // Only the first pad plays; a pad pulled out mid-press lets go of everything it held.
        bool available = IsGamepadAvailable(Pad);
        var buttons = PadMap.ByButton;
        for (int button = 1; button < buttons.Length; button++)
        {
            frame.SetGamepadButton((Parball.Runtime.Input.GamepadButton)button, available && IsGamepadButtonDown(Pad, buttons[button]));
        }

        if (!available)
        {
            if (_padWasAvailable)
            {
                for (int axis = 0; axis < PadMap.AxisCount; axis++)
                {
                    frame.SetGamepadAxis((Parball.Runtime.Input.GamepadAxis)axis, 0f);
                }
            }

            _padWasAvailable = false;
            return;
        }

        _padWasAvailable = true;
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.LeftX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.LeftY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.RightX, GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.RightY, -GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));

        // raylib reads a trigger from -1 (let go) to 1 (pulled); the game reads 0 to 1.
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.LeftTrigger, TriggerValue(Raylib_cs.GamepadAxis.LeftTrigger));
        frame.SetGamepadAxis(Parball.Runtime.Input.GamepadAxis.RightTrigger, TriggerValue(Raylib_cs.GamepadAxis.RightTrigger));
    }

    private static float TriggerValue(Raylib_cs.GamepadAxis axis) => (GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f;

    private void FeedTouches(InputFrame frame, Vector2 pointer, int height)
    {
        int count = Math.Min(GetTouchPointCount(), MaxTouches);

        // On a desktop raylib reports the held left button as a single touch under the mouse;
        // that press already came in as the pointer and must not arrive twice.
        if (count == 1 && IsMouseButtonDown(MouseButton.Left) && Flip(GetTouchPosition(0), height) == pointer)
        {
            count = 0;
        }

        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            Vector2 position = Flip(GetTouchPosition(i), height);
            _touchIds[i] = id;
            int before = IndexOf(_previousIds, _previousCount, id);
            if (before < 0)
            {
                frame.Touch(id, position, TouchPhase.Began);
            }
            else if (_previousPositions[before] != position)
            {
                frame.Touch(id, position, TouchPhase.Moved);
            }
        }

        for (int i = 0; i < _previousCount; i++)
        {
            if (IndexOf(_touchIds, count, _previousIds[i]) < 0)
            {
                frame.Touch(_previousIds[i], _previousPositions[i], TouchPhase.Ended);
            }
        }

        for (int i = 0; i < count; i++)
        {
            _previousIds[i] = _touchIds[i];
            _previousPositions[i] = Flip(GetTouchPosition(i), height);
        }

        _previousCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static Vector2 Flip(Vector2 topLeftPoint, int height) => new(topLeftPoint.X, height - topLeftPoint.Y);
}
