/*
 * Exercises the game's remote services client end to end: cloud saves, conflicts, offline work and
 * the leaderboard screen. Each test starts a live server on a test database and wraps a client in
 * a ClientHarness tied to a data folder, which holds the player's account and any unsent work. Two
 * harnesses on copies of one account act as two computers of the same player. Client answers
 * arrive through callbacks, so tests that call the client directly pump the harness until the
 * answer is there. Stopping and restarting the server plays the part of a lost connection.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Parball.Game.Services;
using Parball.Game.Services.Remote;
using Parball.Server.Api;

namespace Parball.Server.Tests;

/// <summary>The game's HTTP client against the real server on loopback.</summary>
public sealed class RemoteClientTests
{
    /// <summary>
    /// The two saves differ in length as well as content, so a comparison shows at once which one
    /// the server holds.
    /// </summary>
    private static readonly byte[] _firstSave = [1, 2, 3, 4];
    private static readonly byte[] _laterSave = [5, 6, 7];

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task A_save_uploaded_from_one_data_folder_downloads_on_another_signed_in_as_the_same_player(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        var home = ClientHarness.NewDataFolder();
        using var first = new ClientHarness(server.Url, home);
        Assert.True(first.SignIn());

        // A player without a save still gets a descriptor: its null version and empty data mark
        // the first upload, so callers need no separate path for it.
        var empty = first.Open()!;
        Assert.Null(empty.Version);
        Assert.Empty(first.Read(empty));
        var (status, committed) = first.Commit(empty, _firstSave, TimeSpan.FromMinutes(1));
        Assert.Equal(CloudRequestStatus.Success, status);
        Assert.Equal(TimeSpan.FromMinutes(1), committed!.TotalPlayedTime);

        // The other computer gets the account file; a third data folder is a new player with no save.
        using var second = new ClientHarness(server.Url, ClientHarness.CopyOfAccount(home));
        Assert.True(second.SignIn());
        Assert.Equal(first.Client.PlayerId, second.Client.PlayerId);
        var opened = second.Open()!;
        // The server counts versions from 1 and the descriptor carries the number as text.
        Assert.Equal((TimeSpan.FromMinutes(1), "1"), (opened.TotalPlayedTime, opened.Version));
        Assert.Equal(_firstSave, second.Read(opened));

        using var stranger = new ClientHarness(server.Url, ClientHarness.NewDataFolder(), "Bob");
        Assert.True(stranger.SignIn());
        // Identity comes from the account in the data folder, so a fresh folder yields a different
        // player.
        Assert.NotEqual(first.Client.PlayerId, stranger.Client.PlayerId);
        Assert.Null(stranger.Open()!.Version);
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task A_conflicting_upload_wins_only_with_the_longer_played_time(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        var home = ClientHarness.NewDataFolder();
        using var a = new ClientHarness(server.Url, home);
        a.SignIn();
        a.Commit(a.Open()!, _firstSave, TimeSpan.FromMinutes(1));
        using var b = new ClientHarness(server.Url, ClientHarness.CopyOfAccount(home));
        b.SignIn();

        // Both descriptors are opened before either side commits, so both name version 1 and the
        // later commit is bound to conflict.
        var seenByA = a.Open()!;
        var seenByB = b.Open()!;
        Assert.Equal(CloudRequestStatus.Success, a.Commit(seenByA, _laterSave, TimeSpan.FromMinutes(2)).Status);

        // B never saw A's upload, but has played longer: B's save replaces it.
        var (status, committed) = b.Commit(seenByB, [9, 9], TimeSpan.FromMinutes(5));
        // Version 1 is the setup save, 2 is A's upload and 3 is B's, which wins because 5 minutes
        // exceed A's 2.
        Assert.Equal((CloudRequestStatus.Success, "3"), (status, committed!.Version));

        // A, on its old version with less played time, does not replace B's.
        Assert.Equal(CloudRequestStatus.InternalError, a.Commit(seenByA, [1], TimeSpan.FromMinutes(3)).Status);
        // A's 3 minutes lose to B's 5, so the stored time and data must still be B's.
        var now = a.Open()!;
        Assert.Equal(TimeSpan.FromMinutes(5), now.TotalPlayedTime);
        Assert.Equal([9, 9], a.Read(now));
        // A lost conflict is a final answer. Were it queued like an upload that found no server,
        // it would be retried for nothing.
        Assert.False(a.Client.HasQueuedWork);
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task Saves_made_in_a_row_on_one_opened_version_all_land_and_the_last_one_is_kept(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var game = new ClientHarness(server.Url, ClientHarness.NewDataFolder());
        game.SignIn();
        game.Commit(game.Open()!, _firstSave, TimeSpan.FromMinutes(1));

        // As the game does when saves follow each other before the first upload is answered;
        // enough of them that uploads taken up out of order would show.
        var opened = game.Open()!;
        // The commits below return before they are answered; their callbacks fill this list while
        // the harness is pumped.
        var answers = new List<CloudRequestStatus>();
        // All forty commits name the same opened version 1 and the same two minutes, so a longer
        // played time cannot explain why a later save replaces an earlier one.
        for (var i = 1; i <= 40; i++)
        {
            game.Client.CommitSavedGame(opened, [(byte)i], TimeSpan.FromMinutes(2), "", (status, _) => answers.Add(status));
        }

        game.PumpUntil(() => answers.Count == 40);
        Assert.All(answers, status => Assert.Equal(CloudRequestStatus.Success, status));
        var stored = game.Open()!;
        // One setup save plus forty uploads makes 41, so none was skipped or merged with another.
        Assert.Equal("41", stored.Version);
        // The last byte committed was 40; another value here would mean that uploads overtook each
        // other.
        Assert.Equal([40], game.Read(stored));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Work_done_offline_waits_in_the_data_folder_and_is_sent_when_the_server_is_back(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        var folder = ClientHarness.NewDataFolder();
        SavedGameDescriptor opened;
        // The block disposes the first client before the second one opens the same folder, so the
        // queued work can only survive through the files in it.
        using (var online = new ClientHarness(server.Url, folder))
        {
            online.SignIn();
            opened = online.Open()!;
            await server.StopAsync();

            // The caller is told of the failure even though the upload stays queued for later.
            Assert.Equal(CloudRequestStatus.TimeoutError, online.Commit(opened, _firstSave, TimeSpan.FromMinutes(1)).Status);
            // False means the server has not confirmed the report; the work is still kept, as
            // HasQueuedWork shows below.
            Assert.False(online.ReportProgress("CgkI_first", 100));
            Assert.False(online.ReportProgress("CgkI_steps", 40));
            // The lower score comes second on purpose: 900 must not displace 1200 in the queue or
            // on the server.
            Assert.False(online.ReportScore("CgkI_total", 1200));
            Assert.False(online.ReportScore("CgkI_total", 900));
            Assert.True(online.Client.HasQueuedWork);
            Assert.Equal(CloudRequestStatus.TimeoutError, online.OpenWithStatus().Status);
        }

        // The game was quit offline and started again, still offline: it signs in on its token.
        using var restarted = new ClientHarness(server.Url, folder);
        Assert.True(restarted.SignIn());
        Assert.True(restarted.Client.HasQueuedWork);
        // This raises the 40 queued before the restart, so 60 is the value that must arrive.
        Assert.False(restarted.ReportProgress("CgkI_steps", 60));

        await server.StartAgainAsync();
        // No new request is made here; the client has to notice by itself that the server is back
        // and empty its queue.
        restarted.PumpUntil(() => !restarted.Client.HasQueuedWork);

        // The token is cut out of the raw text, which works only while the file is written without
        // a space after the colon. The test needs it to ask the server directly, past the client.
        var token = (await File.ReadAllTextAsync(Path.Combine(folder, "services", "account.json"))).Split("\"token\":\"")[1].Split('"')[0];
        using var http = new HttpClient { BaseAddress = server.Url };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var save = await http.GetFromJsonAsync<SaveResponse>("v1/me/saves/playerData");
        // Version 1 shows that the queued upload was stored exactly once, despite the restart and
        // the retries.
        Assert.Equal((1L, Convert.ToBase64String(_firstSave)), (save!.Version, save.Data));
        var achievements = await http.GetFromJsonAsync<List<AchievementResponse>>("v1/me/achievements");
        // The comparison covers order too, and a leftover step report of 40 would fail it either
        // as an extra entry or as a lower value.
        Assert.Equal([new AchievementResponse("CgkI_first", 100), new AchievementResponse("CgkI_steps", 60)], achievements);
        var board = await http.GetFromJsonAsync<LeaderboardResponse>("v1/leaderboards/CgkI_total");
        Assert.Equal(1200, board!.Player!.Score);
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task A_queued_upload_alone_keeps_being_retried_until_the_server_is_back(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var game = new ClientHarness(server.Url, ClientHarness.NewDataFolder());
        game.SignIn();
        var opened = game.Open()!;
        await server.StopAsync();
        // This is the only work in the queue, so no other report can prompt the client to send it.
        Assert.Equal(CloudRequestStatus.TimeoutError, game.Commit(opened, _laterSave, TimeSpan.FromMinutes(1)).Status);

        // Several retries fail while the server is down; the upload stays queued through them.
        await Task.Delay(ClientHarness.QuickTiming.OutboxRetryInterval * 4);
        // A failed retry must leave the entry in place; dropping it would lose the player's save.
        Assert.True(game.Client.HasQueuedWork);
        await server.StartAgainAsync();
        game.PumpUntil(() => !game.Client.HasQueuedWork);
        var stored = game.Open()!;
        Assert.Equal(_laterSave, game.Read(stored));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task A_save_queued_offline_does_not_replace_a_newer_one_made_once_the_server_is_back(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var game = new ClientHarness(server.Url, ClientHarness.NewDataFolder());
        game.SignIn();
        var opened = game.Open()!;
        await server.StopAsync();
        Assert.Equal(CloudRequestStatus.TimeoutError, game.Commit(opened, _firstSave, TimeSpan.FromMinutes(1)).Status);
        Assert.True(game.Client.HasQueuedWork);

        // Back online, the game saves again before the queued upload is retried.
        await server.StartAgainAsync();
        // This commit uses the same descriptor as the queued one, so both build on "no save yet"
        // and only the newer data may remain.
        Assert.Equal(CloudRequestStatus.Success, game.Commit(opened, _laterSave, TimeSpan.FromMinutes(2)).Status);
        game.PumpUntil(() => !game.Client.HasQueuedWork);
        // An old upload that was still pending would be sent within these three intervals and show
        // up in the read below.
        await Task.Delay(ClientHarness.QuickTiming.OutboxRetryInterval * 3);

        var stored = game.Open()!;
        Assert.Equal(_laterSave, game.Read(stored));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task A_request_that_fails_unexpectedly_still_answers_once(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var game = new ClientHarness(server.Url, ClientHarness.NewDataFolder());
        game.SignIn();

        // A client shut down under a request (the game quitting) throws inside it; the caller must not wait forever.
        game.Client.Dispose();
        // The status is InternalError, not TimeoutError: the failure lies in the client itself and
        // not in an unreachable server.
        Assert.Equal(CloudRequestStatus.InternalError, game.OpenWithStatus().Status);
        Assert.False(game.ReportScore("CgkI_total", 5));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task The_leaderboard_screen_shows_the_best_players_and_the_ones_around_the_player(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var http = new HttpClient { BaseAddress = server.Url };
        // P01 to P15 get 100 to 1500 points, so a higher number in the name means a better rank.
        for (var i = 1; i <= 15; i++)
        {
            var signUp = await (await http.PostAsJsonAsync("v1/players", new SignUpRequest($"P{i:00}", null, false))).Content.ReadFromJsonAsync<SignUpResponse>();
            using var request = new HttpRequestMessage(HttpMethod.Post, "v1/leaderboards/CgkI_total/scores") { Content = JsonContent.Create(new ScoreRequest(i * 100)) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", signUp!.Token);
            (await http.SendAsync(request)).EnsureSuccessStatusCode();
        }

        using var player = new ClientHarness(server.Url, ClientHarness.NewDataFolder(), "Me");
        player.SignIn();
        // 250 points fall between P02 with 200 and P03 with 300. The thirteen players from P03 to
        // P15 are ahead, which makes this player 14th of 16.
        Assert.True(player.ReportScore("CgkI_total", 250));
        LeaderboardScreenModel? shown = null;
        // The handler is attached before the screen is requested, so the event cannot be missed.
        player.Client.LeaderboardScreenRequested += model => shown = model;
        player.Client.ShowLeaderboardScreen("CgkI_total");
        player.PumpUntil(() => shown is not null);

        // The list is the top ten followed by two neighbours on either side of rank 14. Rank 11
        // belongs to neither part, so the ranks jump from 10 to 12.
        Assert.Equal(Enumerable.Range(1, 10).Concat([12, 13, 14, 15, 16]), shown!.Entries.Select(entry => entry.Rank));
        Assert.Equal(("P15", 1500L), (shown.Entries[0].Name, shown.Entries[0].Score));
        Assert.Equal((14, "Me", 250L), (shown.PlayerEntry!.Rank, shown.PlayerEntry.Name, shown.PlayerEntry.Score));
        Assert.Equal(["P02", "P01"], shown.Entries.Where(entry => entry.Rank > 14).Select(entry => entry.Name));
    }
}
