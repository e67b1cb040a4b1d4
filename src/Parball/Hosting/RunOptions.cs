namespace Parball.Hosting;

/// <summary>What the command line asked of a game run.</summary>
public sealed record RunOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ScriptPath { get; init; }

    public bool Headless { get; init; }

    public bool FixedStep { get; init; }

    public string? SceneName { get; init; }

    public bool PrintStats { get; init; }

    public bool DeveloperMode { get; init; }

    public bool Offline { get; init; }

    /// <summary>Scenes a command adds to the game's own before the run starts (the level editor).</summary>
    public Action<Parball.Runtime.Core.SceneManager>? ExtraScenes { get; init; }

    /// <summary>Levels open with the overview of the course even where a run leaves it off.</summary>
    public bool Overview { get; init; }

    /// <summary>Screens ease in, counters count up, even where a run leaves that off.</summary>
    public bool UiMotion { get; init; }
}
