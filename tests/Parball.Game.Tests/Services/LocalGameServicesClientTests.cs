/*
 * Exercises the folder-based game services client, partly directly and partly through the
 * GameServicesManager facade. Clients built on the same folder act as separate games or players
 * sharing one cloud, which is how conflicts and rankings are produced. Requests queue their
 * answers and Drain delivers them, so results are read only after a drain. The facade's client is
 * static, which is why the class belongs to the shared static state collection.
 */
using Parball.Game.Data;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Settings;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class LocalGameServicesClientTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly string _cloud;

    public LocalGameServicesClientTests() => _cloud = _state.NewFolder();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Authenticate answers through the queue, so the state is drained before the client is
    /// returned and callers get a finished sign-in. Two calls with the same name give two
    /// independent clients on the same profile.
    /// </summary>
    private LocalGameServicesClient SignedIn(string name = "Alice", bool offline = false)
    {
        var client = new LocalGameServicesClient(new LocalProfile(name, name.ToLowerInvariant() + "@example.org", ""), _cloud, offline);
        client.Authenticate((_, _) => { });
        _state.Drain();
        return client;
    }

    /// <summary>
    /// The first and third rows hold two nulls each and still may cause only one warning. The
    /// second keeps a usable scope beside the null.
    /// </summary>
    public static TheoryData<string, string> NullFiles => new()
    {
        { "profiles/Alice/profile.json", """{ "GrantedScopes": null, "Email": null }""" },
        { "profiles/Alice/profile.json", """{ "GrantedScopes": [null, "games"] }""" },
        { "leaderboards/board.json", """{ "Bob": null, "Carol": { "Name": null, "Score": 40 } }""" },
    };

    [Theory]
    [MemberData(nameof(NullFiles))]
    public void Nulls_in_a_local_services_file_are_left_out_with_one_warning_and_everything_works(string file, string json)
    {
        var path = Path.Combine(_cloud, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        var client = SignedIn();
        // The real file name comes from the leaderboard's id, which the rows do not carry, so the
        // file is written as board.json and renamed before the first leaderboard request.
        var leaderboard = AchievementRoles.All.First(role => role.Kind == AchievementKind.Leaderboard).Id;
        if (file.StartsWith("leaderboards/", StringComparison.Ordinal))
        {
            File.Move(path, Path.Combine(_cloud, "leaderboards", LocalProfile.ToFileName(leaderboard) + ".json"));
        }

        Assert.False(client.HasPermission(GameServicesManager.EmailScope));
        var granted = CloudRequestStatus.InternalError;
        client.RequestPermission(GameServicesManager.EmailScope, status => granted = status);
        var scored = false;
        client.ReportScore(30, leaderboard, ok => scored = ok);
        _state.Drain();

        Assert.Equal(CloudRequestStatus.Success, granted);
        Assert.True(client.HasPermission(GameServicesManager.EmailScope));
        Assert.True(scored);
        var rows = client.GetLeaderboardScreen(leaderboard).Entries;
        Assert.Contains(rows, row => row.IsPlayer && row.Score == 30);
        // Assert.Single with a predicate demands exactly one match, so a repeated warning fails as
        // well as a missing one.
        Assert.Single(_state.LogLines, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains("null", StringComparison.Ordinal));
        Assert.DoesNotContain(_state.LogLines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Answers_come_in_a_later_frame_never_inside_the_call()
    {
        GameServicesManager.Client = SignedIn();
        (CloudRequestStatus, int)? answer = null;

        GameServicesManager.ReadSavedGame("playerData", (status, bytes) => answer = (status, bytes.Length));
        // Checked before any drain: a callback run inside the call would already have set it.
        Assert.Null(answer);

        _state.Drain();
        // Nothing is stored in the new folder, and reading that is a success with zero bytes, not
        // an error.
        Assert.Equal((CloudRequestStatus.Success, 0), answer);
    }

    [Fact]
    public void Offline_the_sign_in_fails_and_the_game_runs_signed_out()
    {
        // Built by hand, because the helper would already authenticate and the sign-in itself is
        // under test.
        var client = new LocalGameServicesClient(new LocalProfile("Alice", "", ""), _cloud, offline: true);
        GameServicesManager.Client = client;
        bool? signedIn = null;

        GameServicesManager.SignIn(success => signedIn = success);
        _state.Drain();

        Assert.False(signedIn);
        Assert.False(GameServicesManager.IsSignedIn);
        Assert.Contains(_state.LogLines, line => line.StartsWith("Info GameServicesManager.Auth = offline", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 7, 2)]
    [InlineData(7, 5, 1)]
    public void Two_games_committing_on_one_version_leave_the_longest_played_one(int firstMinutes, int secondMinutes, byte winner)
    {
        var first = SignedIn();
        var second = SignedIn();
        // Both games open before either commits, so both commits start from the same version and
        // conflict.
        var baseOfFirst = Open(first);
        var baseOfSecond = Open(second);

        first.CommitSavedGame(baseOfFirst, SaveWith(1), TimeSpan.FromMinutes(firstMinutes), "first", (_, _) => { });
        second.CommitSavedGame(baseOfSecond, SaveWith(2), TimeSpan.FromMinutes(secondMinutes), "second", (_, _) => { });
        _state.Drain();

        // By the time this open is answered the conflict is settled. With 5 and 7 minutes the
        // second save (2 coins) wins, with 7 and 5 the first (1 coin), so commit order does not
        // decide.
        var opened = Open(first);
        byte[]? read = null;
        first.ReadSavedGameData(opened, (_, bytes) => read = bytes);
        _state.Drain();

        Assert.Equal(TimeSpan.FromMinutes(Math.Max(firstMinutes, secondMinutes)), opened.TotalPlayedTime);
        Assert.True(SaveFileCodec.TryDecode(read!, out var record, out _));
        Assert.Equal(winner, record!.Coins);
        // The loser's file must be gone from the folder, not just ignored.
        Assert.Single(Directory.GetFiles(Path.Combine(_cloud, "profiles", "Alice", "saves", "playerData")));
    }

    [Fact]
    public void Every_write_through_the_facade_lengthens_the_stored_played_time()
    {
        var client = SignedIn();
        GameServicesManager.Client = client;
        // Opening a save that was never stored still gives a descriptor, which serves as the base
        // of the first commit.
        client.CommitSavedGame(Open(client), SaveWith(1), new TimeSpan(2, 5, 0), "", (_, _) => { });
        _state.Drain();

        GameServicesManager.WriteSavedGame("playerData", SaveWith(42), (_, _) => { });
        _state.Drain();

        Assert.Equal(new TimeSpan(2, 6, 0), Open(client).TotalPlayedTime);
    }

    [Fact]
    public void Achievements_keep_their_best_progress_and_show_it_on_the_screen_model()
    {
        GameServicesManager.Client = SignedIn();
        var answers = new List<CloudRequestStatus>();
        GameServicesManager.ReportAchievementProgress(PlayServicesIds.AchievementLevels15, 46.666, answers.Add);
        // 100 followed by 40 must stay at 100: the lower report is answered with Success but does
        // not reduce the progress.
        GameServicesManager.ReportAchievementProgress(PlayServicesIds.AchievementLevels5, 100, answers.Add);
        GameServicesManager.ReportAchievementProgress(PlayServicesIds.AchievementLevels5, 40, answers.Add);
        GameServicesManager.UnlockAchievement(PlayServicesIds.AchievementFirstLevel, answers.Add);
        // An unknown id is refused and becomes the InternalError at the end of the answers.
        GameServicesManager.UnlockAchievement("NotOneOfOurs", answers.Add);
        AchievementsScreenModel? shown = null;
        ((LocalGameServicesClient)GameServicesManager.Client).AchievementsScreenRequested += model => shown = model;
        GameServicesManager.ShowAchievement();
        _state.Drain();

        Assert.Equal([.. Enumerable.Repeat(CloudRequestStatus.Success, 4), CloudRequestStatus.InternalError], answers);
        Assert.NotNull(shown);
        // The screen lists untouched achievements too, which is why AchievementPoints150 is found
        // with 0 percent.
        Assert.Equal(12, shown.Entries.Count);
        var byRole = shown.Entries.ToDictionary(entry => entry.Role.Role);
        Assert.Equal((true, 1f), (byRole["AchievementLevels5"].IsUnlocked, byRole["AchievementLevels5"].Fill));
        // 46.666 percent is a fill of 0.46666; rounding to five places removes float noise before
        // the exact comparison.
        Assert.Equal((false, 0.46666f), (byRole["AchievementLevels15"].IsUnlocked, (float)Math.Round(byRole["AchievementLevels15"].Fill, 5)));
        Assert.True(byRole["AchievementFirstLevel"].IsUnlocked);
        Assert.Equal(0.0, byRole["AchievementPoints150"].Percent);
        // These are AchievementLevels5, reported at 100, and AchievementFirstLevel, unlocked
        // directly.
        Assert.Equal(2, shown.UnlockedCount);
    }

    [Fact]
    public void The_leaderboard_ranks_the_best_totals_of_every_local_profile()
    {
        // Two profiles on one folder write to the same board. Alice's later 30 does not replace
        // her 45, and Bob's 60 puts him first; IsPlayer is relative to the client that asks, here
        // Alice.
        var alice = SignedIn("Alice");
        var bob = SignedIn("Bob");
        var board = PlayServicesIds.LeaderboardTotalPoints;
        alice.ReportScore(45, board, _ => { });
        alice.ReportScore(30, board, _ => { });
        bob.ReportScore(60, board, _ => { });
        _state.Drain();

        var model = alice.GetLeaderboardScreen(board);

        Assert.Equal([(1, "Bob", 60L, false), (2, "Alice", 45L, true)], model.Entries.Select(e => (e.Rank, e.Name, e.Score, e.IsPlayer)));
        Assert.Equal(45L, model.PlayerEntry?.Score);
    }

    [Fact]
    public void The_first_run_makes_a_neutral_profile_name_never_the_system_user_and_keeps_it_in_the_settings()
    {
        var settings = new GameSettings();
        GameSettings? saved = null;

        var client = LocalServices.Install(settings, _state.DataFolderPath, written => saved = written);

        Assert.Same(settings, saved);
        Assert.Matches("^Player [0-9]{4}$", settings.ProfileName);
        Assert.DoesNotContain(Environment.UserName, settings.ProfileName, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(_state.DataFolderPath, "cloud"), client.CloudFolder);
        Assert.Same(client, GameServicesManager.Client);

        // Cleared so that the second install can show it saves nothing: the profile name is
        // already set, so no new one is made.
        saved = null;
        LocalServices.Install(settings, _state.DataFolderPath, written => saved = written);
        Assert.Null(saved);
    }

    // The client refuses player saves that do not read, so these are real ones.
    private static byte[] SaveWith(int coins) => SaveFileCodec.Encode(new PlayerDataSaved { Coins = coins });

    private SavedGameDescriptor Open(LocalGameServicesClient client)
    {
        SavedGameDescriptor? opened = null;
        client.OpenSavedGame("playerData", (_, game) => opened = game);
        _state.Drain();
        return opened!;
    }
}
