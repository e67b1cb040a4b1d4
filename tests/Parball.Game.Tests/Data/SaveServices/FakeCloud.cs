/*
 * Stands in for the game services in the cloud tests, keeping one saved game's descriptor and
 * bytes in properties that a test can set or inspect. Every request calls back before it returns,
 * and a commit replaces both the descriptor and the bytes, so a later open and read see them.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Data.SaveServices;

/// <summary>A game-services client holding one saved game in memory, answering at once.</summary>
internal sealed class FakeCloud : IGameServicesClient
{
    public string PlatformName => "Test Cloud";

    public bool IsAuthenticated { get; set; } = true;

    public CloudRequestStatus OpenStatus { get; set; } = CloudRequestStatus.Success;

    public CloudRequestStatus ReadStatus { get; set; } = CloudRequestStatus.Success;

    public SavedGameDescriptor Stored { get; set; } = new("playerData", TimeSpan.Zero, "");

    public byte[] Data { get; set; } = [];

    /// <summary>
    /// Counts every open, failed ones included, so a value of 0 proves that a request never reached
    /// the client.
    /// </summary>
    public int Opens { get; private set; }

    public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened)
    {
        Opens++;
        // The descriptor is handed out only on success; any other status comes with null.
        onOpened(OpenStatus, OpenStatus == CloudRequestStatus.Success ? Stored : null);
    }

    /// <summary>
    /// Status and bytes are set independently, so a failed read can still carry data.
    /// </summary>
    public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead) => onRead(ReadStatus, Data);

    public void CommitSavedGame(SavedGameDescriptor game, byte[] data, TimeSpan totalPlayedTime, string description, Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted)
    {
        // The bytes and descriptor are stored before the callback runs, so it already sees the new
        // state. OpenStatus and ReadStatus have no effect on a commit.
        Data = data;
        Stored = game with { TotalPlayedTime = totalPlayedTime, Description = description };
        onCommitted(CloudRequestStatus.Success, Stored);
    }

    // The rest of the client plays no part in the save's cloud copy.
    public string DisplayName => "";

    public string Email => "";

    public string LocalUserEmail => "";

    public string AvatarUrl => "";

    public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog)
    {
    }

    /// <summary>
    /// Reports the current IsAuthenticated value and does not change it, so signing in cannot undo
    /// what a test has set.
    /// </summary>
    public void Authenticate(Action<bool, string> onDone) => onDone(IsAuthenticated, "");

    public void SignOut()
    {
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone) => onDone(true);

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(true);

    public void ShowAchievementsScreen()
    {
    }

    public void ShowLeaderboardScreen(string leaderboardId)
    {
    }

    public bool HasPermission(string scope) => true;

    public void RequestPermission(string scope, Action<CloudRequestStatus> onDone) => onDone(CloudRequestStatus.Success);
}
