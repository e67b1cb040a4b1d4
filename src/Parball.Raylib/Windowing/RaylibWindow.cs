/*
 * Opens the raylib window and turns its polled state into properties and events. The constructor
 * sets the creation flags, opens the window, then applies the settings that need it open and
 * records its starting state. Each frame, BeginFrame handles the full-screen keys, compares size,
 * focus and close state with the stored values, raises events for what changed and starts drawing;
 * EndFrame finishes that drawing. ToggleFullscreen relies on windowed bounds saved before the
 * switch to restore the window afterwards.
 */
using Parball.Raylib.Textures;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Windowing;

/// <summary>
/// The one game window. raylib allows a single window per process, so this is opened once, on
/// the main thread, and everything that draws or plays sound lives inside its lifetime.
/// </summary>
public sealed class RaylibWindow : IGameWindow
{
    private readonly FullscreenStyle _fullscreenStyle;
    private int _targetFps;
    private bool _vsync;
    private int _windowedWidth;
    private int _windowedHeight;
    private System.Numerics.Vector2 _windowedPosition;
    /// <summary>
    /// Tracks the switches made by ToggleFullscreen; raylib is not asked for its own view.
    /// </summary>
    private bool _fullscreen;
    private bool _disposed;

    /// <summary>Opens the window; throws when no window can be opened (no display, no OpenGL).</summary>
    public RaylibWindow(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsWindowReady())
        {
            throw new InvalidOperationException("The game window is already open; raylib allows only one");
        }

        // raylib's own lines are for raylib developers; ours say what matters to us.
        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Must come before InitWindow, which reads these flags as it creates the window;
        // multisampling cannot be turned on later.
        SetConfigFlags(flags);
        StartupMarks.Mark("window-opening");
        InitWindow(options.Width, options.Height, options.Title);
        StartupMarks.Mark("window-open");
        // InitWindow returns nothing, so readiness has to be tested before any call that needs the
        // window.
        if (!IsWindowReady())
        {
            throw new InvalidOperationException(
                "Could not open a " + options.Width + "×" + options.Height + " window: no display or no OpenGL 3.3 driver");
        }

        // Escape belongs to the game's menus, not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(options.MinimumWidth, options.MinimumHeight);
        _fullscreenStyle = options.FullscreenStyle;
        // Goes through the property, so the clamp and the call to raylib both happen.
        TargetFps = options.TargetFps;
        RefreshRate = Math.Max(0, GetMonitorRefreshRate(GetCurrentMonitor()));
        SetIcon();
        // Takes the size actually obtained, which may differ from the one requested, so BeginFrame
        // reports only later changes.
        Width = GetScreenWidth();
        Height = GetScreenHeight();
        IsFocused = IsWindowFocused();
        RememberWindowedBounds();
    }

    public event Action<int, int>? SizeChanged;

    public event Action? CloseRequested;

    public event Action<bool>? FocusChanged;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFullscreen => _fullscreen;

    public bool IsFocused { get; private set; }

    public bool IsCloseRequested { get; private set; }

    public int TargetFps
    {
        get => _targetFps;
        set
        {
            // Negative values become 0, which means unpaced.
            _targetFps = Math.Max(0, value);
            SetTargetFPS(_targetFps);
        }
    }

    /// <summary>The refresh rate of the monitor the window opened on, in hertz; 0 when the platform does not say.</summary>
    public int RefreshRate { get; }

    public bool VSync
    {
        get => _vsync;
        set
        {
            // The field starts false and the window opens without the vsync flag, so the two agree
            // and only real changes reach raylib.
            if (value == _vsync)
            {
                return;
            }

            _vsync = value;
            if (value)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public float FrameSeconds => GetFrameTime();

    public void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            // Must run before the switch, because afterwards the size and position read would be
            // the full-screen ones.
            RememberWindowedBounds();
            if (_fullscreenStyle == FullscreenStyle.Borderless)
            {
                ToggleBorderlessWindowed();
            }
            else
            {
                // raylib keeps the window's resolution as the video mode; ask for the monitor's own.
                int monitor = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
                Raylib_cs.Raylib.ToggleFullscreen();
            }

            _fullscreen = true;
            return;
        }

        if (_fullscreenStyle == FullscreenStyle.Borderless)
        {
            ToggleBorderlessWindowed();
        }
        else
        {
            Raylib_cs.Raylib.ToggleFullscreen();
        }

        _fullscreen = false;
        // Full screen is left first, so the saved size and position apply to the ordinary window
        // and not to the full-screen mode.
        SetWindowSize(_windowedWidth, _windowedHeight);
        SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
    }

    public void BeginFrame()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        // IsKeyPressed is true only on the frame a key goes down, so holding the keys does not
        // flip the mode repeatedly. Handling this before the size check lets a size change visible
        // at once be reported in the same frame.
        if (IsKeyPressed(KeyboardKey.F11) || (alt && (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }

        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (width != Width || height != Height)
        {
            // Stored before the event is raised, so a handler reading Width and Height sees the
            // new size. Going from 1280×720 to 1920×1080 raises one event, not one per dimension.
            Width = width;
            Height = height;
            SizeChanged?.Invoke(width, height);
        }

        bool focused = IsWindowFocused();
        if (focused != IsFocused)
        {
            IsFocused = focused;
            FocusChanged?.Invoke(focused);
        }

        // The request latches: once set it is not cleared, and CloseRequested is raised only once.
        // The window itself stays open until Dispose.
        if (!IsCloseRequested && WindowShouldClose())
        {
            IsCloseRequested = true;
            CloseRequested?.Invoke();
        }

        // Comes after the events, so their handlers run before drawing begins.
        BeginDrawing();
    }

    /// <summary>
    /// Also gathers the input that the next BeginFrame tests.
    /// </summary>
    public void EndFrame() => EndDrawing();

    /// <summary>Closes the window. Unload textures, fonts and sounds before this.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before closing, so a repeated Dispose returns early and does not close the window
        // twice.
        _disposed = true;
        CloseWindow();
    }

    /// <summary>
    /// Call only while windowed: the constructor does so after opening, and ToggleFullscreen just
    /// before entering full screen.
    /// </summary>
    private void RememberWindowedBounds()
    {
        _windowedWidth = GetScreenWidth();
        _windowedHeight = GetScreenHeight();
        _windowedPosition = GetWindowPosition();
    }

    private static void SetIcon()
    {
        try
        {
            // The pixels are lent only for this call. The lambda returns true merely because
            // WithImage needs a result.
            ProceduralPixels.BallIcon(64).WithImage(static image =>
            {
                SetWindowIcon(image);
                return true;
            });
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A native library lacking the icon call costs only the icon; other exceptions still
            // leave the constructor.
            Log.Warning("The window icon could not be set: " + e.Message);
        }
    }
}
