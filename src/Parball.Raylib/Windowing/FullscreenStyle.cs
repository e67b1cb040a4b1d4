namespace Parball.Raylib.Windowing;

/// <summary>How F11 and Alt+Enter take the game to full screen.</summary>
public enum FullscreenStyle
{
    /// <summary>A borderless window covering the monitor: quick to switch, keeps the desktop mode.</summary>
    Borderless,

    /// <summary>A real full-screen mode at the monitor's resolution.</summary>
    Exclusive,
}
