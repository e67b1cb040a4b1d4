namespace Parball.Raylib.Hosting;

/// <summary>How the window host runs the game.</summary>
public sealed record HostOptions
{
    public const double FixedFrameSeconds = 1.0 / 60.0;

    /// <summary>The scene loaded first.</summary>
    public required string StartScene { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Opens the window with 4× multisampling, which smooths the meshes' edges at a cost per pixel.</summary>
    public bool Multisampling { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last drawn frame as PNG, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>An input script to replay instead of the mouse and keyboard.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>
    /// Runs on a clock that moves exactly <see cref="FixedFrameSeconds"/> a frame and does not
    /// pace frames, so a scripted run in the window gives the same frames however fast the
    /// machine draws.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>
    /// The font's atlases and the pictures, under way since the run started; the host takes the
    /// font over. Without them the host makes both when it opens the window.
    /// </summary>
    public WindowAssets? Assets { get; init; }

    /// <summary>Counts each frame's draw calls and drawn pixels into <see cref="RaylibHost.DrawCounter"/>.</summary>
    public bool CountsDrawing { get; init; }
}
