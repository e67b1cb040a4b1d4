/*
 * Checks what the result panel says and offers after a run: this run beside the earlier best,
 * bonus lines and messages, remaining plays of a bonus level, restart, and the x2 video with its
 * save. Finish supplies the run through the controller, and stored progress or the fake ads client
 * is prepared before it, because the panel draws on them when the run ends. The x2 tests compare
 * both the coin text and the wallet, since the two can part ways after a failed save.
 */
using Parball.Game.Data;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Tests.Services;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Play.Hud;

[Collection(StaticStateCollection.Name)]
public sealed class ResultPanelTests : PlayFixture
{
    [Fact]
    public void The_result_shows_this_run_beside_the_best_before_it_and_restart_goes_back_to_play()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        // Becomes the best before this run, so it has to be stored before the run ends. Two steps
        // earn full points, which is why the older bar is full.
        LevelProgress.GetProgress(SceneId.Level0_1).StepCount = 2;
        var par = (int)game.Controller.GameLevelSettings!.StepsForMaxPoints.Value;
        Finish(game, steps: par + 1, coins: 2);

        var panel = GameResultPanel.InstanceIfPresent!;
        var hud = LevelMenuController.InstanceIfPresent!;
        Assert.True(hud.IsResultShown);
        Assert.False(hud.LevelPanel!.ActiveSelf);
        Assert.Equal("Level complete!", panel.titleText!.Value);
        Assert.Equal($"Steps: {par + 1}", panel.newResultPanel!.stepCountText!.Value);
        // One step over par leaves 4 of 5 points, so the bar stands at 0.8; it is compared to four
        // decimals because it is a float.
        Assert.Equal(4f / 5f, panel.newResultPanel.pointsPanel!.slider!.FillAmount, 4);
        Assert.Equal("Steps: 2", panel.oldResultPanel!.stepCountText!.Value);
        Assert.Equal(1f, panel.oldResultPanel.pointsPanel!.slider!.FillAmount);
        Assert.Equal("2", panel.cointsText!.Value);
        Assert.Equal(string.Empty, panel.levelBonusText!.Value);
        Assert.False(panel.EndGameInfoPanel!.ActiveSelf);
        Assert.True(panel.RestartButton!.Interactable);

        game.Tap(panel.RestartButton);
        Assert.True(hud.LevelPanel.ActiveSelf);
        Assert.False(hud.IsResultShown);
        Assert.False(game.Controller.IsEndGame);
    }

    [Fact]
    public void An_excellent_first_finish_writes_the_level_bonus_line()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        Finish(game, steps: 1, coins: 0);
        var bonus = (int)game.Controller.GameLevelSettings!.ExcellentBonusCoins.Value;
        // The expected string includes the colour tags, so a change of the highlight colour in the
        // text shows up here as well.
        Assert.Equal($"Level bonus: <color=#CCA900>+{bonus}</color>", GameResultPanel.InstanceIfPresent!.levelBonusText!.Value);
    }

    [Fact]
    public void The_excellent_run_message_shows_over_the_result_in_the_level_and_Esc_closes_it_first()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        Assert.NotNull(Parball.Game.Menus.ConfirmingModal.InstanceIfPresent);
        var modal = Parball.Game.Menus.InfoModal.InstanceIfPresent!;
        Finish(game, steps: 1, coins: 0);

        Assert.True(modal.IsShown);
        Assert.StartsWith("Brilliant!", modal._text!.Value, StringComparison.Ordinal);
        // The message went straight to the dialog in the level; a queued one would still be
        // waiting for another screen to show it.
        Assert.Empty(Parball.Game.Menus.PendingMessages.Queued);

        // The first Escape belongs to the dialog on top. The result beneath must still be there
        // afterwards.
        game.Input.KeyDown(Parball.Runtime.Input.Key.Escape);
        game.RunFrames(1);
        game.Input.KeyUp(Parball.Runtime.Input.Key.Escape);
        game.RunFrames(1);
        Assert.False(modal.IsShown);
        Assert.True(LevelMenuController.InstanceIfPresent!.IsResultShown);
    }

    [Fact]
    public void A_bonus_levels_second_run_of_the_day_shows_three_plays_left_and_no_step_results()
    {
        HudLevels.UseEnglish();

        // The first run of the day was played before; this one is counted as it begins.
        LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount = 1;
        using var game = HudLevels.LoadFlat("Level1_16");
        Assert.Equal(2, LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount);
        Finish(game, steps: 0, coins: 1);

        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.Equal("3", panel.EndGameText!.Value);
        Assert.True(panel.EndGameInfoPanel!.ActiveSelf);
        Assert.False(panel.newResultPanel!.Entity.ActiveSelf);
        Assert.False(panel.oldResultPanel!.Entity.ActiveSelf);
        var coins = panel.coinsInfoPanel!.GetComponent<Parball.Runtime.Ui.RectTransform>()!;
        var place = panel.newResultPanel.Entity.GetComponent<Parball.Runtime.Ui.RectTransform>()!;
        // With both step results hidden, the coin panel moves into the place of the new result so
        // that no gap is left.
        Assert.Equal(place.Position, coins.Position);
        Assert.Equal("1", panel.cointsText!.Value);
    }

    /// <summary>
    /// The run itself uses up a play as it loads. With 1 run before, 5 - 1 - 1 leaves 3 and restart
    /// is offered; with 4 before, none is left and the button is locked.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(LevelCatalog.BonusLevelDailyPlays - 1, false)]
    public void Restart_is_offered_only_while_the_level_stays_playable(int runsBefore, bool restartable)
    {
        LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount = runsBefore;
        using var game = HudLevels.LoadFlat("Level1_16");

        // Points enough for every level and today's date confirmed: only the plays decide.
        foreach (var level in LevelCatalog.LevelSettings)
        {
            if (!level.IsBonusLevel)
            {
                // One step on each ordinary level stores a good result there, so a lack of points
                // cannot be what locks the restart button.
                LevelProgress.GetProgress(level.Scene).StepCount = 1;
            }
        }

        PlayerDataSaved.Current.LastAuthDate = Parball.Runtime.Core.WallClock.LocalNow;
        Finish(game, steps: 0, coins: 0);

        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.Equal(restartable, panel.RestartButton!.Interactable);
        Assert.Equal((LevelCatalog.BonusLevelDailyPlays - runsBefore - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.EndGameText!.Value);
    }

    [Fact]
    public void The_x2_video_adds_the_coins_to_the_wallet_once_and_doubles_the_text()
    {
        var ads = FakeAdsClient.Install();
        ads.RewardedLoaded = true;
        using var game = new TestGame().Load("Level0_1");
        Finish(game, steps: 5, coins: 3);
        var panel = GameResultPanel.InstanceIfPresent!;
        // Taken after the run and before the video. The text goes from 3 to 6 while the wallet
        // grows by 3, so only the extra amount is paid.
        var wallet = PlayerDataSaved.Current.Coins;
        Assert.True(panel.coinsX2Button!.Interactable);

        game.Tap(panel.coinsX2Button);
        Assert.Equal(wallet + 3, PlayerDataSaved.Current.Coins);
        Assert.Equal("6", panel.cointsText!.Value);
        Assert.False(panel.coinsX2Button.Interactable);

        // The listener keeps its action; a later video must not pay this result again.
        AdsManager.rewardedListener!.OnRewardedVideoFinished(2, "coin multiplier");
        Assert.Equal(wallet + 3, PlayerDataSaved.Current.Coins);
        Assert.Equal(1, ads.Shown);
    }

    /// <summary>
    /// Signed in or not, the save counts as good enough to keep the doubled amount, so both rows
    /// expect the same text.
    /// </summary>
    [Theory]
    [InlineData(true, "6")]
    [InlineData(false, "6")]
    public void After_the_x2_save_the_text_stays_doubled_when_saved_or_when_nobody_is_signed_in(bool signedIn, string expected)
    {
        var data = Directory.CreateTempSubdirectory("parball-hud-").FullName;
        try
        {
            // Both the data folder and the save folder are pointed at a temporary directory before
            // the game starts, so the save made by the x2 lands there.
            DataFolder.Override(data);
            SaveStorage.DataFolderOverride = () => data;
            GameServicesManager.Client = new RecordingGameServices { IsAuthenticated = signedIn };
            var ads = FakeAdsClient.Install();
            ads.RewardedLoaded = true;
            using var game = new TestGame().Load("Level0_1");
            LevelCatalog.IsDataReady = true;
            Finish(game, steps: 5, coins: 3);
            var panel = GameResultPanel.InstanceIfPresent!;

            game.Tap(panel.coinsX2Button!);
            game.RunFrames(3);

            Assert.Equal(expected, panel.cointsText!.Value);
            // Proves that a save was really written, so the doubled text is its outcome and not
            // just the state before any saving.
            Assert.True(File.Exists(SaveStorage.GetSavePath()));
        }
        finally
        {
            // The static overrides are dropped before the directory they point to is deleted, and
            // the finally block does this even when an assertion fails.
            StaticStateCollection.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// An authentication error is treated like success, as the text stays at 6. The other failures
    /// put it back to the single 3, though the coins already paid are not taken away.
    /// </summary>
    [Theory]
    [InlineData(CloudRequestStatus.Success, "6")]
    [InlineData(CloudRequestStatus.AuthenticationError, "6")]
    [InlineData(CloudRequestStatus.TimeoutError, "3")]
    [InlineData(CloudRequestStatus.InternalError, "3")]
    [InlineData(CloudRequestStatus.BadInputError, "3")]
    public void A_failed_cloud_save_after_the_x2_falls_back_to_the_single_amount_and_keeps_the_wallet(CloudRequestStatus status, string expected)
    {
        var ads = FakeAdsClient.Install();
        ads.RewardedLoaded = true;
        using var game = new TestGame().Load("Level0_1");
        Finish(game, steps: 5, coins: 3);
        var panel = GameResultPanel.InstanceIfPresent!;
        game.Tap(panel.coinsX2Button!);
        // Read after the video has paid, unlike in the tests above, because what matters here is
        // that the save's outcome leaves the wallet alone.
        var wallet = PlayerDataSaved.Current.Coins;

        // The save callback is invoked directly, so each status can be tried without a cloud
        // service.
        panel.OnX2Saved(status, null);
        Assert.Equal(expected, panel.cointsText!.Value);
        Assert.Equal(wallet, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void The_x2_offer_waits_up_to_one_point_two_seconds_for_a_video_and_then_gives_up()
    {
        var ads = FakeAdsClient.Install();
        using var game = new TestGame().Load("Level0_1");

        // A video that loads a second after the result still makes the offer.
        Finish(game, steps: 5, coins: 3);
        var button = GameResultPanel.InstanceIfPresent!.coinsX2Button!;
        // Still inside the 1.2-second wait and no video is ready. The one loaded next is picked up
        // within the following 0.3 seconds, by 1.25 in all, and an interstitial is enough to make
        // the offer.
        game.RunSeconds(0.95);
        Assert.False(button.Interactable);
        ads.InterstitialLoaded = true;
        game.RunSeconds(0.3);
        Assert.True(button.Interactable);

        // One that comes after the last look does not.
        ads.InterstitialLoaded = false;
        // A restart and a second finish begin a new wait, so the offer made for the first result
        // must not carry over.
        game.Controller.Restart();
        Finish(game, steps: 5, coins: 3);
        Assert.False(button.Interactable);
        // Past the 1.2 seconds, so the last look has been taken; the further second after loading
        // shows that nothing checks again.
        game.RunSeconds(1.3);
        ads.InterstitialLoaded = true;
        game.RunSeconds(1);
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// Ends a run with the given figures and lets one frame pass for the panel to show them. Zero
    /// steps is a valid run, used for the bonus levels, where step results are hidden.
    /// </summary>
    private static void Finish(TestGame game, int steps, int coins)
    {
        for (var i = 0; i < steps; i++)
        {
            game.Controller.AddStep();
        }

        for (var i = 0; i < coins; i++)
        {
            game.Controller.AddCoin();
        }

        game.Controller.EndGame();
        game.RunFrames(1);
    }
}
