namespace Parball.Raylib.Windowing;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Parball";

    /// <summary>Frames per second to pace to; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4× multisampling; smooths the edges of the level meshes, at a cost per pixel that software rendering feels.</summary>
    public bool Multisampling { get; init; }

    public FullscreenStyle FullscreenStyle { get; init; } = FullscreenStyle.Borderless;

    /// <summary>The smallest size a player can drag the window to.</summary>
    public int MinimumWidth { get; init; } = 480;

    public int MinimumHeight { get; init; } = 270;
}
