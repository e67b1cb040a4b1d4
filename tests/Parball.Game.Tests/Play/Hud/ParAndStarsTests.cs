/*
 * Checks how par, stars and time are presented: par text on the HUD and the result, partly filled
 * stars, the countdown's warning colours, and the tint of bonus cards while one is running.
 * Expected figures are taken from the level settings, LevelProgress and the widgets' own constants
 * where possible, so tuning those values does not break the tests. State is changed through the
 * controller, a widget or a tap, and frames then run where the screen updates over time.
 */
using System.Globalization;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Ui;

namespace Parball.Game.Tests.Play.Hud;

/// <summary>What the level screen says about par, stars and time: the HUD, the result, the countdown and the bonus cards.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ParAndStarsTests : PlayFixture
{
    [Fact]
    public void The_hud_names_par_beside_the_steps_and_a_first_finish_shows_stars_against_a_dash_for_best()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame().Load("Level0_1");
        // Par is read from the level's settings and the run below takes one step more, so the
        // result is short of full marks whatever par is set to.
        var par = (int)game.Controller.GameLevelSettings!.StepsForMaxPoints.Value;
        var parText = string.Create(CultureInfo.InvariantCulture, $"Par {par}");
        var hud = LevelMenuController.InstanceIfPresent!;
        Assert.Equal(parText, hud.CurrentPoints!.parText!.Value);

        for (var i = 0; i < par + 1; i++)
        {
            game.Controller.AddStep();
        }

        game.Controller.EndGame();
        game.RunFrames(1);
        var panel = GameResultPanel.InstanceIfPresent!;
        var points = LevelProgress.GetLevelPoints(SceneId.Level0_1, new MyFloat(par + 1));

        Assert.Equal(parText, panel.newResultPanel!.parText!.Value);
        Assert.Equal(points, panel.newResultPanel.stars!.Shown);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{points:0}/5"), panel.newResultPanel.pointsText!.Value);
        // With no earlier finish stored, the best side shows a dash in both texts and empty stars,
        // so a missing record cannot be mistaken for a run that scored zero.
        Assert.Equal("Steps: —", panel.oldResultPanel!.stepCountText!.Value);
        Assert.Equal("—", panel.oldResultPanel.pointsText!.Value);
        Assert.Equal(0f, panel.oldResultPanel.stars!.Shown);
    }

    /// <summary>
    /// Each star takes the part of the points that falls within it. For 3.5 the first three are
    /// full, the fourth gets the remaining 0.5 and the fifth stays empty.
    /// </summary>
    [Theory]
    [InlineData(3.5f, new[] { 1f, 1f, 1f, 0.5f, 0f })]
    [InlineData(5f, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(1f, new[] { 1f, 0f, 0f, 0f, 0f })]
    public void Stars_fill_as_far_as_the_points_reach(float points, float[] fills)
    {
        using var game = HudLevels.LoadFlat("Level0_2");
        var stars = GameResultPanel.InstanceIfPresent!.newResultPanel!.stars!;
        stars.Show(points);
        // The images are looked up by child name, Star0 upwards, so renaming those entities breaks
        // this test.
        var shown = Enumerable.Range(0, StarRow.Count).Select(i => stars.Entity.Find("Star" + i)!.GetComponent<Parball.Runtime.Ui.Image>()!.FillAmount);
        Assert.Equal(fills, shown);
    }

    [Fact]
    public void A_bonus_levels_countdown_turns_coral_in_its_last_ten_seconds()
    {
        using var game = HudLevels.LoadFlat("Level1_16");
        var timer = LevelMenuController.InstanceIfPresent!.Timer!;
        var highlight = timer.GetComponent<CountdownHighlight>()!;
        game.RunFrames(2);
        Assert.False(highlight.IsWarning);
        Assert.Equal(UiTheme.Ink, highlight.Figure!.Color);

        // Runs to 0.2 seconds inside the warning. With 60 seconds left and a limit of 10 that is
        // 50.2 seconds, leaving 9.8 on the clock.
        game.RunSeconds(game.Controller.EndGameTimer - CountdownHighlight.WarningSeconds + 0.2);
        Assert.True(highlight.IsWarning);
        Assert.Equal(CountdownHighlight.WarningInk, highlight.Figure.Color);
        Assert.Equal(CountdownHighlight.WarningChip, highlight.Chip!.Color);
        Assert.True(highlight.Figure.FontSize > highlight.NormalSize);
    }

    [Fact]
    public void The_running_bonus_card_keeps_its_colour_while_the_rules_lock_both()
    {
        using var game = HudLevels.LoadFlat("Level0_2");
        // Both kinds need stock, or a card could be disabled for having none and not because a
        // bonus is running. The counts are set before ResetCards brings the cards up to date.
        Parball.Game.Data.PlayerDataSaved.Current.BonusInfo.AcceleratorCount = 2;
        Parball.Game.Data.PlayerDataSaved.Current.BonusInfo.BounceCount = 2;
        var controller = BonusController.InstanceIfPresent!;
        controller.ResetCards();
        game.RunFrames(2);
        var running = controller.Cards.Single(card => card.BonusType == BonusType.Bounce);
        var other = controller.Cards.Single(card => card.BonusType == BonusType.Accelerator);

        game.Tap(running.GetButton()!);

        Assert.True(controller.IsBonusActive);
        Assert.False(running.GetButton()!.Interactable);
        Assert.False(other.GetButton()!.Interactable);
        // Both buttons are locked, so only the tint tells them apart: the running card stays at
        // its normal colour and the other takes a different one.
        Assert.Equal(running.GetButton()!.NormalColor, running.GetButton()!.Tint);
        Assert.NotEqual(other.GetButton()!.NormalColor, other.GetButton()!.Tint);

        game.RunSeconds(10);
        Assert.False(controller.IsBonusActive);
        // After the bonus ends the card's disabled colour differs from its normal one again, so
        // the exemption is not carried over and a later lock can dim it.
        Assert.NotEqual(running.GetButton()!.NormalColor, running.GetButton()!.DisabledColor);
    }
}
