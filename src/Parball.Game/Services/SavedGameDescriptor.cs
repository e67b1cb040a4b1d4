namespace Parball.Game.Services;

/// <summary>What the game-services client tells about one cloud saved game.</summary>
/// <param name="Name">The saved game's name.</param>
/// <param name="TotalPlayedTime">The played time the client compares to settle conflicting versions.</param>
/// <param name="Description">The free text shown beside the saved game.</param>
public sealed record SavedGameDescriptor(string Name, TimeSpan TotalPlayedTime, string Description)
{
    /// <summary>
    /// The client's own mark of the stored version this descriptor was opened from (none for a
    /// saved game that has no data yet). The game never reads it.
    /// </summary>
    public string? Version { get; init; }
}
