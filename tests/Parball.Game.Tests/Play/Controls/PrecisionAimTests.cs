/*
 * Checks aiming by typed numbers, from the keystrokes in the angle and power fields to the throw
 * they lead to. Level turns the setting on and loads the level, Box finds the aim box in it, and
 * Type enters one value by pointer and keyboard. Confirming a field with Enter only changes the
 * held aim; a further Enter, with no field being edited, makes the throw.
 */
using Parball.Game.Menus.Settings;
using Parball.Game.Play.Controls;
using Parball.Game.Settings;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play.Controls;

[Collection(StaticStateCollection.Name)]
public sealed class PrecisionAimTests : PlayFixture
{
    [Fact]
    public void A_typed_angle_and_power_hold_the_ball_and_Enter_throws_with_that_share_of_the_cap()
    {
        using var game = Level();
        var box = Box(game);

        // The angle by the keyboard alone: Tab to its box, Enter, the digits, Enter.
        for (var i = 0; i < 12 && UiFocus.Focused != box.AngleField!.Box; i++)
        {
            PressKey(game, Key.Tab);
        }

        Assert.Same(box.AngleField!.Box, UiFocus.Focused);
        PressKey(game, Key.Enter);
        Assert.True(box.AngleField.IsEditing);
        game.Input.Type("120");
        game.RunFrames(1);
        PressKey(game, Key.Enter);
        Type(game, box.PowerField!, "40");

        var aim = box.Aim!;
        // The power field takes percent, so 40 becomes a share of 0.4. The step count is still 0,
        // since holding an aim is not a throw.
        Assert.Equal((120f, 0.4f, true), (aim.AngleDegrees, aim.Power, aim.IsHolding));
        Assert.Equal(0f, game.Controller.StepCount.Value);
        Assert.False(box.Problem!.Entity.ActiveSelf);

        PressKey(game, Key.Enter);
        game.RunFrames(3);
        Assert.Equal(1f, game.Controller.StepCount.Value);
        Assert.Equal(0.4f * game.Ball.maxForce, game.Ball.LastThrowForce, 2);
        var velocity = game.Ball.Body!.Velocity;
        // 120 degrees points up and left (cosine -0.5, sine about 0.87), hence the signs.
        Assert.True(velocity.X < 0f && velocity.Y > 0f, $"thrown up and to the left, not {velocity}");
    }

    /// <summary>
    /// The third value is true for an accepted number, false for a refused one and null for a blank
    /// entry. An aim of 45 degrees at 0.5 is the starting one, so refused and blank rows expect it
    /// unchanged; "37,5" shows that a decimal comma is read too.
    /// </summary>
    [Theory]
    [InlineData("angle", "abc", false, 45f, 0.5f)]
    [InlineData("angle", " ", null, 45f, 0.5f)]
    [InlineData("angle", "400", false, 45f, 0.5f)]
    [InlineData("angle", "37,5", true, 37.5f, 0.5f)]
    [InlineData("power", "0", false, 45f, 0.5f)]
    [InlineData("power", "150", false, 45f, 0.5f)]
    [InlineData("power", "12.5", true, 45f, 0.125f)]
    public void A_number_out_of_range_is_refused_with_a_line_and_the_box_shows_the_aim_again(string field, string typed, bool? taken, float angle, float power)
    {
        using var game = Level();
        var box = Box(game);
        var target = field == "angle" ? box.AngleField! : box.PowerField!;

        Type(game, target, typed);

        Assert.Equal((angle, power), (box.Aim!.AngleDegrees, box.Aim.Power));
        // Nothing typed keeps the aim without a word.
        Assert.Equal(taken == false, box.Problem!.Entity.ActiveSelf);
        Assert.Equal(taken == true, box.Aim.IsHolding);
        if (taken != true)
        {
            Assert.Equal(field == "angle" ? "45" : "50", target.Value);
        }
    }

    [Fact]
    public void The_box_is_only_there_when_the_setting_asks_for_it_and_hides_under_the_level_menu()
    {
        using (var plain = new TestGame().Load("Level0_1"))
        {
            Assert.Null(plain.Scene.FindFirst<PrecisionAimBox>());
        }

        // The first game has left static state behind, so it is reset before a second one is
        // loaded in the same test.
        StaticStateCollection.Reset();
        using var game = Level();
        var box = Box(game);
        Assert.True(box.Card!.ActiveInHierarchy);
        PressKey(game, Key.Escape);
        Assert.False(box.Card.ActiveInHierarchy);
    }

    private static TestGame Level()
    {
        // The setting has to be on before the load, because Box searches the scene right
        // afterwards and throws if it finds nothing.
        GameSettings.Current.PrecisionAim = true;
        return new TestGame().Load("Level0_1");
    }

    private static PrecisionAimBox Box(TestGame game) =>
        game.Scene.FindFirst<PrecisionAimBox>() ?? throw new InvalidOperationException("no aim box");

    private static void Type(TestGame game, TextField field, string text)
    {
        var at = field.Box!.RectTransform.ScreenRect.Center;
        game.PressScreen(at);
        game.ReleaseScreen(at);
        Assert.True(field.IsEditing);
        game.Input.Type(text);
        game.RunFrames(1);
        // Enter ends the editing for refused text as well, so this helper serves both good and bad
        // values; callers check the aim to tell them apart.
        PressKey(game, Key.Enter);
        Assert.False(field.IsEditing);
    }

    private static void PressKey(TestGame game, Key key)
    {
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }
}
