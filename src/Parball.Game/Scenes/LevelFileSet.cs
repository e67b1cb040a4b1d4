namespace Parball.Game.Scenes;

/// <summary>
/// The level files of the content folder as read at start-up, in file-name order: each file that
/// names a level of the game, with its data or null when it could not make a level (the reason
/// already logged).
/// </summary>
public sealed class LevelFileSet
{
    /// <summary>What is read when there is no level folder at all.</summary>
    public static readonly LevelFileSet NoFolder = new([], folderFound: false);

    public LevelFileSet(IReadOnlyList<LevelFileEntry> entries, bool folderFound = true)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Entries = entries;
        FolderFound = folderFound;
    }

    public IReadOnlyList<LevelFileEntry> Entries { get; }

    public bool FolderFound { get; }
}
