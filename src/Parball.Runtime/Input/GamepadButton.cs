namespace Parball.Runtime.Input;

/// <summary>
/// The buttons of the first gamepad, named by their place on a common pad: <see cref="A"/> is the
/// bottom face button, <see cref="B"/> the right one, <see cref="X"/> the left, <see cref="Y"/> the top.
/// The analogue triggers are axes (<see cref="GamepadAxis"/>), not buttons.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
