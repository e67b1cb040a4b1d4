namespace Parball.Game.Services;

/// <summary>
/// The game-services client behind <see cref="GameServicesManager"/>. Every callback must come on
/// the main thread (through <see cref="Parball.Runtime.Core.MainThreadQueue"/>), exactly once per
/// request, and never before the call that asked for it has returned.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>The platform's name as players know it; it appears in the cloud load error.</summary>
    string PlatformName { get; }

    bool IsAuthenticated { get; }

    /// <summary>Prepares the client before sign-in: saved games and the e-mail request are switched on here.</summary>
    void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog);

    /// <summary>Signs the local player in; the message says why when it fails.</summary>
    void Authenticate(Action<bool, string> onDone);

    void SignOut();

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

    /// <summary>Reports an achievement's progress in percent; the answer says whether it was taken.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> onDone);

    /// <summary>Posts a score to a leaderboard; the answer says whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    void ShowAchievementsScreen();

    void ShowLeaderboardScreen(string leaderboardId);

    /// <summary>The signed-in player's name; empty when unknown.</summary>
    string DisplayName { get; }

    /// <summary>The e-mail address the client was granted; empty when unknown.</summary>
    string Email { get; }

    /// <summary>The e-mail address on the client's own record of the local player; the second source.</summary>
    string LocalUserEmail { get; }

    /// <summary>Where the avatar picture lives: a web address or a local file; empty without one.</summary>
    string AvatarUrl { get; }

    bool HasPermission(string scope);

    /// <summary>Asks the player for a permission scope; the answer is the sign-in status afterwards.</summary>
    void RequestPermission(string scope, Action<CloudRequestStatus> onDone);
}
