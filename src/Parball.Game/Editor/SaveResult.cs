namespace Parball.Game.Editor;

/// <summary>How a save went: where the file went, or the localization key of why it did not and the reader's problems.</summary>
public sealed record SaveResult
{
    public bool Saved => Path is not null;

    public string? Path { get; init; }

    /// <summary>The key of the player-facing message in the localization table.</summary>
    public required string MessageKey { get; init; }

    /// <summary>The reader's lines, or the system's reason, for the log and the panel's detail.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];
}
