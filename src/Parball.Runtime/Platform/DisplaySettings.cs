namespace Parball.Runtime.Platform;

/// <summary>
/// The window as the game may change it from a screen of its own. The game asks for full screen
/// or a window; the window host takes the request at the start of its next frame and reports
/// back what the window is now, including the F11 and Alt+Enter switches the player makes
/// without the game. Headless nothing takes requests, and the window counts as not full screen.
/// </summary>
public static class DisplaySettings
{
    private static bool? _requestedFullscreen;

    /// <summary>Whether the window covers the screen, as the host last saw it.</summary>
    public static bool IsFullscreen { get; set; }

    /// <summary>Asks the host for full screen (true) or a window; the last request of a frame wins.</summary>
    public static void RequestFullscreen(bool fullscreen) => _requestedFullscreen = fullscreen;

    /// <summary>Hands the host the open request, if any, and forgets it.</summary>
    public static bool TryTakeFullscreenRequest(out bool fullscreen)
    {
        fullscreen = _requestedFullscreen ?? false;
        var asked = _requestedFullscreen.HasValue;
        _requestedFullscreen = null;
        return asked;
    }

    public static void Reset()
    {
        _requestedFullscreen = null;
        IsFullscreen = false;
    }
}
