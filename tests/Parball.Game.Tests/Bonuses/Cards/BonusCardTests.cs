/*
 * Plays the bonus cards inside a loaded level, from the stock in the player record to the effect
 * on the ball. Each test writes the stock first, then loads Level0_1, then taps a card or calls
 * the controller, and finally reads the card, the controller and the ball. The record and the
 * controller are reached through static members, so a test sees whatever was last set there. Time
 * passes only when a test runs frames, which makes the step counts repeatable.
 */
using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;
using Parball.Game.Tests.Play.Hud;

namespace Parball.Game.Tests.Bonuses.Cards;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because the
/// player record and the controller instance are static.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class BonusCardTests : PlayFixture
{
    /// <summary>
    /// The change falls between 9, the last count shown as a digit, and 10, the first shown as
    /// "9+".
    /// </summary>
    [Theory]
    [InlineData(10, "9+")]
    [InlineData(25, "9+")]
    [InlineData(9, "9")]
    [InlineData(1, "1")]
    public void A_card_shows_its_stock_and_one_digit_at_most(int count, string expected)
    {
        PlayerDataSaved.Current.BonusInfo.AcceleratorCount = count;
        using var game = new TestGame().Load("Level0_1");
        var card = Card(BonusType.Accelerator);
        Assert.True(card.Entity.ActiveSelf);
        Assert.Equal(expected, card.CountText!.Value);
    }

    [Fact]
    public void One_tap_spends_one_bonus_locks_every_card_and_the_spent_card_stays_until_the_next_ball_hides_it()
    {
        var bonuses = PlayerDataSaved.Current.BonusInfo;
        bonuses.AcceleratorCount = 1;
        bonuses.BounceCount = 3;
        using var game = new TestGame().Load("Level0_1");
        var accelerator = Card(BonusType.Accelerator);
        var bounce = Card(BonusType.Bounce);
        Assert.True(accelerator.GetButton()!.Interactable);

        // The tap takes the stock from 1 to 0, yet the card stays visible showing "0"; an empty
        // stock alone does not hide it in the middle of a ball.
        game.Tap(accelerator.GetButton()!);
        Assert.Equal(0, bonuses.AcceleratorCount);
        Assert.Equal("0", accelerator.CountText!.Value);
        Assert.True(accelerator.Entity.ActiveSelf);
        Assert.False(accelerator.GetButton()!.Interactable);
        Assert.False(bounce.GetButton()!.Interactable);

        // A locked card does nothing when tapped.
        game.Tap(bounce.GetButton()!);
        Assert.Equal(3, bonuses.BounceCount);

        // The new ball is when stock decides visibility again: the accelerator with 0 hides, while
        // the bounce with 3 stays and unlocks.
        game.Controller.Restart();
        Assert.False(accelerator.Entity.ActiveSelf);
        Assert.True(bounce.Entity.ActiveSelf);
        Assert.True(bounce.GetButton()!.Interactable);
        Assert.False(BonusController.InstanceIfPresent!.IsBonusActive);
    }

    [Fact]
    public void An_accelerator_on_a_resting_ball_gives_no_push_but_is_spent_and_its_bar_runs()
    {
        PlayerDataSaved.Current.BonusInfo.AcceleratorCount = 2;
        using var game = new TestGame().Load("Level0_1");
        var card = Card(BonusType.Accelerator);
        var at = game.BallPosition;

        game.Tap(card.GetButton()!);
        game.RunSeconds(4);

        Assert.Equal(1, PlayerDataSaved.Current.BonusInfo.AcceleratorCount);
        // Only the horizontal position is compared, rounded to three decimals.
        Assert.Equal(at.X, game.BallPosition.X, 3);
        Assert.True(BonusController.InstanceIfPresent!.IsBonusActive);
        // After four seconds the bar must be about half full, so the bonus runs its course even
        // though the ball got no push.
        Assert.InRange(card.reloadDisplay!.SliderImage!.FillAmount, 0.45f, 0.55f);
    }

    [Fact]
    public void An_accelerator_on_a_moving_ball_pushes_it_along_its_flight()
    {
        PlayerDataSaved.Current.BonusInfo.AcceleratorCount = 1;
        using var game = new TestGame().Load("Level0_1");
        game.Throw(new Vector2(3f, 0.5f));
        game.RunFrames(5);
        // Velocity is a value, so this keeps the speed and direction from before the push while
        // the body moves on.
        var before = game.Ball.Body!.Velocity;

        // The controller is called directly, so no tap comes between reading the velocity and the
        // push.
        BonusController.InstanceIfPresent!.ActivateBonus(Card(BonusType.Accelerator).GetButton()!, BonusType.Accelerator, Card(BonusType.Accelerator));
        game.RunFrames(2);

        // The ball must gain more than 1 in speed, and the cosine of the angle between old and new
        // flight must exceed 0.9, which allows a turn of about 25 degrees.
        Assert.True(game.Ball.Body.Velocity.Length() > before.Length() + 1f);
        Assert.True(Vector2.Dot(Vector2.Normalize(game.Ball.Body.Velocity), Vector2.Normalize(before)) > 0.9f);
    }

    // Eight seconds are 400 steps of the level's 0.02 s; frames of any length between them.
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void A_bounce_runs_eight_seconds_of_steps_is_still_on_at_exactly_eight_and_ends_on_the_next_step(double frameSeconds)
    {
        PlayerDataSaved.Current.BonusInfo.BounceCount = 1;
        using var game = new TestGame(frameSeconds: frameSeconds).Load("Level0_1");
        var controller = BonusController.InstanceIfPresent!;
        var card = Card(BonusType.Bounce);

        game.Tap(card.GetButton()!);
        Assert.True(controller.IsBonusActive);
        Assert.Equal(0, PlayerDataSaved.Current.BonusInfo.BounceCount);
        // The bonus is active right after the tap, but the ball's material is checked only once
        // the clock has counted some time.
        game.Host.RunUntil(() => controller.ActiveSeconds > 0, 10);
        Assert.Same(game.Ball._forceBouncePhysicsMaterial, game.Ball.Collider!.Material);

        game.Host.RunUntil(() => controller.ActiveSeconds >= 8.0, 2000);
        // No tolerance is given, so the clock must land on 8.0 itself after 400 steps; piled-up
        // rounding would fail here.
        Assert.Equal(8.0, controller.ActiveSeconds);
        Assert.True(controller.IsBonusActive);
        // The second condition stops the wait as soon as the clock passes eight, so a bonus that
        // ends late fails the next check instead of being waited out.
        game.Host.RunUntil(() => !controller.IsBonusActive || controller.ActiveSeconds > 8.0, 10);
        Assert.False(controller.IsBonusActive);
        Assert.Equal(0f, card.reloadDisplay!.SliderImage!.FillAmount);
        Assert.False(game.Ball.IsUseBonusBounciness);
        Assert.NotSame(game.Ball._forceBouncePhysicsMaterial, game.Ball.Collider.Material);
        Assert.False(card.GetButton()!.Interactable);
    }

    [Fact]
    public void A_bounce_keeps_its_real_time_while_the_menu_is_open_and_ends_on_time()
    {
        PlayerDataSaved.Current.BonusInfo.BounceCount = 1;
        using var game = new TestGame().Load("Level0_1");
        var controller = BonusController.InstanceIfPresent!;
        game.Tap(Card(BonusType.Bounce).GetButton()!);
        Parball.Game.Play.Hud.LevelMenuController.InstanceIfPresent!.ShowMenuPanel();

        // The extra 0.2 s is ten steps of 0.02 s, enough for the ending step to fall inside the
        // run.
        game.RunSeconds(8.2);
        Assert.False(controller.IsBonusActive);
    }

    [Fact]
    public void A_restart_during_a_bounce_ends_it_empties_the_old_card_and_frees_the_cards_for_the_new_ball()
    {
        PlayerDataSaved.Current.BonusInfo.BounceCount = 2;
        using var game = new TestGame().Load("Level0_1");
        var controller = BonusController.InstanceIfPresent!;
        var card = Card(BonusType.Bounce);
        game.Tap(card.GetButton()!);
        game.RunSeconds(2);
        // Restart replaces the ball, so the old one is held here to check afterwards that it got
        // its default material back.
        var oldBall = game.Ball;
        Assert.Same(oldBall._forceBouncePhysicsMaterial, oldBall.Collider!.Material);

        game.Controller.Restart();
        game.RunFrames(1);

        Assert.False(controller.IsBonusActive);
        Assert.Equal(0f, card.reloadDisplay!.SliderImage!.FillAmount);
        Assert.False(oldBall.IsUseBonusBounciness);
        Assert.Same(oldBall._physicsMaterialDefault, oldBall.Collider.Material);
        Assert.False(game.Ball.IsUseBonusBounciness);
        Assert.True(card.GetButton()!.Interactable);
        // The stock of 2 lost one to the tap; the restart neither refunds it nor takes another.
        Assert.Equal("1", card.CountText!.Value);

        // A second restart with the bonus already over changes nothing more.
        game.Controller.Restart();
        Assert.False(controller.IsBonusActive);
        Assert.True(card.GetButton()!.Interactable);
    }

    /// <summary>
    /// Returns the first card of the kind from the current controller, so a level must be loaded
    /// before the call. A missing card throws, which names the kind in the test output instead of
    /// failing later on a null.
    /// </summary>
    private static BonusCard Card(BonusType kind)
    {
        foreach (var card in BonusController.InstanceIfPresent!.Cards)
        {
            if (card.BonusType == kind)
            {
                return card;
            }
        }

        throw new InvalidOperationException("No card for " + kind);
    }
}
