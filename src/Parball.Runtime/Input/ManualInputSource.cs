/*
 * Buffers events in call order and hands them to a frame in one go. The input methods only append
 * an InputEvent to one shared list, and nothing reaches a frame until Feed replays that list
 * through ApplyTo and empties it. A press and a release queued before the same Feed therefore both
 * land in that one frame.
 */
using System.Numerics;

namespace Parball.Runtime.Input;

/// <summary>
/// Input a test writes by hand: each call queues an event for the next frame the event system
/// feeds. The queue is reused, so steady use allocates nothing.
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly List<InputEvent> _pending = [];

    public void MovePointer(float x, float y) => _pending.Add(new InputEvent(InputEventKind.Move, new Vector2(x, y)));

    public void Press(float x, float y, int button = 0) => _pending.Add(new InputEvent(InputEventKind.Press, new Vector2(x, y), button));

    public void Release(float x, float y, int button = 0) => _pending.Add(new InputEvent(InputEventKind.Release, new Vector2(x, y), button));

    public void Wheel(float notches) => _pending.Add(new InputEvent(InputEventKind.Wheel, Value: notches));

    public void KeyDown(Key key) => _pending.Add(new InputEvent(InputEventKind.Key, Key: key, Value: 1f));

    /// <summary>
    /// Value stays at its default of 0, which ApplyTo reads as up.
    /// </summary>
    public void KeyUp(Key key) => _pending.Add(new InputEvent(InputEventKind.Key, Key: key));

    public void PadDown(GamepadButton button) => _pending.Add(new InputEvent(InputEventKind.PadButton, Index: (int)button, Value: 1f));

    public void PadUp(GamepadButton button) => _pending.Add(new InputEvent(InputEventKind.PadButton, Index: (int)button));

    public void PadAxis(GamepadAxis axis, float value) => _pending.Add(new InputEvent(InputEventKind.PadAxis, Index: (int)axis, Value: value));

    /// <summary>Types the text, every character in the next frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Runes rather than chars, so a surrogate pair becomes one event with the full code point.
        foreach (var rune in text.EnumerateRunes())
        {
            _pending.Add(new InputEvent(InputEventKind.Text, Index: rune.Value));
        }
    }

    public void Touch(int fingerId, float x, float y, TouchPhase phase) =>
        _pending.Add(new InputEvent(InputEventKind.Touch, new Vector2(x, y), fingerId, Phase: phase));

    public void Feed(InputFrame frame)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            _pending[i].ApplyTo(frame);
        }

        // Without this the same events would run again next frame; Clear keeps the list's capacity
        // for reuse.
        _pending.Clear();
    }
}
