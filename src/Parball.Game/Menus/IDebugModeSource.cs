namespace Parball.Game.Menus;

/// <summary>
/// Something in a scene that says whether it runs in debug mode; the level's game controller
/// answers for a level. Debug-only widgets look it up when the scene starts.
/// </summary>
public interface IDebugModeSource
{
    bool IsDebug { get; }
}
