/*
 * Checks the animated side of the result and the dialogs, and that animation never alters the
 * final state. The constructor turns UI motion on and records sounds; tests then end a run through
 * Finish and follow the panel's countUp, or show a ConfirmingModal and follow its PanelEase.
 * Motion is watched to its end, cut short with a key, interrupted, or turned off by ReducedMotion.
 * One test also measures that the running animations allocate no memory.
 */
using System.Globalization;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Ui;
using Parball.Runtime.Audio;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play.Hud;

/// <summary>The result counting up, cut short, or shown still; and dialogs easing in and out.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ResultMotionTests : PlayFixture
{
    /// <summary>
    /// Names of the clips in the order they were played, filled by RecordingSounds, which holds
    /// this same list.
    /// </summary>
    private readonly List<string> _sounds = [];

    /// <summary>
    /// xUnit creates a new instance for each test case, so motion is switched on and the sound list
    /// starts empty every time.
    /// </summary>
    public ResultMotionTests()
    {
        PlayHooks.PlaysUiMotion = true;
        AudioOutput.Current = new RecordingSounds(_sounds);
    }

    /// <summary>
    /// The ways to reach the final figures: letting the count run out, pressing a key during it, or
    /// having no count because motion is reduced.
    /// </summary>
    public enum Ending
    {
        Watched,
        Skipped,
        Still,
    }

    /// <summary>
    /// Two steps over par gives an ordinary result with 3 coins. One step under par is an excellent
    /// run, which first puts a message over the result and so adds the holding phase.
    /// </summary>
    [Theory]
    [InlineData(Ending.Watched, 2, 3)]
    [InlineData(Ending.Skipped, 2, 3)]
    [InlineData(Ending.Still, 2, 3)]
    [InlineData(Ending.Watched, -1, 0)]
    [InlineData(Ending.Skipped, -1, 0)]
    public void The_result_ends_on_the_rules_figures_however_it_is_reached(Ending ending, int overPar, int coins)
    {
        HudLevels.UseEnglish();
        // Set before the game is created and the run ends, so the result is already shown under
        // this setting.
        GameSettings.Current.ReducedMotion = ending == Ending.Still;
        using var game = new TestGame().Load("Level0_1");
        var par = (int)game.Controller.GameLevelSettings!.StepsForMaxPoints.Value;
        var steps = par + overPar;
        var excellent = steps < par;
        var earned = LevelProgress.GetLevelPoints(SceneId.Level0_1, new MyFloat(steps));
        Finish(game, steps, coins);

        var panel = GameResultPanel.InstanceIfPresent!;
        var count = panel.countUp!;
        if (ending == Ending.Still)
        {
            Assert.False(count.IsRunning);
        }
        else
        {
            // The excellent run's message holds the count until it is closed.
            if (excellent)
            {
                // Longer than the whole count would take. It is still running with no star filled,
                // so the time spent reading the message is not taken from the animation.
                game.RunSeconds(count.Duration + 0.1);
                Assert.True(count.IsRunning);
                Assert.Equal(0f, panel.newResultPanel!.stars!.Shown);
                game.Tap(InfoModal.InstanceIfPresent!._closeButton!);
                Assert.False(InfoModal.InstanceIfPresent.IsShown);
                // Closing the message must not also count as the input that skips the animation
                // beneath it.
                Assert.False(count.WasSkipped);
            }

            // Under way: the figures start from nothing.
            Assert.True(count.IsRunning);
            Assert.True(panel.newResultPanel!.stars!.Shown < earned);
            Assert.NotEqual($"Steps: {steps}", panel.newResultPanel.stepCountText!.Value);
            if (ending == Ending.Skipped)
            {
                // Waits until the steps phase is over, so the key arrives in the middle of the
                // sequence and the remaining figures have to jump to their ends.
                game.RunSeconds(ResultCountUp.StepsSeconds + 0.1);
                game.Input.KeyDown(Key.Space);
                game.RunFrames(1);
                game.Input.KeyUp(Key.Space);
                Assert.True(count.WasSkipped);
            }
            else
            {
                game.RunSeconds(count.Duration + 0.1);
                Assert.False(count.WasSkipped);
            }

            Assert.False(count.IsRunning);
        }

        Assert.Equal($"Steps: {steps}", panel.newResultPanel!.stepCountText!.Value);
        Assert.Equal(earned, panel.newResultPanel.stars!.Shown);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{earned:0}/5"), panel.newResultPanel.pointsText!.Value);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), panel.cointsText!.Value);

        // A chime a star, only while they are watched filling; the flourish's sound for an excellent run in every case.
        var chimes = _sounds.Count(s => s == ResultCountUp.StarClip);
        var stars = (int)MathF.Ceiling(earned);
        // A partly filled star chimes too, hence the rounding up: 3.5 points would make 4.
        // Watching gives exactly that number, skipping gives at least one fewer, and a still
        // result gives none.
        Assert.InRange(chimes, ending switch { Ending.Watched => stars, _ => 0 }, ending switch { Ending.Still => 0, Ending.Skipped => stars - 1, _ => stars });
        Assert.Equal(excellent ? 1 : 0, _sounds.Count(s => s == ResultCountUp.ExcellentClip));
        // The flourish itself plays only when an excellent run's count was watched to the end;
        // skipping keeps its sound but not the animation.
        Assert.Equal(excellent && ending == Ending.Watched, count.flourish!.Entity.ActiveSelf && count.flourish.IsPlaying);
    }

    [Fact]
    public void Counting_up_and_the_flourish_allocate_nothing_frame_by_frame()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");

        // The recording list here would grow with the chimes; the game's own output keeps no list.
        AudioOutput.Reset();
        Finish(game, steps: 1, coins: 3);
        game.Tap(InfoModal.InstanceIfPresent!._closeButton!);
        var count = GameResultPanel.InstanceIfPresent!.countUp!;

        // Once the message has slid away: hiding it is a one-off, as it is without motion.
        game.RunFrames((int)MathF.Ceiling(PanelEase.OutSeconds * 60f) + 1);
        Assert.False(InfoModal.InstanceIfPresent._panel!.ActiveSelf);
        Assert.True(count.IsRunning);

        // The frames of the count, then those of the flourish; writing the end figures between
        // them is a one-off, as showing the result is.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Stops 0.3 seconds short of the full duration at 60 frames a second, which keeps the
        // writing of the end figures out of the measurement.
        game.RunFrames((int)((count.Duration - 0.3f) * 60f));
        var counting = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(count.IsRunning);

        // Crosses from the count into the flourish between the two measurements, so the one-off
        // work done there is charged to neither.
        game.RunSeconds(0.2);
        Assert.True(count.flourish!.IsPlaying);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Seconds times 30 frames is half the flourish at 60 frames a second, so it is still
        // playing when the measurement closes.
        game.RunFrames((int)(ResultFlourish.Seconds * 30f));
        var flourishing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(count.flourish.IsPlaying);
        Assert.Equal((0L, 0L), (counting, flourishing));
    }

    [Fact]
    public void Leaving_the_result_mid_count_keeps_the_true_figures_for_the_next_time_it_shows()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        Finish(game, steps: 4, coins: 2);
        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.True(panel.countUp!.IsRunning);

        // Hides the result while the figures are only partly counted. The true values are checked
        // with no frames in between, so stopping the count must write them at once.
        LevelMenuController.InstanceIfPresent!.ShowLevelPanel();
        Assert.False(panel.countUp.IsRunning);
        Assert.Equal("Steps: 4", panel.newResultPanel!.stepCountText!.Value);
        Assert.Equal("2", panel.cointsText!.Value);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_dialog_eases_in_and_out_unless_cut_short_or_kept_still(bool reduced, bool skip)
    {
        GameSettings.Current.ReducedMotion = reduced;
        using var game = new TestGame().Load("Level0_1");
        var modal = ConfirmingModal.InstanceIfPresent!;
        // The dialog has not been shown yet and its panel may be inactive, so the search has to
        // include inactive entities.
        var card = modal._panel!.GetComponentInChildren<PanelEase>(includeInactive: true)!;
        var rect = card.Entity.GetComponent<RectTransform>()!;
        // The resting position is taken before any motion; a slide that was cut short or reversed
        // must come back to exactly this point, or the card would drift with each showing.
        var home = rect.AnchoredPosition;

        modal.Show("Level.Restart", static () => { });
        game.RunFrames(1);
        Assert.Equal(!reduced, card.IsMoving);
        Assert.Equal(!reduced, rect.AnchoredPosition != home);
        if (skip)
        {
            game.Input.KeyDown(Key.Space);
            game.RunFrames(1);
            game.Input.KeyUp(Key.Space);
        }
        else
        {
            game.RunSeconds(PanelEase.InSeconds + 0.05);
        }

        Assert.False(card.IsMoving);
        Assert.Equal(home, rect.AnchoredPosition);

        modal.OnNoClick();
        Assert.False(modal.IsShown);
        // IsShown turns false as soon as the dialog is answered, while the panel entity stays
        // active until it has slid out. With reduced motion both change together.
        Assert.Equal(!reduced, modal._panel.ActiveSelf);
        game.RunSeconds(PanelEase.OutSeconds + 0.05);
        Assert.False(modal._panel.ActiveSelf);
        Assert.Equal(home, rect.AnchoredPosition);

        // Asked again while still leaving, the dialog stays and settles at home.
        modal.Show("Level.Restart", static () => { });
        game.RunSeconds(PanelEase.InSeconds + 0.05);
        modal.OnNoClick();
        modal.Show("Level.Restart", static () => { });
        // Long enough for the interrupted exit to have finished, so a hide left over from it would
        // take effect before the checks below.
        game.RunSeconds(PanelEase.OutSeconds + 0.05);
        Assert.True(modal.IsShown);
        Assert.Equal(home, rect.AnchoredPosition);
    }

    /// <summary>
    /// Plays a run through the controller and lets one frame pass, so the result is up but a count
    /// has barely begun when the caller looks at it.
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

    private sealed class RecordingSounds(List<string> sounds) : IAudioOutput
    {
        public void Play(string clipName, float volume) => sounds.Add(clipName);
    }
}
