namespace Parball.Raylib.Windowing;

/// <summary>
/// The window as the frame loop sees it: frames are bracketed by <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>, and the window's own happenings arrive as events raised from
/// <see cref="BeginFrame"/>, on the main thread.
/// </summary>
public interface IGameWindow : IDisposable
{
    /// <summary>New drawable size in pixels, after a drag, a maximise or a full-screen switch.</summary>
    event Action<int, int>? SizeChanged;

    /// <summary>The player asked to close the window (its close button or the system's shortcut).</summary>
    event Action? CloseRequested;

    /// <summary>True when the window gains the keyboard focus, false when it loses it.</summary>
    event Action<bool>? FocusChanged;

    int Width { get; }

    int Height { get; }

    bool IsFullscreen { get; }

    bool IsFocused { get; }

    bool IsCloseRequested { get; }

    /// <summary>Frames per second to pace to; 0 for unpaced.</summary>
    int TargetFps { get; set; }

    /// <summary>Whether showing a frame waits for the display's next refresh.</summary>
    bool VSync { get; set; }

    /// <summary>Seconds the last frame took, as the window measured it.</summary>
    float FrameSeconds { get; }

    void ToggleFullscreen();

    /// <summary>Reads the window's state, raises its events and starts drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Shows the frame, then collects the input for the next one.</summary>
    void EndFrame();
}
