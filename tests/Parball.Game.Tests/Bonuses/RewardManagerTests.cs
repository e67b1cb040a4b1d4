/*
 * Runs whole reward passes against a local sheet server and checks what they leave behind. A test
 * serves a reward table and a grants table, lets RewardManager run in a headless menu scene until
 * it has finished, and then reads the player record, the shown messages, the logged errors and the
 * two recording clients. The constructor points the static settings, clients and save folder at
 * test versions, so it has to finish before a menu is built. A second run of the game is imitated
 * by reloading the record from the save file.
 */
using Parball.Tests.Shared;
using Parball.Game.Bonuses;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;

namespace Parball.Game.Tests.Bonuses;

/// <summary>
/// The record, settings, clients and catalog flags are static, so these tests must run one at a
/// time.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class RewardManagerTests : IDisposable
{
    /// <summary>
    /// The same text as RewardTestServices.Email. Grants are matched on the exact address, letter
    /// case included.
    /// </summary>
    private const string Player = "player@example.com";
    /// <summary>
    /// Cells are counted from 0 in the error messages, so CoinsPerUnit is cell 1 and Bonuses is
    /// cell 3.
    /// </summary>
    private const string RewardHeader = "RewardId,CoinsPerUnit,AchievementId,Bonuses,MarksTester\n";
    private const string GrantHeader = "GrantId,Email,Reward,Units,MessageRussian,MessageOther\n";
    /// <summary>
    /// One unit is worth 100 coins, two accelerators and one bounce, with no achievement and no
    /// tester mark. The JSON holds commas and quotes, so the cell is quoted and its inner quotes
    /// doubled.
    /// </summary>
    private const string Reward7 = "7,100,,\"{\"\"AcceleratorCount\"\":2,\"\"BounceCount\"\":1}\",0\n";

    private readonly CsvSheetServer _server = new();
    private readonly RewardTestServices _services = new();
    private readonly RewardTestAnalytics _analytics = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty save folder.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("parball-rewards-").FullName;
    private readonly List<string> _messages = [];
    private readonly List<string> _errors = [];

    public RewardManagerTests()
    {
        // Must come before the assignments below, which a later reset could undo.
        StaticStateCollection.Reset();
        var settings = GameSettings.Current;
        settings.SheetHost = _server.Host;
        settings.RewardTableId = "doc";
        settings.RewardCodesGid = "codes";
        settings.RewardEmailsGid = "emails";
        SaveStorage.DataFolderOverride = () => _dataFolder;
        GameServicesManager.Client = _services;
        AnalyticsReporter.Client = _analytics;
        // A pass asks for nothing until this flag is set.
        LevelCatalog.IsDataReady = true;
        PlayerDataSaved.Current.Email = Player;
        PendingMessages.AttachSink((text, _) => _messages.Add(text));
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
    }

    public void Dispose()
    {
        _server.Dispose();
        StaticStateCollection.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void A_grant_pays_its_units_once_saves_and_is_skipped_on_the_next_run()
    {
        Serve(Reward7, "42," + Player + ",7,3,Получено {0} монет,\"You got {0} coins, {1} Accelerator and {2} Bounce!\"\n");

        RunPass();

        var record = PlayerDataSaved.Current;
        // Three units of reward 7 give 3 x 100 coins, 3 x 2 accelerators and 3 x 1 bounce.
        Assert.Equal((300, 6, 3), (record.Coins, record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        Assert.Equal([42L], record.UsedRewards.Select(used => used.Id));
        Assert.True(record.UsedRewards[0].IsUsed);
        // Only the coin amount is wrapped in a colour; the bonus counts go in as plain numbers.
        Assert.Equal(["You got <color=#CCA900>300</color> coins, 6 Accelerator and 3 Bounce!"], _messages);
        Assert.True(LevelCatalog.IsRewardsChecked);
        Assert.False(record.IsTester);

        // The same grant is still being served, so only the id 42 read back from the file keeps
        // the second pass from raising the coins to 600.
        StartNextRunFromTheSaveFile();
        RunPass();

        record = PlayerDataSaved.Current;
        Assert.Equal((300, 6, 3), (record.Coins, record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        Assert.Single(record.UsedRewards);
        Assert.Single(_messages);
    }

    /// <summary>
    /// Each row holds the Russian cell, the other cell, the language and the expected messages.
    /// Placeholder 0 is the coins, 1 the accelerators and 2 the bounces, here 100, 2 and 1. An
    /// empty cell for the current language shows nothing, and a text that cannot be formatted is
    /// shown as written.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Messages => new()
    {
        { "\"Ваши {0} монет, {1} и {2}\"", "\"Your {0} coins, {1} and {2}\"", LanguageNames.Russian, ["Ваши <color=#CCA900>100</color> монет, 2 и 1"] },
        { "Ru {0}", "", LanguageNames.English, [] },
        { "", "Other {0}", LanguageNames.Russian, [] },
        { "Ru", "First line[newline]{1} Accelerator", LanguageNames.English, ["First line\n2 Accelerator"] },
        { "Ru", "Bonus {3} and {oops", LanguageNames.English, ["Bonus {3} and {oops"] },
        // A billion digits would take gigabytes and end the game.
        { "Ru", "Bonus {1:D999999999}", LanguageNames.English, ["Bonus {1:D999999999}"] },
        { "Ru", "Bonus {1:D3}", LanguageNames.English, ["Bonus 002"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_message_follows_the_language_and_is_shown_only_with_both_columns(
        string russian, string other, string language, string[] expected)
    {
        Localization.CurrentLanguage = language;
        // The texts go into the row as they are, so one that contains a comma must bring its own
        // quotes.
        Serve(Reward7, $"42,{Player},7,1,{russian},{other}\n");

        RunPass();

        Assert.Equal(expected, _messages);
        // The coins are paid in every case; a message that is missing or malformed does not hold
        // back the grant.
        Assert.Equal(100, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void Two_rows_with_one_grant_id_are_both_paid_in_one_pass_and_never_again()
    {
        Serve(Reward7, $"42,{Player},7,1,,\n42,{Player},7,2,,\n");

        RunPass();
        // One unit plus two units make 300. The second row must not be skipped because the first
        // has just used id 42; both are recorded, and the next run skips both.
        Assert.Equal(300, PlayerDataSaved.Current.Coins);
        Assert.Equal([42L, 42L], PlayerDataSaved.Current.UsedRewards.Select(used => used.Id));

        StartNextRunFromTheSaveFile();
        RunPass();
        Assert.Equal(300, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void The_tester_mark_is_set_by_a_marking_reward_and_never_cleared()
    {
        Serve(Reward7 + "8,0,,{},1\n", $"1,{Player},7,1,,\n");
        RunPass();
        Assert.False(PlayerDataSaved.Current.IsTester);

        // Grant 2 sets the mark through reward 8. Grant 3 follows with reward 7, whose mark cell
        // is 0, and must leave the mark alone.
        Serve(Reward7 + "8,0,,{},1\n", $"2,{Player},8,1,,\n3,{Player},7,1,,\n");
        StartNextRunFromTheSaveFile();
        RunPass();
        Assert.True(PlayerDataSaved.Current.IsTester);
        // Grant 1 is no longer served, but its id stays in the record.
        Assert.Equal([1L, 2L, 3L], PlayerDataSaved.Current.UsedRewards.Select(used => used.Id));
    }

    [Fact]
    public void Bad_rows_are_skipped_with_their_row_and_cell_and_the_rest_is_paid()
    {
        // The row "10,5" ends after cell 1, so its Bonuses cell is missing, not empty. Reward 8 is
        // dropped for its bad number, which leaves grant 43 without a definition, just like grant
        // 46 and its unlisted reward 11. Grant 45 is the one sound row and pays 100.
        Serve(
            Reward7 + "8,abc,,{},0\n9,10,,[1],0\n10,5\n",
            $"x1,{Player},7,1,,\n43,{Player},8,1,,\n44,{Player},7,,,\n45,{Player},7,1,,\n46,{Player},11,1,,\n");

        RunPass();

        Assert.Equal(100, PlayerDataSaved.Current.Coins);
        Assert.Equal([45L], PlayerDataSaved.Current.UsedRewards.Select(used => used.Id));
        Assert.True(LevelCatalog.IsRewardsChecked);
        Assert.True(File.Exists(SaveStorage.GetSavePath()));
        // Row numbers start at 1 and count the header, so the row of reward 8, second below the
        // header, is row 3. Errors of the reward table come before those of the grants table.
        Assert.Equal(
        [
            "Rewards: reward table row 3: cell 1 (CoinsPerUnit) \"abc\" is not a whole number; the row is skipped.",
            "Rewards: reward table row 4: cell 3 (Bonuses) \"[1]\" is not a JSON object of bonus counts; the row is skipped.",
            "Rewards: reward table row 5: cell 3 (Bonuses) is missing; the row is skipped.",
            "Rewards: grants table row 2: cell 0 (GrantId) \"x1\" is not a whole number; the row is skipped.",
            "Rewards: grants table row 3: cell 2 (Reward) names reward 8, which the reward table does not define; the row is skipped.",
            "Rewards: grants table row 4: cell 3 (Units) \"\" is not a whole number; the row is skipped.",
            "Rewards: grants table row 6: cell 2 (Reward) names reward 11, which the reward table does not define; the row is skipped.",
        ], _errors);
    }

    [Fact]
    public void Only_exact_addresses_are_paid_and_a_header_is_never_a_grant()
    {
        // The Serve helper would add a header, so the tables are served directly. The first grants
        // row, 42, carries the right address but stands in the header's place and is not paid. Row
        // 43 differs in letter case and row 44 has one letter too many.
        _server.Serve("codes", RewardHeader + Reward7);
        _server.Serve("emails", $"42,{Player},7,3,,\n43,Player@Example.com,7,1,,\n44, {Player}x,7,1,,\n");

        RunPass();

        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        Assert.Empty(PlayerDataSaved.Current.UsedRewards);
        // A row for another address is no mistake, so it is passed over without an error.
        Assert.Empty(_errors);
        Assert.True(LevelCatalog.IsRewardsChecked);
    }

    [Theory]
    [InlineData(true, new[] { "unlock_achievement: achievement_id = CgkIach0001" })]
    [InlineData(false, new string[0])]
    public void A_rewards_achievement_is_unlocked_and_reported_to_analytics_only_on_success(bool succeeds, string[] events)
    {
        _services.UnlocksSucceed = succeeds;
        Serve("7,0,CgkIach0001,{},0\n", $"42,{Player},7,1,,\n");

        RunPass();

        // The unlock is asked for at 100 percent in both cases; only the client's answer decides
        // whether analytics hears of it.
        Assert.Equal([("CgkIach0001", 100.0)], _services.Reported);
        Assert.Equal(events, _analytics.Events);
    }

    [Fact]
    public void A_signed_out_player_asks_nothing_and_is_checked_at_a_later_menu_load()
    {
        Serve(Reward7, $"42,{Player},7,1,,\n");
        _services.IsAuthenticated = false;
        var (host, manager) = BuildMenu();

        manager.CheckRewards();
        host.RunFrames(5);

        Assert.False(manager.IsRedeeming);
        Assert.Empty(_server.RequestTargets);
        // The flag must stay clear after the signed-out attempt, or the later check would have
        // nothing left to do.
        Assert.False(LevelCatalog.IsRewardsChecked);

        _services.IsAuthenticated = true;
        manager.CheckRewards();
        Assert.True(LoopbackHttpServer.Pump(host, () => LevelCatalog.IsRewardsChecked));
        Assert.Equal(100, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void Failed_downloads_pay_nothing_but_finish_the_pass()
    {
        Serve(Reward7, $"42,{Player},7,1,,\n");
        _server.StatusCode = 500;
        var refreshed = 0;

        RunPass(manager => manager.RefreshCoinsAndPoints = () => refreshed++);

        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        // Both tables are asked for, even though the first download has already failed.
        Assert.Equal(2, _server.RequestTargets.Count);
        // The pass still runs to its end: the coin display is refreshed once and the record is
        // saved.
        Assert.Equal(1, refreshed);
        Assert.True(File.Exists(SaveStorage.GetSavePath()));
    }

    [Fact]
    public void The_pass_waits_for_the_player_data_to_be_ready()
    {
        Serve(Reward7, $"42,{Player},7,1,,\n");
        LevelCatalog.IsDataReady = false;
        var (host, manager) = BuildMenu();

        manager.CheckRewards();
        host.RunFrames(5);
        Assert.Empty(_server.RequestTargets);

        // CheckRewards is not called again; the pass started above was waiting and goes on once
        // the flag is set.
        LevelCatalog.IsDataReady = true;
        Assert.True(LoopbackHttpServer.Pump(host, () => LevelCatalog.IsRewardsChecked));
        Assert.Equal(100, PlayerDataSaved.Current.Coins);
    }

    /// <summary>
    /// Puts the header in front of both tables, because the first row is never read as data.
    /// Calling it again replaces what was served before.
    /// </summary>
    private void Serve(string rewardRows, string grantRows)
    {
        _server.Serve("codes", RewardHeader + rewardRows);
        _server.Serve("emails", GrantHeader + grantRows);
    }

    /// <summary>
    /// Runs one pass to its end. The configure step comes before CheckRewards so that callbacks are
    /// in place when the pass starts. A pass that never started would also read as not redeeming,
    /// so the second check makes sure it finished; that needs the checked flag to be clear
    /// beforehand.
    /// </summary>
    private void RunPass(Action<RewardManager>? configure = null)
    {
        var (host, manager) = BuildMenu();
        configure?.Invoke(manager);
        manager.CheckRewards();
        Assert.True(LoopbackHttpServer.Pump(host, () => !manager.IsRedeeming));
        Assert.True(LevelCatalog.IsRewardsChecked);
    }

    /// <summary>
    /// Each menu gets its own SceneManager, so in a test with two passes FindFirst finds the new
    /// manager and not the earlier one. The single frame lets the scene come up first.
    /// </summary>
    private static (HeadlessHost Host, RewardManager Manager) BuildMenu()
    {
        var host = new HeadlessHost(scenes: new SceneManager());
        host.Scenes.Register("Menu", scene => scene.CreateEntity("rewards").AddComponent<RewardManager>());
        host.LoadScene("Menu");
        host.RunFrames(1);
        return (host, host.Scenes.FindFirst<RewardManager>()!);
    }

    // A new run: the record comes back from the save file, and the once-a-run flag is clear again.
    private static void StartNextRunFromTheSaveFile()
    {
        // The record in memory is dropped before loading, so that what the next pass sees comes
        // from the file and proves the save.
        PlayerDataSaved.SetCurrent(null);
        SaveStorage.Load();
        LevelCatalog.IsRewardsChecked = false;
    }
}
