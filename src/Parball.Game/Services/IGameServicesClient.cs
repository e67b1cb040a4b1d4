namespace Parball.Game.Services;

/// <summary>
/// The game-services client behind <see cref="GameServicesManager"/>. Every callback must come on
/// the main thread, exactly once per request.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>The platform's name as players know it; it appears in the cloud load error.</summary>
    string PlatformName { get; }

    bool IsAuthenticated { get; }

    /// <summary>
    /// Opens the saved game from the local cache or the network; when versions conflict, the one
    /// with the longest played time wins.
    /// </summary>
    void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened);

    void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead);

    void CommitSavedGame(
        SavedGameDescriptor game,
        byte[] data,
        TimeSpan totalPlayedTime,
        string description,
        Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted);
}
