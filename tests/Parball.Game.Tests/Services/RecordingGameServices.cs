/*
 * Plays the game-services backend in memory: settable properties choose the answers, and Calls
 * keeps the order of the requests. Callbacks run inside the call itself, except permission
 * answers, which wait in PendingPermissionAnswers until a test invokes them. A commit replaces
 * Stored, so the next successful open hands out the committed descriptor.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

/// <summary>A game-services client that answers at once as told and writes down every call.</summary>
internal sealed class RecordingGameServices : IGameServicesClient
{
    public List<string> Calls { get; } = [];

    /// <summary>Progress reports in order: identifier and percent.</summary>
    public List<(string Id, double Percent)> Progress { get; } = [];

    public bool IsAuthenticated { get; set; } = true;

    public CloudRequestStatus OpenStatus { get; set; } = CloudRequestStatus.Success;

    /// <summary>
    /// The answer to progress and score reports alike; a refused report is still recorded, so a
    /// test can count retries.
    /// </summary>
    public bool ReportsTaken { get; set; } = true;

    public SavedGameDescriptor Stored { get; set; } = new("playerData", TimeSpan.Zero, "");

    public string DisplayName { get; set; } = "Tester";

    public string Email { get; set; } = "";

    public string LocalUserEmail { get; set; } = "";

    public string AvatarUrl { get; set; } = "";

    public HashSet<string> Granted { get; } = [];

    /// <summary>The address <see cref="Email"/> becomes once the "email" scope is granted, as a new installation's client behaves.</summary>
    public string EmailOnceGranted { get; set; } = "";

    /// <summary>Permission answers held back until the test releases them, as a real consent dialog would.</summary>
    public List<Action> PendingPermissionAnswers { get; } = [];

    public string PlatformName => "Recording";

    public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog) => Calls.Add("initialize");

    public void Authenticate(Action<bool, string> onDone)
    {
        Calls.Add("authenticate");
        onDone(IsAuthenticated, IsAuthenticated ? "ok" : "refused");
    }

    public void SignOut() => Calls.Add("sign out");

    public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened)
    {
        Calls.Add("open " + name);
        // Any status but Success comes with null, so callers meet a failed open without a
        // descriptor.
        onOpened(OpenStatus, OpenStatus == CloudRequestStatus.Success ? Stored : null);
    }

    public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead)
    {
        Calls.Add("read " + game.Name);
        // The bytes are the same whatever was committed, because a commit keeps the descriptor and
        // drops its data.
        onRead(CloudRequestStatus.Success, [1, 2, 3]);
    }

    public void CommitSavedGame(SavedGameDescriptor game, byte[] data, TimeSpan totalPlayedTime, string description, Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted)
    {
        Calls.Add("commit " + game.Name);
        // The copy keeps the name and takes the new playing time and description; it is stored
        // before the callback, which may open the game again.
        Stored = game with { TotalPlayedTime = totalPlayedTime, Description = description };
        onCommitted(CloudRequestStatus.Success, Stored);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        Calls.Add("progress " + achievementId);
        Progress.Add((achievementId, percent));
        onDone(ReportsTaken);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        Calls.Add($"score {leaderboardId} {score}");
        onDone(ReportsTaken);
    }

    public void ShowAchievementsScreen() => Calls.Add("achievements screen");

    public void ShowLeaderboardScreen(string leaderboardId) => Calls.Add("leaderboard screen " + leaderboardId);

    public bool HasPermission(string scope) => Granted.Contains(scope);

    /// <summary>
    /// Asking grants nothing yet: HasPermission keeps its old answer until the queued action is
    /// run.
    /// </summary>
    public void RequestPermission(string scope, Action<CloudRequestStatus> onDone)
    {
        Calls.Add("request " + scope);
        PendingPermissionAnswers.Add(() =>
        {
            Granted.Add(scope);
            // Only the email scope changes the address, and an empty EmailOnceGranted leaves Email
            // alone. Grant and address are both in place before onDone, so the callback already
            // sees them.
            if (scope == GameServicesManager.EmailScope && EmailOnceGranted.Length > 0)
            {
                Email = EmailOnceGranted;
            }

            onDone(CloudRequestStatus.Success);
        });
    }
}
