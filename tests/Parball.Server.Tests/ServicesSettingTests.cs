/*
 * Checks which ServicesUrl values lead RemoteServices.Install to put a client into the static
 * GameServicesManager.Client. Each case plants a stub in that slot, installs from fresh settings,
 * then compares both the returned object and the slot. The stub answers every request at once with
 * a failure or an empty value, so it needs no server. The slot outlives the test, so it is reset
 * at the end of each case.
 */
using Parball.Game.Services;
using Parball.Game.Services.Remote;
using Parball.Game.Settings;

namespace Parball.Server.Tests;

/// <summary>
/// The cases write a process-wide static. xUnit does not run classes of one collection in parallel
/// with each other, so members of this collection cannot swap the client under one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ServicesSettingTests
{
    [Theory]
    [InlineData("", false, false)]
    [InlineData("   ", false, false)]
    [InlineData("ftp://example.com", false, false)]
    [InlineData("not an address", false, false)]
    [InlineData("http://127.0.0.1:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://play.example.com", false, false)]
    [InlineData("https://play.example.com/", false, true)]
    [InlineData("https://play.example.com/", true, false)]
    public void The_server_client_replaces_the_local_one_only_for_https_or_a_server_on_this_machine_while_online(string url, bool offline, bool remote)
    {
        var before = new StubClient();
        GameServicesManager.Client = before;
        try
        {
            var installed = RemoteServices.Install(new GameSettings { ServicesUrl = url, Offline = offline, ProfileName = "Ann" }, ClientHarness.NewDataFolder());
            Assert.Equal(remote, installed is not null);
            // Assert.Same compares references, so a refused address must leave the very stub
            // planted above in place, not merely some local client.
            Assert.Same(remote ? installed : before, GameServicesManager.Client);
            installed?.Dispose();
        }
        finally
        {
            // Runs even when an assertion throws, so a failed case does not leave its client
            // behind for the next test.
            GameServicesManager.Reset();
        }
    }

    private sealed class StubClient : IGameServicesClient
    {
        public string PlatformName => "stub";

        public bool IsAuthenticated => false;

        public string DisplayName => "";

        public string Email => "";

        public string LocalUserEmail => "";

        public string AvatarUrl => "";

        public void Initialize(bool enableSavedGames, bool requestEmail, bool enableDebugLog)
        {
        }

        /// <summary>
        /// The callback runs before the method returns, so a caller never waits on this stub.
        /// </summary>
        public void Authenticate(Action<bool, string> onDone) => onDone(false, "stub");

        public void SignOut()
        {
        }

        public void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened) => onOpened(CloudRequestStatus.AuthenticationError, null);

        public void ReadSavedGameData(SavedGameDescriptor game, Action<CloudRequestStatus, byte[]> onRead) => onRead(CloudRequestStatus.AuthenticationError, []);

        public void CommitSavedGame(SavedGameDescriptor game, byte[] data, TimeSpan totalPlayedTime, string description, Action<CloudRequestStatus, SavedGameDescriptor?> onCommitted) =>
            onCommitted(CloudRequestStatus.AuthenticationError, null);

        public void ReportProgress(string achievementId, double percent, Action<bool> onDone) => onDone(false);

        public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(false);

        public void ShowAchievementsScreen()
        {
        }

        public void ShowLeaderboardScreen(string leaderboardId)
        {
        }

        public bool HasPermission(string scope) => false;

        public void RequestPermission(string scope, Action<CloudRequestStatus> onDone) => onDone(CloudRequestStatus.AuthenticationError);
    }
}
