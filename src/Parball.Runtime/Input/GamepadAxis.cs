namespace Parball.Runtime.Input;

/// <summary>
/// The analogue inputs of the first gamepad. Sticks read -1 to 1 with y up and x to the right;
/// triggers read 0 (let go) to 1 (pulled fully).
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
