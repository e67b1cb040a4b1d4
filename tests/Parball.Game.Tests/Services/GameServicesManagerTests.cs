/*
 * Checks how the static GameServicesManager turns requests into client calls and answers, using a
 * recording client in place of a real service. The field initialisers create the test state first,
 * then the constructor installs the client; disposing the state ends each test. No test runs a
 * frame, so the asserts also require the answers to arrive inside the call.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class GameServicesManagerTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly RecordingGameServices _client = new();

    public GameServicesManagerTests() => GameServicesManager.Client = _client;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Signed_out_every_request_fails_at_once_and_reaches_nothing()
    {
        _client.IsAuthenticated = false;
        var answers = new List<string>();

        // bytes.Length would throw on null, so a failed read has to hand over an empty array.
        GameServicesManager.ReadSavedGame("playerData", (status, bytes) => answers.Add($"read {status} {bytes.Length}"));
        GameServicesManager.WriteSavedGame("playerData", [1], (status, game) => answers.Add($"write {status} {game is null}"));
        GameServicesManager.OpenSavedGame("playerData", (status, game) => answers.Add($"open {status} {game is null}"));
        GameServicesManager.UnlockAchievement("a", status => answers.Add("unlock " + status));
        GameServicesManager.ReportAchievementProgress("a", 50, status => answers.Add("progress " + status));
        GameServicesManager.ReportScore("board", 10, status => answers.Add("score " + status));
        GameServicesManager.RequestPermission(GameServicesManager.EmailScope, status => answers.Add("permission " + status));
        GameServicesManager.ShowAchievement();
        GameServicesManager.ShowLeaderBoard();

        // The list is compared in order, one answer per request. The two Show calls take no
        // callback, so only the empty call list below covers them.
        Assert.Equal(
            [
                "read AuthenticationError 0", "write AuthenticationError True", "open AuthenticationError True",
                "unlock AuthenticationError", "progress AuthenticationError", "score AuthenticationError",
                "permission AuthenticationError",
            ],
            answers);
        Assert.Empty(_client.Calls);
        Assert.Equal(("", "", false), (GameServicesManager.GetUserDisplayName(), GameServicesManager.GetUserEmail(), GameServicesManager.HasPermission("email")));
    }

    /// <summary>
    /// The client is left signed in, yet null and empty data get the same AuthenticationError as a
    /// signed-out request, before any save is opened.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    public void Writing_no_data_fails_without_opening_anything(byte[]? data)
    {
        CloudRequestStatus? answer = null;

        GameServicesManager.WriteSavedGame("playerData", data, (status, _) => answer = status);

        Assert.Equal(CloudRequestStatus.AuthenticationError, answer);
        Assert.Empty(_client.Calls);
    }

    [Fact]
    public void A_read_whose_open_times_out_gets_the_timeout_and_no_bytes()
    {
        _client.OpenStatus = CloudRequestStatus.TimeoutError;
        (CloudRequestStatus, int)? answer = null;

        GameServicesManager.ReadSavedGame("playerData", (status, bytes) => answer = (status, bytes.Length));

        Assert.Equal((CloudRequestStatus.TimeoutError, 0), answer);
        // The failed open is the only call: its status goes on to the caller and no read of the
        // data follows.
        Assert.Equal(["open playerData"], _client.Calls);
    }

    [Fact]
    public void A_write_adds_one_minute_of_played_time_and_logs_the_open()
    {
        // The stored 2:05:00 must come back as 2:06:00, since the minute is added to the played
        // time of the version already stored.
        _client.Stored = new SavedGameDescriptor("playerData", new TimeSpan(2, 5, 0), "");
        SavedGameDescriptor? written = null;

        GameServicesManager.WriteSavedGame("playerData", [9], (_, game) => written = game);

        Assert.Equal(new TimeSpan(2, 6, 0), written?.TotalPlayedTime);
        Assert.StartsWith("Saved at: ", written?.Description, StringComparison.Ordinal);
        Assert.Contains("Debug Cloud data write status: Success", _state.LogLines);
    }

    [Fact]
    public void Reports_the_client_refuses_become_internal_errors()
    {
        var answers = new List<CloudRequestStatus>();
        GameServicesManager.UnlockAchievement("a", answers.Add);
        // Switched off after the unlock, so one success and two refusals share the list.
        _client.ReportsTaken = false;
        GameServicesManager.ReportAchievementProgress("b", 40, answers.Add);
        GameServicesManager.ReportScore("board", 45, answers.Add);

        Assert.Equal([CloudRequestStatus.Success, CloudRequestStatus.InternalError, CloudRequestStatus.InternalError], answers);
        // An unlock is sent as progress of 100. The refused 40 is recorded too, so it did reach
        // the client.
        Assert.Equal([("a", 100.0), ("b", 40.0)], _client.Progress);
    }

    [Fact]
    public void Sign_in_logs_the_clients_message_and_passes_on_the_answer()
    {
        // Starts as null because Assert.False also fails on null, which tells a missing callback
        // from a refusal.
        bool? signedIn = null;
        _client.IsAuthenticated = false;

        GameServicesManager.SignIn(success => signedIn = success);

        Assert.False(signedIn);
        Assert.Contains("Info GameServicesManager.Auth = refused", _state.LogLines);
    }
}
