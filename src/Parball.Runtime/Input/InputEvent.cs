/*
 * Carries one input action as a plain value, so a source can store it and replay it into an
 * InputFrame later. ApplyTo picks the frame call from Kind and passes on only the fields that call
 * needs, so the meaning of Index and Value depends on the kind.
 */
using System.Numerics;

namespace Parball.Runtime.Input;

/// <summary>One queued or scripted input event; <paramref name="Index"/> is the button, the finger id, the gamepad button or axis.</summary>
internal readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int Index = 0,
    float Value = 0f,
    Key Key = Key.None,
    TouchPhase Phase = TouchPhase.Began)
{
    public void ApplyTo(InputFrame frame)
    {
        switch (Kind)
        {
            case InputEventKind.Move:
                frame.MovePointer(Position);
                break;
            case InputEventKind.Press:
                frame.Press(Position, Index);
                break;
            case InputEventKind.Release:
                frame.Release(Position, Index);
                break;
            case InputEventKind.Wheel:
                frame.Wheel(Value);
                break;
            case InputEventKind.Key:
                // Value doubles as the up/down flag: 0 lets the key go, anything else holds it
                // down.
                frame.SetKey(Key, Value != 0f);
                break;
            case InputEventKind.Touch:
                frame.Touch(Index, Position, Phase);
                break;
            case InputEventKind.Text:
                // Index holds the Unicode code point here.
                frame.TypeCharacter(Index);
                break;
            case InputEventKind.PadButton:
                frame.SetGamepadButton((GamepadButton)Index, Value != 0f);
                break;
            case InputEventKind.PadAxis:
                frame.SetGamepadAxis((GamepadAxis)Index, Value);
                break;
        }
    }
}
