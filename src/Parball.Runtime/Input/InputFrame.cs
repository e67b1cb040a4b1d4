using System.Numerics;

namespace Parball.Runtime.Input;

/// <summary>
/// What an <see cref="IInputSource"/> writes one frame's input through. Events apply in the order
/// they are written, so a press and a release in one frame make both edges of that frame.
/// </summary>
public sealed class InputFrame
{
    internal InputFrame()
    {
    }

    /// <summary>Frames fed since the event system started; the first frame is 1.</summary>
    public int Number { get; private set; }

    /// <summary>Real seconds since the event system started, as of this frame.</summary>
    public double Seconds { get; private set; }

    public void MovePointer(Vector2 position) => Input.MovePointer(position);

    /// <summary>Moves the pointer to <paramref name="position"/> and presses the button there.</summary>
    public void Press(Vector2 position, int button = 0) => Input.PressButton(button, position);

    /// <summary>Moves the pointer to <paramref name="position"/> and releases the button there.</summary>
    public void Release(Vector2 position, int button = 0) => Input.ReleaseButton(button, position);

    /// <summary>Turns the wheel by this many notches, positive away from the player.</summary>
    public void Wheel(float notches) => Input.AddWheel(notches);

    public void SetKey(Key key, bool down) => Input.SetKey(key, down);

    public void SetGamepadButton(GamepadButton button, bool down) => Input.SetGamepadButton(button, down);

    /// <summary>Sets where an axis stands; it stays there until set again. Sticks are clamped to -1…1, triggers to 0…1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => Input.SetGamepadAxis(axis, value);

    /// <summary>One typed character, as a Unicode code point; control characters are ignored.</summary>
    public void TypeCharacter(int codepoint) => Input.TypeCharacter(codepoint);

    /// <summary>
    /// A finger event: <see cref="TouchPhase.Began"/>, <see cref="TouchPhase.Moved"/> or
    /// <see cref="TouchPhase.Ended"/>. A move of a finger not yet down puts it down.
    /// </summary>
    public void Touch(int fingerId, Vector2 position, TouchPhase phase) => Input.SetTouch(fingerId, position, phase);

    internal void Begin(int number, double seconds)
    {
        Number = number;
        Seconds = seconds;
    }
}
