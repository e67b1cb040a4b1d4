/*
 * Builds once, on first use, a table from each game key to the one or two raylib keys that count
 * as it. RaylibInputSource walks it from index 1 every frame and reports a key as down when either
 * entry is held, skipping a second entry of Null.
 */
using Parball.Runtime.Input;
using Raylib_cs;

namespace Parball.Raylib.InputDevices;

/// <summary>Which raylib keys stand for each of the game's keys; the game does not tell left from right.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>: the first raylib key, and a second one or <see cref="KeyboardKey.Null"/>.</summary>
    public static readonly (KeyboardKey First, KeyboardKey Second)[] ByKey = Build();

    private static (KeyboardKey, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // The enum's value is the index and its count is the length, so Key has to run from 0
        // without gaps or repeats; a value past the end would throw here and leave the whole class
        // unusable.
        var map = new (KeyboardKey, KeyboardKey)[keys.Length];
        foreach (var key in keys)
        {
            // The range arms add the distance from the first key, so both enums must keep these
            // runs in the same order: Key.C is A + 2, KeyboardKey.C, and Digit7 gives Seven and
            // Kp7. A key without an arm falls to the Null pair.
            map[(int)key] = key switch
            {
                Key.Escape => (KeyboardKey.Escape, KeyboardKey.Null),
                Key.Space => (KeyboardKey.Space, KeyboardKey.Null),
                Key.Enter => (KeyboardKey.Enter, KeyboardKey.KpEnter),
                Key.Tab => (KeyboardKey.Tab, KeyboardKey.Null),
                Key.Backspace => (KeyboardKey.Backspace, KeyboardKey.Null),
                Key.Delete => (KeyboardKey.Delete, KeyboardKey.Null),
                Key.Alt => (KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
                Key.Shift => (KeyboardKey.LeftShift, KeyboardKey.RightShift),
                Key.Control => (KeyboardKey.LeftControl, KeyboardKey.RightControl),
                Key.Up => (KeyboardKey.Up, KeyboardKey.Null),
                Key.Down => (KeyboardKey.Down, KeyboardKey.Null),
                Key.Left => (KeyboardKey.Left, KeyboardKey.Null),
                Key.Right => (KeyboardKey.Right, KeyboardKey.Null),
                >= Key.F1 and <= Key.F12 => (KeyboardKey.F1 + (key - Key.F1), KeyboardKey.Null),
                >= Key.A and <= Key.Z => (KeyboardKey.A + (key - Key.A), KeyboardKey.Null),
                >= Key.Digit0 and <= Key.Digit9 => (KeyboardKey.Zero + (key - Key.Digit0), KeyboardKey.Kp0 + (key - Key.Digit0)),
                Key.Minus => (KeyboardKey.Minus, KeyboardKey.KpSubtract),
                Key.Equal => (KeyboardKey.Equal, KeyboardKey.KpAdd),
                Key.PageUp => (KeyboardKey.PageUp, KeyboardKey.Null),
                Key.PageDown => (KeyboardKey.PageDown, KeyboardKey.Null),
                _ => (KeyboardKey.Null, KeyboardKey.Null),
            };
        }

        return map;
    }
}
