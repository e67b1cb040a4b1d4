/*
 * Answers the calls that the reward code makes to game services and analytics, and keeps what the
 * tests want to read back. Callbacks run before the method returns, so no frames have to pass for
 * an answer. A test steers the services client through its sign-in and unlock switches, and
 * afterwards reads the reported unlocks and the logged events.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Bonuses;

/// <summary>A signed-in game-services client that records achievement unlocks and answers them as told.</summary>
internal sealed class RewardTestServices : IGameServicesClient
{
    public bool UnlocksSucceed { get; set; } = true;

    /// <summary>
    /// Holds the unlocks that were asked for, including those answered with a failure.
    /// </summary>
    public List<(string Id, double Percent)> Reported { get; } = [];

    public string PlatformName => "Test services";

    public bool IsAuthenticated { get; set; } = true;

    public string DisplayName => "Tester";

    /// <summary>
    /// Has to match the address the tests put in the player record and the grants.
    /// </summary>
    public string Email => "player@example.com";

    public string LocalUserEmail => Email;

    public string AvatarUrl => "";

    public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog)
    {
    }

    /// <summary>
    /// Reports the current sign-in state and does not change it: after SignOut the answer is false
    /// until a test sets IsAuthenticated again.
    /// </summary>
    public void Authenticate(Action<bool, string> onDone) => onDone(IsAuthenticated, "");

    public void SignOut() => IsAuthenticated = false;

    // The cloud copy is not what these tests look at; the local save file is.
    public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened) =>
        onOpened(CloudRequestStatus.InternalError, null);

    public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead) =>
        onRead(CloudRequestStatus.InternalError, []);

    public void CommitSavedGame(SavedGameDescriptor game, byte[] data, TimeSpan totalPlayedTime, string description,
        Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted) => onCommitted(CloudRequestStatus.InternalError, null);

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        // Recorded before the answer, so the callback already finds the entry in the list.
        Reported.Add((achievementId, percent));
        onDone(UnlocksSucceed);
    }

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

/// <summary>An analytics client that keeps the events it is sent.</summary>
internal sealed class RewardTestAnalytics : IAnalyticsClient
{
    public List<string> Events { get; } = [];

    public void CheckDependencies(Action<AnalyticsDependencyStatus> onChecked) => onChecked(AnalyticsDependencyStatus.Available);

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public void SetSessionTimeout(TimeSpan timeout)
    {
    }

    public void SetUserProperty(string name, string value)
    {
    }

    public void SetUserId(string userId)
    {
    }

    /// <summary>
    /// Flattens an event to one line, such as "unlock_achievement: achievement_id = CgkIach0001".
    /// The part after the colon is the parameter's own ToString, so a change there also changes
    /// what the tests compare.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add(name + ": " + string.Join(", ", parameters));

    public void ResetData()
    {
    }

    /// <summary>
    /// The task is already completed, so waiting on it does not block.
    /// </summary>
    public void FetchAppInstanceId(Action<Task<string>> onDone) => onDone(Task.FromResult("test"));
}
