namespace Parball.Game.Settings.Keys;

/// <summary>
/// What a key does in a level, each bound to keys of the player's choice. The order is the order
/// the settings panel lists them in; <see cref="KeyActions"/> names them in <c>settings.json</c>.
/// </summary>
public enum KeyAction
{
    Throw,
    AimLeft,
    AimRight,
    PowerUp,
    PowerDown,
    Fine,
    LetGo,
    PanLeft,
    PanRight,
    PanUp,
    PanDown,
    ZoomIn,
    ZoomOut,
    Recentre,
    Restart,
    TakeBack,
    Pause,
}
