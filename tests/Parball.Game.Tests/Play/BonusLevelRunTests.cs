/*
 * Plays bonus level Level1_16 in a simulated game to hold two rules: starting a run spends one of
 * the day's plays, kept in EndGameCount, and the countdown stops while play is paused. The
 * daily-plays test calls OpenEveryLevelToday before loading, so that the count alone can refuse a
 * run, and then tries the R key, the menu, the result panel and level changes against one progress
 * object. Input takes effect as frames run, so PressKey and the tests step the game before they
 * assert.
 */
using Parball.Game.Data;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Tests.Play.Hud;
using Parball.Raylib.Hosting;
using Parball.Runtime.Core;
using Parball.Runtime.Input;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class BonusLevelRunTests : PlayFixture
{
    [Fact]
    public void Every_way_to_play_a_bonus_level_again_spends_a_daily_play_and_none_starts_a_sixth()
    {
        OpenEveryLevelToday();
        var progress = LevelProgress.GetProgress(SceneId.Level1_16);
        // Two plays are already spent, so loading the level makes three, the R key four and the
        // menu restart five.
        progress.EndGameCount = 2;
        using var game = new TestGame().Load("Level1_16");
        var hud = LevelMenuController.InstanceIfPresent!;
        Assert.Equal(3, progress.EndGameCount);

        // Two runs given up half-way, by the R key and by the in-level menu: each is a play.
        PressKey(game, Key.R);
        Assert.Equal(4, progress.EndGameCount);
        hud.ShowMenuPanel();
        game.RunFrames(1);
        Assert.True(hud.MenuRestartButton!.Interactable);
        game.Tap(hud.MenuRestartButton);
        Assert.Equal(5, progress.EndGameCount);
        Assert.True(hud.LevelPanel!.ActiveSelf);

        // The fifth play is running: nothing starts another, mid-run or from the result.
        var ball = game.Controller.CurrentBall;
        PressKey(game, Key.R);
        hud.ShowMenuPanel();
        Assert.False(hud.MenuRestartButton.Interactable);
        hud.RestartFromMenu();
        Assert.True(hud.IsMenuOpen);
        hud.ShowLevelPanel();
        // The ball object itself is compared, so a restart that built a new ball would fail here
        // even if the count stayed at five.
        Assert.Same(ball, game.Controller.CurrentBall);

        // One second more than the time limit lets the countdown run out, which ends the attempt
        // and brings up the result panel.
        game.RunSeconds(game.Controller.GameLevelSettings!.TimeLimit.Value + 1);
        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.True(hud.IsResultShown);
        Assert.Equal("0", panel.EndGameText!.Value);
        Assert.False(panel.RestartButton!.Interactable);
        panel.Restart();
        PressKey(game, Key.R);
        Assert.True(hud.IsResultShown);
        Assert.Same(ball, game.Controller.CurrentBall);
        Assert.Equal(5, progress.EndGameCount);

        // Out to the neighbour and back: the way in is closed as well.
        game.Controller.LoadPrevLevel();
        game.RunFrames(2);
        Assert.Equal("Level1_15", game.Scene.Name);
        game.Controller.LoadNextLevel();
        LevelAccess.LoadLevel(SceneId.Level1_16, force: false);
        game.RunFrames(2);
        Assert.Equal("Level1_15", game.Scene.Name);
        Assert.Equal(5, progress.EndGameCount);
    }

    [Fact]
    public void A_run_started_directly_past_the_days_plays_shows_none_left_never_fewer()
    {
        // The day's plays are used up before the load. If this run is counted as well, the limit
        // less the count is -1, yet the panel must read 0.
        LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount = LevelCatalog.BonusLevelDailyPlays;
        using var game = HudLevels.LoadFlat("Level1_16");
        game.Controller.EndGame();
        game.RunFrames(1);
        Assert.Equal("0", GameResultPanel.InstanceIfPresent!.EndGameText!.Value);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("window in the background")]
    public void The_countdown_stands_still_while_play_is_paused_and_goes_on_from_where_it_was(string pause)
    {
        using var game = HudLevels.LoadFlat("Level1_16");
        var hud = LevelMenuController.InstanceIfPresent!;
        var focus = new FocusPause();
        game.RunSeconds(5);
        var before = game.Controller.EndGameTimer;

        if (pause == "menu")
        {
            hud.ShowMenuPanel();
        }
        else
        {
            focus.OnFocusChanged(false);
        }

        game.RunSeconds(50);
        Assert.Equal(before, game.Controller.EndGameTimer, 3);
        Assert.False(game.Controller.IsEndGame);

        // Both ways of resuming are called whichever pause was used, so the rest of the test is
        // the same for the two cases.
        hud.ShowLevelPanel();
        focus.OnFocusChanged(true);
        game.RunSeconds(2);
        // Only the two seconds after resuming may come off the timer; the 50 paused seconds would
        // push it far outside this range.
        Assert.InRange(game.Controller.EndGameTimer, before - 2.05f, before - 1.95f);
        Assert.Equal(LevelMenuController.FormatTimer(game.Controller.EndGameTimer), hud.TimerText!.Value);
    }

    // Points enough for every level and today's date confirmed: only the daily plays decide.
    private static void OpenEveryLevelToday()
    {
        foreach (var level in LevelCatalog.LevelSettings)
        {
            if (!level.IsBonusLevel)
            {
                LevelProgress.GetProgress(level.Scene).StepCount = 1;
            }
        }

        PlayerDataSaved.Current.LastAuthDate = WallClock.LocalNow;
    }

    private static void PressKey(TestGame game, Key key)
    {
        // Press and release get a frame each, so the game sees the key up again before a later
        // press of the same key.
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }
}
