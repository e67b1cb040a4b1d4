/*
 * Builds once the table that turns each of the game's gamepad buttons into raylib's, which
 * RaylibInputSource reads from index 1 every frame, and gives the number of axes it sets to zero
 * when the pad disappears.
 */
using Parball.Runtime.Input;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Parball.Raylib.InputDevices;

/// <summary>Which raylib gamepad button stands for each of the game's; raylib names them by their place on the pad.</summary>
internal static class PadMap
{
    /// <summary>
    /// Holds only while RightTrigger is the last axis and the values start at 0; an axis added
    /// after it would keep its old reading when the pad is unplugged.
    /// </summary>
    public const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>Indexed by <see cref="GamepadButton"/>.</summary>
    public static readonly RaylibButton[] ByButton = Build();

    private static RaylibButton[] Build()
    {
        // The plain name is the game's enum, since raylib's comes in only under its alias. Values
        // index the array directly, so they must run from 0 without gaps.
        var buttons = Enum.GetValues<GamepadButton>();
        var map = new RaylibButton[buttons.Length];
        foreach (var button in buttons)
        {
            map[(int)button] = button switch
            {
                GamepadButton.A => RaylibButton.RightFaceDown,
                GamepadButton.B => RaylibButton.RightFaceRight,
                GamepadButton.X => RaylibButton.RightFaceLeft,
                GamepadButton.Y => RaylibButton.RightFaceUp,
                GamepadButton.LeftShoulder => RaylibButton.LeftTrigger1,
                GamepadButton.RightShoulder => RaylibButton.RightTrigger1,
                GamepadButton.Back => RaylibButton.MiddleLeft,
                GamepadButton.Start => RaylibButton.MiddleRight,
                GamepadButton.DpadUp => RaylibButton.LeftFaceUp,
                GamepadButton.DpadDown => RaylibButton.LeftFaceDown,
                GamepadButton.DpadLeft => RaylibButton.LeftFaceLeft,
                GamepadButton.DpadRight => RaylibButton.LeftFaceRight,
                GamepadButton.LeftStick => RaylibButton.LeftThumb,
                GamepadButton.RightStick => RaylibButton.RightThumb,
                _ => RaylibButton.Unknown,
            };
        }

        return map;
    }
}
