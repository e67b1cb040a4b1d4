using Parball.Raylib.Audio;
using Parball.Raylib.CanvasDrawing;
using Parball.Raylib.Capture;
using Parball.Raylib.InputDevices;
using Parball.Raylib.SceneDrawing;
using Parball.Raylib.Shading;
using Parball.Raylib.Text;
using Parball.Raylib.Textures;
using Parball.Raylib.Windowing;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Raylib.Hosting;

/// <summary>
/// Runs the game in the real window: a frame loop on the machine's clock (or a fixed-step one),
/// input from the mouse, wheel, keys and touches or from a script, the scene and its canvases
/// drawn every frame, paced at <see cref="Application.TargetFrameRate"/> (waiting for the
/// display's refresh when <see cref="Application.VSync"/> asks), moving bodies drawn between
/// their last two physics states. A frame that took long (a save, a level load) counts as at most
/// <see cref="LongestFrameSeconds"/>, so the ball never leaps after a stall. While the window is in
/// the background the game is paused and hears no input; a replayed script ignores the focus,
/// since it is the input. The game's full-screen requests and sound settings reach the window
/// and the sound bank at the start of each frame. It stops when the window is closed, the game
/// quits or the asked-for frames have run. A fault in a frame is logged with its stack trace and
/// the next frame runs.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>
    /// The most game time one frame may move on: four frames at 60 Hz, two at the battery
    /// saver's 30. A longer frame slows the game for that frame instead of stepping the physics
    /// through the whole stall at once, which would show as a jump of the ball.
    /// </summary>
    public const double LongestFrameSeconds = 1.0 / 15.0;

    private readonly HostOptions _options;
    private readonly RaylibWindow _window;
    private readonly FontLibrary _fonts;
    private readonly ProceduralTextures _textures;
    private readonly CanvasRenderer _canvas;
    private readonly SceneRenderer _sceneRenderer;
    private readonly FlatShading _flat;
    private readonly ScreenshotWriter _screenshots = new ScreenshotWriter();
    private readonly VirtualClock? _virtualClock;
    private readonly EventSystem _events;
    private readonly ScriptedInputSource? _script;
    private readonly FocusGatedInputSource? _focusGate;
    private readonly FocusPause _focusPause = new();
    private float _appliedVolume = float.NaN;
    private bool? _appliedMute;
    private string? _pendingScreenshot;
    private bool _screenshotTaken;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when none can be opened.</summary>
    public RaylibHost(HostOptions options, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        _options = options;
        _window = new RaylibWindow(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Multisampling = options.Multisampling,
            TargetFps = options.FixedStep ? 0 : Math.Max(0, Application.TargetFrameRate),
        });
        if (options.Fullscreen)
        {
            _window.ToggleFullscreen();
        }

        DisplaySettings.IsFullscreen = _window.IsFullscreen;
        Application.DisplayRefreshRate = _window.RefreshRate;
        Log.Info(_window.RefreshRate > 0 ? $"The display refreshes at {_window.RefreshRate} Hz." : "The display does not say its refresh rate.");

        _fonts = new FontLibrary(options.Assets?.Fonts ?? FontAtlasSource.StartSystemFont());
        StartupMarks.Mark("fonts");
        CanvasTextMeasurer.Install(_fonts);
        _textures = new ProceduralTextures(options.Assets?.PaintedPictures());
        var sprites = new SpriteAtlas(_textures);
        _flat = new FlatShading();
        DrawCounter = options.CountsDrawing ? DrawCounter.TryInstall() : null;
        _canvas = new CanvasRenderer(sprites, new TextPainter(_fonts), _flat);
        _sceneRenderer = new SceneRenderer(sprites, _flat);
        SetScreenSize();

        IClock clock = options.FixedStep ? (_virtualClock = new VirtualClock()) : new SystemClock();
        Loop = new GameLoop(clock, scenes)
        {
            InterpolatesDrawing = true,
            MaxDeltaTime = LongestFrameSeconds,
        };
        scenes.RethrowCallbackErrors = false;
        IInputSource source;
        if (options.ScriptPath is { } scriptPath)
        {
            _script = ScriptedInputSource.Load(scriptPath, HostCommands.All);
            _script.CommandReached += OnScriptCommand;
            source = _script;
        }
        else
        {
            source = _focusGate = new FocusGatedInputSource(new RaylibInputSource());
            _window.FocusChanged += OnFocusChanged;
        }

        _events = EventSystem.Attach(Loop, source);
        Loop.DrawPhase += Draw;
        StartupMarks.Mark("host");
    }

    public GameLoop Loop { get; }

    /// <summary>What the frames asked of the GL, when <see cref="HostOptions.CountsDrawing"/> is set and the GL can be reached.</summary>
    public DrawCounter? DrawCounter { get; }

    public IGameWindow Window => _window;

    public FontLibrary Fonts => _fonts;

    public SpriteAtlas Sprites => _canvas.Atlas;

    /// <summary>The sound bank the player's volume and mute go to; none leaves sound alone.</summary>
    public ISoundPlayer? Sounds { get; set; }

    /// <summary>Whether the game is held still because the window lost the focus.</summary>
    public bool IsPausedForFocus => _focusPause.IsPaused;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The window's size when it was last not full screen: the size to remember.</summary>
    public (int Width, int Height) WindowedSize { get; private set; }

    /// <summary>Raised after each frame is shown, with the number of frames run so far.</summary>
    public event Action<int>? FrameEnded;

    /// <summary>Loads the start scene and runs until the window closes, the game quits or the frames are done.</summary>
    public void Run()
    {
        Loop.Scenes.LoadScene(_options.StartScene);
        WindowedSize = (_window.Width, _window.Height);
        while (!_window.IsCloseRequested && !Application.IsQuitRequested && (_options.Frames is not { } limit || FramesRun < limit))
        {
            RunFrame(isLast: _options.Frames is { } frames && FramesRun == frames - 1);
        }

        if (_options.ScreenshotPath is not null && !_screenshotTaken)
        {
            Log.Warning("No frame was drawn, so no screenshot was written to " + _options.ScreenshotPath);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Loop.DrawPhase -= Draw;
        _events.Dispose();
        _window.FocusChanged -= OnFocusChanged;
        if (_script is not null)
        {
            _script.CommandReached -= OnScriptCommand;
        }

        // The scene's last callbacks run while the window, fonts and textures are still there.
        SceneManager.ResetCurrent();
        _sceneRenderer.Dispose();
        _textures.Dispose();
        _flat.Dispose();
        DrawCounter?.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }

    private void RunFrame(bool isLast)
    {
        int fps = _options.FixedStep ? 0 : Math.Max(0, Application.TargetFrameRate);
        if (_window.TargetFps != fps)
        {
            _window.TargetFps = fps;
        }

        _window.VSync = !_options.FixedStep && Application.VSync;

        ApplyDisplayRequest();
        _window.BeginFrame();
        DrawCounter?.BeginFrame();
        DisplaySettings.IsFullscreen = _window.IsFullscreen;
        ApplySound();
        SetScreenSize();
        if (!_window.IsFullscreen)
        {
            WindowedSize = (_window.Width, _window.Height);
        }

        _virtualClock?.Advance(HostOptions.FixedFrameSeconds);
        _focusPause.BeforeFrame();
        try
        {
            if (FramesRun == 0)
            {
                StartupMarks.Mark("frame");
            }

            Loop.RunFrame();
        }
        catch (Exception exception)
        {
            Log.Error("A frame failed and was cut short; the game goes on. " + exception);
        }

        if (_pendingScreenshot is { } mid)
        {
            _pendingScreenshot = null;
            WriteScreenshot(mid);
        }

        if (isLast && _options.ScreenshotPath is { } last)
        {
            WriteScreenshot(last);
            _screenshotTaken = true;
        }
        else if (Application.IsQuitRequested && _options.ScreenshotPath is { } atQuit)
        {
            WriteScreenshot(atQuit);
            _screenshotTaken = true;
        }

        DrawCounter?.EndFrame();
        if (FramesRun == 0)
        {
            StartupMarks.Mark("swap");
        }

        _window.EndFrame();
        FramesRun++;
        FrameEnded?.Invoke(FramesRun);
    }

    private void OnFocusChanged(bool focused)
    {
        if (_focusGate is not null)
        {
            _focusGate.IsOpen = focused;
        }

        _focusPause.OnFocusChanged(focused);
    }

    private void ApplyDisplayRequest()
    {
        if (DisplaySettings.TryTakeFullscreenRequest(out bool fullscreen) && fullscreen != _window.IsFullscreen)
        {
            _window.ToggleFullscreen();
        }
    }

    private void ApplySound()
    {
        if (Sounds is not { } sounds)
        {
            return;
        }

        float volume = AudioSettings.Volume;
        if (volume != _appliedVolume)
        {
            sounds.MasterVolume = volume;
            _appliedVolume = volume;
        }

        bool muted = AudioSettings.Muted;
        if (muted != _appliedMute)
        {
            sounds.Muted = muted;
            _appliedMute = muted;
        }
    }

    private void SetScreenSize()
    {
        Screen.SetSize(_window.Width, _window.Height);
    }

    private void Draw()
    {
        Scene scene = Loop.Scenes.ActiveScene;
        _sceneRenderer.Draw(scene);
        _canvas.DrawBelow(scene, _window.Height, Renderer.OverlayUnderCanvasOrder);
        _sceneRenderer.DrawOverlay();
        _canvas.DrawFrom(scene, _window.Height, Renderer.OverlayUnderCanvasOrder);
    }

    private void WriteScreenshot(string path)
    {
        if (_screenshots.Write(path))
        {
            Log.Info("Screenshot written to " + Path.GetFullPath(path));
        }
    }

    private void OnScriptCommand(string command, string arguments)
    {
        switch (command)
        {
            case HostCommands.Screenshot when arguments.Length > 0:
                _pendingScreenshot = arguments;
                break;
            case HostCommands.Screenshot:
                Log.Warning("The script's screenshot line names no file; nothing is written.");
                break;
            case HostCommands.Quit:
                Application.Quit();
                break;
        }
    }
}
