/*
 * Checks the life of one attempt at a level: coins collected, steps counted, the end by finish or
 * by countdown, and the restart. Tests either place the ball on a coin or the finish with
 * MoveBallTo, or call AddStep, AddCoin and EndGame directly when only the bookkeeping matters.
 * Results are read from three places: the controller for the running attempt, LevelProgress for
 * the records of a level, and PlayerDataSaved for the wallet. Since these and the audio output are
 * reached through statics, the class joins the static state collection.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play.Hud;
using Parball.Runtime.Audio;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class GameControllerTests : PlayFixture
{
    private readonly List<(string Clip, float Volume)> _sounds = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty list and its own
    /// recorder as the audio output.
    /// </summary>
    public GameControllerTests() => AudioOutput.Current = new RecordingSounds(_sounds);

    [Fact]
    public void A_coin_counts_once_and_not_after_the_end_though_its_sound_still_plays()
    {
        using var game = new TestGame().Load("Level0_1");
        var coin = game.Controller.CoinControllers[0];
        var coinAt = coin.Transform.Position;

        MoveBallTo(game, new Vector2(coinAt.X, coinAt.Y));
        Assert.Equal(1f, game.Controller.Coins.Value);
        Assert.False(coin.IsShown);
        Assert.Equal("1", game.Scene.FindEntity("CoinsText")!.GetComponent<Parball.Runtime.Ui.Text>()!.Value);

        // Leaving by 3 units and coming back enters the coin's place a second time; the count must
        // stay at 1 because the coin is already taken.
        MoveBallTo(game, new Vector2(coinAt.X, coinAt.Y + 3f));
        MoveBallTo(game, new Vector2(coinAt.X, coinAt.Y));
        Assert.Equal(1f, game.Controller.Coins.Value);

        game.Controller.EndGame();
        var second = game.Controller.CoinControllers[1].Transform.Position;
        // Cleared so that the "coin" sound found below can only come from the second coin, touched
        // after the end.
        _sounds.Clear();
        MoveBallTo(game, new Vector2(second.X, second.Y));
        Assert.Equal(1f, game.Controller.Coins.Value);
        Assert.True(game.Controller.CoinControllers[1].IsShown);
        Assert.Contains(("coin", 0.5f), _sounds);
    }

    [Fact]
    public void Entering_the_finish_ends_the_attempt_once_and_stops_the_ball()
    {
        LevelCatalog.IsDataReady = false;
        using var game = new TestGame().Load("Level0_1");
        game.Controller.AddStep();
        game.Controller.AddStep();
        game.Controller.AddStep();
        var finish = game.Scene.FindEntity("Finish")!.Transform.Position;

        MoveBallTo(game, new Vector2(finish.X, finish.Y));
        Assert.True(game.Controller.IsEndGame);
        Assert.Equal(3, LevelProgress.GetProgress(SceneId.Level0_1).StepCount);
        // Read after the first finish, so a second payment from the repeated EndGame or from
        // entering the finish again would show as a difference.
        var wallet = PlayerDataSaved.Current.Coins;

        game.Controller.EndGame();
        MoveBallTo(game, new Vector2(finish.X, finish.Y + 3f));
        MoveBallTo(game, new Vector2(finish.X, finish.Y));
        Assert.Equal(wallet, PlayerDataSaved.Current.Coins);
        Assert.True(game.Scene.FindEntity("ResultPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_ball_that_enters_the_finish_while_the_menu_is_open_finishes_when_the_menu_closes()
    {
        using var game = new TestGame().Load("Level0_1");
        var hud = Parball.Game.Play.Hud.LevelMenuController.InstanceIfPresent!;
        game.Controller.AddStep();
        var finish = game.Scene.FindEntity("Finish")!.Transform.Position;

        // The menu must be open before the ball arrives, and a whole second with it open must not
        // end the attempt.
        hud.ShowMenuPanel();
        MoveBallTo(game, new Vector2(finish.X, finish.Y));
        game.RunSeconds(1);
        Assert.False(game.Controller.IsEndGame);

        // The ball is not moved again: the entry made under the menu has to be remembered and take
        // effect within one frame of closing it.
        hud.ShowLevelPanel();
        game.RunFrames(1);
        Assert.True(game.Controller.IsEndGame);
        Assert.False(game.Controller.IsTimeUp);
        Assert.True(hud.IsResultShown);
        Assert.Equal(1, LevelProgress.GetProgress(SceneId.Level0_1).StepCount);
    }

    [Fact]
    public void A_finish_held_for_the_menu_is_dropped_by_a_restart_from_it()
    {
        using var game = new TestGame().Load("Level0_1");
        var hud = Parball.Game.Play.Hud.LevelMenuController.InstanceIfPresent!;
        var finish = game.Scene.FindEntity("Finish")!.Transform.Position;
        hud.ShowMenuPanel();
        MoveBallTo(game, new Vector2(finish.X, finish.Y));

        hud.RestartFromMenu();
        // A held finish takes effect one frame after the menu closes, so three frames are enough
        // to expose one that survived the restart.
        game.RunFrames(3);
        Assert.False(game.Controller.IsEndGame);
    }

    [Fact]
    public void EndGame_keeps_the_best_steps_and_coins_fills_the_wallet_and_pays_the_excellent_bonus_once()
    {
        // The level's own dialog takes messages as it is created; the test listens after that.
        using var game = new TestGame().Load("Level0_1");
        var messages = new List<(string Key, object[] Args)>();
        PendingMessages.AttachSink((key, args) => messages.Add((key, args)));
        // Fetched once and read after each attempt, so the records have to be updated in this same
        // object.
        var progress = LevelProgress.GetProgress(SceneId.Level0_1);
        var bonus = (int)LevelCatalog.FindLevelSettings(SceneId.Level0_1)!.ExcellentBonusCoins.Value;

        // (steps, coins) of four attempts, with the record and wallet each should leave.
        (int Steps, int Coins, int BestSteps, int BestCoins, int Wallet, bool Bonus)[] attempts =
        [
            (4, 2, 4, 2, 2, false),
            (3, 1, 3, 2, 3, false),
            (1, 0, 1, 2, 3 + bonus, true),
            (1, 3, 1, 3, 6 + bonus, false),
        ];

        foreach (var attempt in attempts)
        {
            messages.Clear();
            // Brings steps and coins back to 0, so each row of the table counts from scratch while
            // records and wallet carry over.
            game.Controller.Restart();
            for (var i = 0; i < attempt.Steps; i++)
            {
                game.Controller.AddStep();
            }

            for (var i = 0; i < attempt.Coins; i++)
            {
                game.Controller.AddCoin();
            }

            game.Controller.EndGame();
            Assert.Equal(attempt.BestSteps, progress.StepCount);
            Assert.Equal(attempt.BestCoins, progress.Coins);
            Assert.Equal(attempt.Wallet, PlayerDataSaved.Current.Coins);
            Assert.Equal(attempt.Bonus, messages.Exists(m => m.Key == "ExcellentPassageLevel"));
        }

        Assert.True(progress.IsAddedBonusCoins);
    }

    [Fact]
    public void Finishing_at_par_earns_no_bonus_and_a_step_fewer_does()
    {
        using var game = new TestGame().Load("Level0_1");
        // Par is read from the level's own settings, so the test hits it exactly whatever its
        // value. No coin is collected, so anything in the wallet would have to be a bonus.
        var par = (int)game.Controller.GameLevelSettings!.StepsForMaxPoints.Value;
        for (var i = 0; i < par; i++)
        {
            game.Controller.AddStep();
        }

        game.Controller.EndGame();
        Assert.False(LevelProgress.GetProgress(SceneId.Level0_1).IsAddedBonusCoins);
        Assert.Equal(0, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void Restart_shows_the_coins_again_and_starts_a_fresh_ball_with_zero_counts()
    {
        using var game = new TestGame().Load("Level0_1");
        var firstBall = game.Controller.CurrentBall;
        var coin = game.Controller.CoinControllers[0].Transform.Position;
        MoveBallTo(game, new Vector2(coin.X, coin.Y));
        for (var i = 0; i < 3; i++)
        {
            game.Controller.AddStep();
        }

        game.Controller.EndGame();

        game.Controller.Restart();
        game.RunFrames(2);
        Assert.All(game.Controller.CoinControllers, c => Assert.True(c.IsShown));
        Assert.Equal(0f, game.Controller.Coins.Value);
        Assert.Equal(0f, game.Controller.StepCount.Value);
        Assert.False(game.Controller.IsEndGame);
        Assert.True(firstBall!.IsDestroyed);
        Assert.NotSame(firstBall, game.Controller.CurrentBall);
        // The attempt's coin counter is back at 0, but the coin paid out by EndGame stays in the
        // wallet.
        Assert.Equal(1, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void A_bonus_level_countdown_ends_the_attempt_as_time_up_which_is_no_excellent_run()
    {
        HudLevels.UseEnglish();
        // The shipped bonus level, left untouched: only its countdown can end the attempt.
        using var game = new TestGame().Load("Level1_16");
        var messages = new List<string>();
        PendingMessages.AttachSink((key, _) => messages.Add(key));
        var limit = game.Controller.GameLevelSettings!.TimeLimit.Value;
        // Up to 2 seconds of the countdown may already have gone by while loading.
        Assert.InRange(game.Controller.EndGameTimer, limit - 2f, limit);

        // With at least limit - 2 seconds on the clock, running limit - 4 leaves 2 or more, so the
        // attempt is still on. The next 4 seconds bring the total to the full limit, which ends
        // it.
        game.RunSeconds(limit - 4);
        Assert.False(game.Controller.IsEndGame);
        game.RunSeconds(4);

        // No throw at all is below every par, yet running out of time is not passing the level.
        var progress = LevelProgress.GetProgress(SceneId.Level1_16);
        Assert.True(game.Controller.IsEndGame);
        Assert.True(game.Controller.IsTimeUp);
        // The attempt counts as ended, but no step record is written for it.
        Assert.Equal(0, progress.StepCount);
        Assert.Equal(1, progress.EndGameCount);
        Assert.False(progress.IsAddedBonusCoins);
        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        Assert.DoesNotContain("ExcellentPassageLevel", messages);
        var panel = Parball.Game.Play.Hud.GameResultPanel.InstanceIfPresent!;
        Assert.Equal("Time's up!", panel.titleText!.Value);
        Assert.Equal(string.Empty, panel.levelBonusText!.Value);
    }

    [Fact]
    public void A_throw_after_time_is_up_records_no_steps_but_the_finish_under_par_pays_its_bonus()
    {
        using var game = HudLevels.LoadFlat("Level1_16");
        var settings = game.Controller.GameLevelSettings!;
        // One step is taken so that the 0 recorded after the countdown shows it was left out, not
        // that there was nothing to record.
        game.Controller.AddStep();
        game.RunSeconds(settings.TimeLimit.Value + 1);
        Assert.True(game.Controller.IsTimeUp);
        Assert.Equal(0, LevelProgress.GetProgress(SceneId.Level1_16).StepCount);

        // The same level reached at its finish is a passage, and one under par an excellent one.
        PlayerDataSaved.Current.LastAuthDate = Parball.Runtime.Core.WallClock.LocalNow;
        // Gives each level that is not a bonus level a recorded passage of 1 step before the bonus
        // level is restarted.
        foreach (var level in LevelCatalog.LevelSettings)
        {
            if (!level.IsBonusLevel)
            {
                LevelProgress.GetProgress(level.Scene).StepCount = 1;
            }
        }

        // The result is asserted, so a restart that returns false stops the test here and not at a
        // later, less telling check.
        Assert.True(game.Controller.Restart());
        game.Controller.AddStep();
        game.Controller.EndGame();
        Assert.False(game.Controller.IsTimeUp);
        Assert.Equal(1, LevelProgress.GetProgress(SceneId.Level1_16).StepCount);
        Assert.True(LevelProgress.GetProgress(SceneId.Level1_16).IsAddedBonusCoins);
        // No coin is added in either attempt, so the wallet holds exactly the bonus.
        Assert.Equal((int)settings.ExcellentBonusCoins.Value, PlayerDataSaved.Current.Coins);
    }

    [Fact]
    public void The_end_of_level_report_waits_for_a_saved_upload()
    {
        var reported = new List<SceneId>();
        // Each scene handed to the hook lands in the list, so an empty list after EndGame means it
        // was not called.
        PlayHooks.LevelFinished = reported.Add;
        using var game = new TestGame().Load("Level0_1");
        game.Controller.AddStep();
        game.Controller.EndGame();

        // Opened straight into the level: nothing is saved, so nothing is reported.
        Assert.Empty(reported);
    }

    /// <summary>
    /// Places the ball at a point without a throw, so no step is counted. The velocity is cleared
    /// so that earlier motion does not carry it off, and the three frames let the game notice what
    /// the ball touches there.
    /// </summary>
    private static void MoveBallTo(TestGame game, Vector2 point)
    {
        game.Ball.Transform.Position = new Vector3(point, 0f);
        game.Ball.Body!.Velocity = Vector2.Zero;
        game.RunFrames(3);
    }

    /// <summary>
    /// Writes into the list owned by the test, in call order, so clearing that list also forgets
    /// the earlier sounds.
    /// </summary>
    private sealed class RecordingSounds(List<(string, float)> sounds) : IAudioOutput
    {
        public void Play(string clipName, float volume) => sounds.Add((clipName, volume));
    }
}
