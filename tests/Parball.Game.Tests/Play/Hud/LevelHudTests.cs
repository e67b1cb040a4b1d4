/*
 * Checks the level screen's HUD: its texts, the switching between level, menu and result panels,
 * the button that returns the camera to the ball, and the bonus countdown. Tests load a level, act
 * through keys, taps or controller calls, run frames where the screen needs them, and read the
 * LevelMenuController instance. Shipped levels serve where real settings matter, while flat
 * courses stand in where only the level's name counts. PressEscape and AssertOnlyPanel carry the
 * panel tests, which rely on one panel being active at a time.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Runtime.Input;

namespace Parball.Game.Tests.Play.Hud;

[Collection(StaticStateCollection.Name)]
public sealed class LevelHudTests : PlayFixture
{
    [Fact]
    public void At_level_start_the_hud_shows_the_number_no_coins_zero_steps_and_an_empty_bar_and_a_throw_moves_them()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        var hud = LevelMenuController.InstanceIfPresent!;

        Assert.Equal("#1", hud.LevelNameText!.Value);
        Assert.Equal("0", hud.CoinsText!.Value);
        Assert.Equal("Steps: 0", hud.CurrentPoints!.stepCountText!.Value);
        // The bar is empty before the first throw even though no steps have been spent; it becomes
        // full after one step, because that is still within par.
        Assert.Equal(0f, hud.CurrentPoints.pointsPanel!.slider!.FillAmount);
        Assert.True(hud.CurrentPoints.Entity.ActiveInHierarchy);
        Assert.False(hud.Timer!.ActiveSelf);
        Assert.False(hud.TargetButton!.ActiveSelf);
        // Whether a next level is offered is the controller's decision, so the button is compared
        // with NextLevel and not with a fixed answer.
        Assert.Equal(game.Controller.NextLevel is not null, hud.NextLevelButton!.Entity.ActiveSelf);
        Assert.False(hud.PrevLevelButton!.Entity.ActiveSelf);
        AssertOnlyPanel(hud, hud.LevelPanel!);

        game.Throw(new Vector2(3f, 1f));
        Assert.Equal("Steps: 1", hud.CurrentPoints.stepCountText.Value);
        Assert.Equal(1f, hud.CurrentPoints.pointsPanel.slider.FillAmount);
    }

    [Fact]
    public void A_level_of_the_second_group_reads_its_number_within_the_group()
    {
        // The number comes from the level's identity and not its geometry, so the flat course will
        // do: Level2_3 reads #3, not its place in the whole list of levels.
        using var game = HudLevels.LoadFlat("Level2_3");
        Assert.Equal("#3", LevelMenuController.InstanceIfPresent!.LevelNameText!.Value);
    }

    [Fact]
    public void Escape_opens_and_closes_the_menu_which_blocks_play_but_does_nothing_over_the_result()
    {
        using var game = new TestGame().Load("Level0_1");
        var hud = LevelMenuController.InstanceIfPresent!;

        PressEscape(game);
        AssertOnlyPanel(hud, hud.MenuPanel!);
        Assert.True(game.Controller.isMenuOpen);
        // The step is refused while the menu is open, which is how the test sees that play is
        // really blocked and not just covered.
        game.Controller.AddStep();
        Assert.Equal(0f, game.Controller.StepCount.Value);

        PressEscape(game);
        AssertOnlyPanel(hud, hud.LevelPanel!);

        // The menu's own buttons: open by the corner button, back to play by resume.
        game.Tap(hud.MenuButton!);
        AssertOnlyPanel(hud, hud.MenuPanel!);
        game.Tap(hud.ResumeButton!);
        AssertOnlyPanel(hud, hud.LevelPanel!);

        // Once the run has ended the result panel owns the screen, so Escape must neither open the
        // menu nor return to play.
        game.Controller.EndGame();
        PressEscape(game);
        AssertOnlyPanel(hud, hud.ResultPanel!);
    }

    [Fact]
    public void Restart_from_the_menu_starts_a_fresh_attempt_back_in_play()
    {
        using var game = new TestGame().Load("Level0_1");
        var hud = LevelMenuController.InstanceIfPresent!;
        game.Controller.AddStep();
        // Kept to show that restart creates another ball, so code holding the old reference must
        // fetch CurrentBall again.
        var firstBall = game.Controller.CurrentBall;

        PressEscape(game);
        game.Tap(hud.MenuRestartButton!);

        AssertOnlyPanel(hud, hud.LevelPanel!);
        Assert.Equal(0f, game.Controller.StepCount.Value);
        Assert.NotSame(firstBall, game.Controller.CurrentBall);
    }

    [Fact]
    public void Quitting_without_a_menu_scene_logs_it_and_stays_in_the_level()
    {
        var errors = new List<string>();
        // Messages of every level are collected, so the assertion below picks out the one naming
        // the missing scene in quotes.
        Parball.Runtime.Core.Log.MessageLogged += (level, message) => errors.Add(level + " " + message);
        using var game = new TestGame().Load("Level0_1");
        var hud = LevelMenuController.InstanceIfPresent!;

        PressEscape(game);
        game.Tap(hud.MenuQuitButton!);
        // Frames must pass before the scene's name is checked, or a scene change still waiting to
        // happen would go unnoticed.
        game.RunFrames(2);

        Assert.Equal("Level0_1", game.Scene.Name);
        Assert.Contains(errors, line => line.Contains("'Menu'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_target_button_follows_the_ball_leaving_the_view_and_brings_the_camera_back()
    {
        using var game = new TestGame().Load("Level0_1");
        var hud = LevelMenuController.InstanceIfPresent!;
        var camera = game.CameraController;
        Assert.False(hud.TargetButton!.ActiveSelf);

        // The player has sent the camera to the finish and the ball has left the view.
        camera.isFollowingBall = false;
        camera.isFollowingFinish = true;
        // The visibility message is sent by hand, without moving the ball. The button is then
        // checked after a frame, once the HUD has had its turn.
        game.Ball.Entity.SendBecameInvisible();
        game.RunFrames(1);
        Assert.True(hud.TargetButton.ActiveSelf);

        game.Tap(hud.TargetButton.GetComponent<Parball.Runtime.Ui.Button>()!);
        // The tap has to change both flags: following the ball goes on and following the finish
        // goes off, otherwise two targets would claim the camera.
        Assert.True(camera.isFollowingBall);
        Assert.False(camera.isFollowingFinish);

        game.Ball.Entity.SendBecameVisible();
        game.RunFrames(1);
        Assert.False(hud.TargetButton.ActiveSelf);
    }

    /// <summary>
    /// Seconds are rounded up before being split into minutes, so 125.2 becomes 126 and reads 2:06,
    /// and 59.7 becomes 60 and reads 1:00 instead of 0:60. Only zero itself reads 0:00, as 0.3
    /// still shows 0:01.
    /// </summary>
    [Theory]
    [InlineData(90f, "1:30")]
    [InlineData(5f, "0:05")]
    [InlineData(65f, "1:05")]
    [InlineData(125.2f, "2:06")]
    [InlineData(59.7f, "1:00")]
    [InlineData(120f, "2:00")]
    [InlineData(0.3f, "0:01")]
    [InlineData(0f, "0:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds_with_a_running_second_still_left(float secondsLeft, string expected) =>
        Assert.Equal(expected, LevelMenuController.FormatTimer(secondsLeft));

    [Fact]
    public void A_bonus_level_shows_its_countdown_in_the_big_text_under_its_caption_and_rewrites_it_twice_a_second()
    {
        HudLevels.UseEnglish();
        using var game = HudLevels.LoadFlat("Level1_16");
        var hud = LevelMenuController.InstanceIfPresent!;
        var caption = hud.Timer!.Find("Caption")!.GetComponent<Parball.Runtime.Ui.Text>()!;
        Assert.True(hud.Timer.ActiveSelf);
        Assert.False(hud.CurrentPoints!.Entity.ActiveSelf);
        Assert.Equal("TimerText", hud.TimerText!.Entity.Name);

        game.RunSeconds(5);
        var shown = hud.TimerText.Value;
        Assert.Equal(LevelMenuController.FormatTimer(game.Controller.EndGameTimer), shown);
        Assert.Equal("Time left", caption.Value);

        // Within half a second the text may lag the clock, never more.
        game.RunSeconds(3.2);
        var left = game.Controller.EndGameTimer;
        // Rounding up makes two readings possible. With 51.8 seconds left the text is 0:52, or
        // 0:53 if it was last written half a second earlier, at 52.3.
        Assert.Contains(hud.TimerText.Value, new[] { LevelMenuController.FormatTimer(left), LevelMenuController.FormatTimer(left + 0.5f) });
        Assert.NotEqual(shown, hud.TimerText.Value);

        // Back from the menu: the caption still has its words and the figure is there at once.
        PressEscape(game);
        // The second press brings the level panel back. The figure is compared exactly this time,
        // since it must be written on return and not wait for the next half-second.
        PressEscape(game);
        Assert.Equal("Time left", caption.Value);
        Assert.Equal(LevelMenuController.FormatTimer(game.Controller.EndGameTimer), hud.TimerText.Value);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two separate presses.
    /// </summary>
    private static void PressEscape(TestGame game)
    {
        game.Input.KeyDown(Key.Escape);
        game.RunFrames(1);
        game.Input.KeyUp(Key.Escape);
        game.RunFrames(1);
    }

    /// <summary>
    /// Checks all three panels, so a second one left open fails too. The argument must be one of
    /// this HUD's three panels; any other entity would amount to asserting that all are hidden.
    /// </summary>
    private static void AssertOnlyPanel(LevelMenuController hud, Parball.Runtime.Core.Entity shown)
    {
        Assert.Equal(shown == hud.LevelPanel, hud.LevelPanel!.ActiveSelf);
        Assert.Equal(shown == hud.ResultPanel, hud.ResultPanel!.ActiveSelf);
        Assert.Equal(shown == hud.MenuPanel, hud.MenuPanel!.ActiveSelf);
    }
}
