/*
 * Selects which InputFrame call InputEvent.ApplyTo makes for an event.
 */
namespace Parball.Runtime.Input;

internal enum InputEventKind
{
    Move,
    Press,
    Release,
    Wheel,
    Key,
    Touch,
    Text,
    PadButton,
    PadAxis,
}
