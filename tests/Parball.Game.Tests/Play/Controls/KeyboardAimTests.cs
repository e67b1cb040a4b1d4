/*
 * Checks that a level can be played without a pointer: KeyboardAim turns the aim and sets the
 * power from keys or a gamepad, holds the ball through the same isMouseClickedTheBall flag as a
 * press, and throws as a drag would. AimFor converts a drag into an angle and a power share, and
 * SteerTo reaches that aim by pressing arrows, coarse steps first and fine ones after. PressKey
 * runs the frames in which input is read, and RunUntilPushed waits until a throw is recorded. The
 * remaining tests cover refused throws and moving the view.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Controls;
using Parball.Game.Rules;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play.Controls;

[Collection(StaticStateCollection.Name)]
public sealed class KeyboardAimTests : PlayFixture
{
    [Fact]
    public void The_first_level_is_won_by_turning_the_aim_and_setting_the_power_with_keys()
    {
        var par = (int)LevelCatalog.FindLevelSettings(SceneId.Level0_1)!.StepsForMaxPoints.Value;
        var plan = ThrowSearch.Solve("Level0_1", par);
        Assert.NotNull(plan);

        // Clears whatever the search left in static state, so that the step count stored at the
        // end comes from the key throws alone.
        StaticStateCollection.Reset();
        using var game = new TestGame().Load("Level0_1");
        var aim = Aim(game);
        foreach (var drag in plan)
        {
            var (angle, power) = AimFor(game.Ball, drag);
            SteerTo(game, aim, angle, power);
            Assert.Equal(angle, aim.AngleDegrees, 2);
            Assert.Equal(power, aim.Power, 3);
            Assert.True(aim.IsHolding);
            Assert.True(game.Controller.isMouseClickedTheBall, "the keys hold the ball as a press on it does");
            PressKey(game, Key.Enter);
            Assert.False(aim.IsHolding);
            // A rolling ball cannot be held, so the next throw of the plan has to wait for rest.
            game.RunUntilRest();
        }

        Assert.True(game.Controller.IsEndGame);
        Assert.Equal(plan.Count, LevelProgress.GetProgress(SceneId.Level0_1).StepCount);
    }

    [Fact]
    public void A_key_throw_is_the_drag_throw_of_the_same_aim_and_full_power_is_the_force_cap()
    {
        var drag = new Vector2(1.2f, 0.9f);
        Vector2 dragged;
        float dragForce;
        using (var byMouse = new TestGame().Load("Level0_1"))
        {
            byMouse.Throw(drag);
            RunUntilPushed(byMouse);
            // Throws is filled when the push acts, not on release, so the entry can be read only
            // after RunUntilPushed.
            dragged = byMouse.Controller.Throws[0].Aim;
            dragForce = byMouse.Ball.LastThrowForce;
        }

        StaticStateCollection.Reset();
        using var byKeys = new TestGame().Load("Level0_1");
        var aim = Aim(byKeys);
        var (angle, power) = AimFor(byKeys.Ball, drag);
        // The aim is set directly, not in key steps, so that rounding to a step does not add to
        // the difference being compared.
        aim.SetAim(angle, power);
        Assert.True(aim.TryThrow());
        RunUntilPushed(byKeys);
        // The drag lands on whole pixels, so its length is a hair off the one asked for.
        Assert.Equal(dragForce, byKeys.Ball.LastThrowForce, dragForce * 0.01f);
        var keyed = byKeys.Controller.Throws[0].Aim;
        Assert.True(Vector2.Distance(dragged, keyed) < dragged.Length() * 0.02f, $"drag {dragged}, keys {keyed}");

        byKeys.RunUntilRest();
        // One step more than the range holds: the power stops at the cap.
        var steps = (int)MathF.Ceiling((1f - aim.Power) / KeyboardAim.CoarsePowerStep) + 1;
        for (var i = 0; i < steps; i++)
        {
            PressKey(byKeys, Key.Up);
        }

        // Compared without a tolerance: the surplus press must leave the power at exactly 1, not
        // slightly above or below.
        Assert.Equal(1f, aim.Power);
        PressKey(byKeys, Key.Enter);
        Assert.Equal(byKeys.Ball.maxForce, byKeys.Ball.LastThrowForce, 3);
    }

    [Fact]
    public void Shift_makes_fine_steps_holding_a_key_keeps_turning_and_Backspace_lets_go_without_a_throw()
    {
        using var game = new TestGame().Load("Level0_1");
        var aim = Aim(game);
        PressKey(game, Key.Left);
        // Aiming starts at 45 degrees and half power, and the press that takes hold of the ball
        // already turns it by one coarse step.
        Assert.Equal(45f + KeyboardAim.CoarseAngleStep, aim.AngleDegrees, 3);
        game.Input.KeyDown(Key.Shift);
        PressKey(game, Key.Right);
        PressKey(game, Key.Down);
        game.Input.KeyUp(Key.Shift);
        game.RunFrames(1);
        Assert.Equal(45f + KeyboardAim.CoarseAngleStep - KeyboardAim.FineAngleStep, aim.AngleDegrees, 3);
        Assert.Equal(0.5f - KeyboardAim.FinePowerStep, aim.Power, 3);

        game.Input.KeyDown(Key.Right);
        game.RunSeconds(0.5);
        game.Input.KeyUp(Key.Right);
        game.RunFrames(1);
        // Turning right lowers the angle. The range is wide because it checks that a held key goes
        // on turning, not the exact rate.
        Assert.InRange(aim.AngleDegrees, 15f, 40f);

        PressKey(game, Key.Backspace);
        Assert.False(aim.IsHolding);
        Assert.False(game.Controller.isMouseClickedTheBall);
        Assert.Equal(0f, game.Controller.StepCount.Value);
        Assert.False(game.Ball.IsMoving);
    }

    [Fact]
    public void The_pad_turns_with_the_left_stick_sets_power_with_the_triggers_and_throws_with_A()
    {
        using var game = new TestGame().Load("Level0_1");
        var aim = Aim(game);
        game.Input.PadAxis(GamepadAxis.LeftX, -1f);
        game.RunSeconds(0.5);
        game.Input.PadAxis(GamepadAxis.LeftX, 0f);
        game.Input.PadAxis(GamepadAxis.RightTrigger, 1f);
        game.RunSeconds(0.5);
        game.Input.PadAxis(GamepadAxis.RightTrigger, 0f);
        game.RunFrames(1);
        // Half a second of full stick turns the aim from 45 degrees by 35 to 50, and the same time
        // on the trigger adds 0.2 to 0.3 to the starting power of 0.5.
        Assert.InRange(aim.AngleDegrees, 80f, 95f);
        Assert.InRange(aim.Power, 0.7f, 0.8f);

        game.Input.PadDown(GamepadButton.A);
        game.RunFrames(1);
        game.Input.PadUp(GamepadButton.A);
        game.RunFrames(5);
        Assert.Equal(1f, game.Controller.StepCount.Value);
        // The aim is close to straight up by now, so the throw must send the ball upwards.
        Assert.True(game.Ball.Body!.Velocity.Y > 0f);
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("menu")]
    [InlineData("rolling")]
    public void Keys_neither_hold_nor_throw_a_ball_the_drag_could_not_throw(string state)
    {
        using var game = new TestGame().Load("Level0_1");
        var aim = Aim(game);
        switch (state)
        {
            case "locked":
                game.Controller.isLockBall = true;
                break;
            case "menu":
                PressKey(game, Key.Escape);
                Assert.True(game.Controller.isMenuOpen);
                break;
            case "rolling":
                game.Throw(new Vector2(1f, 1f));
                game.RunFrames(3);
                break;
        }

        // Read after the state is set up, because the rolling case has already spent a step on its
        // own throw.
        var steps = game.Controller.StepCount.Value;
        game.RunFrames(1);
        Assert.Equal(state == "rolling", game.Ball.IsMoving);
        // An open menu takes the direction keys for itself; in the other two states they still
        // belong to the world, and the ball alone refuses them.
        Assert.Equal(state != "menu", UiFocus.WorldTakesDirections);
        PressKey(game, Key.Up);
        PressKey(game, Key.Enter);
        Assert.False(aim.IsHolding);
        Assert.Equal(steps, game.Controller.StepCount.Value);
    }

    [Fact]
    public void Keys_and_the_right_stick_pan_and_zoom_the_view_before_the_ball_is_held()
    {
        using var game = new TestGame().Load("Level0_1");
        game.RunSeconds(1);
        var camera = game.CameraController.Transform;
        var start = camera.Position;
        game.Input.KeyDown(Key.D);
        game.RunSeconds(0.3);
        game.Input.KeyUp(Key.D);
        game.RunFrames(1);
        Assert.True(camera.Position.X > start.X + 0.5f, $"{start} -> {camera.Position}");
        // Panning by key counts as dragging the view, just as a pointer drag on empty ground does.
        Assert.True(game.CameraController.IsDragging);

        var x = camera.Position.X;
        game.Input.PadAxis(GamepadAxis.RightX, -1f);
        game.RunSeconds(0.3);
        game.Input.PadAxis(GamepadAxis.RightX, 0f);
        game.RunFrames(1);
        Assert.True(camera.Position.X < x - 0.5f);

        var z = camera.Position.Z;
        for (var i = 0; i < 3; i++)
        {
            PressKey(game, Key.Minus);
        }

        // The zoom needs time to play out before its distance is measured.
        game.RunSeconds(1);
        Assert.True(game.CameraController.IsZoomedByUser);
        Assert.True(camera.Position.Z < z - 1f, $"{z} -> {camera.Position.Z}");
    }

    private static KeyboardAim Aim(TestGame game) =>
        game.Scene.FindFirst<KeyboardAim>() ?? throw new InvalidOperationException("The level has no keyboard aim.");

    /// <summary>The angle and power share that throw as this drag does: the drag's force per unit, capped.</summary>
    private static (float Angle, float Power) AimFor(BallController ball, Vector2 drag)
    {
        // Atan2 gives -180 to 180 degrees, and the return line moves negative angles up by a full
        // turn: -90 becomes 270.
        var angle = MathF.Atan2(drag.Y, drag.X) * (180f / MathF.PI);
        // With a throwForce of 100 and a maxForce of 250, a drag of 1.5 units gives 150 / 250 =
        // 0.6, and drags of 2.5 units or more give 1.
        var power = MathF.Min(drag.Length() * ball.throwForce, ball.maxForce) / ball.maxForce;
        return (angle < 0f ? angle + 360f : angle, power);
    }

    /// <summary>Presses the arrows a player would to reach the aim: coarse steps, then fine ones with Shift.</summary>
    private static void SteerTo(TestGame game, KeyboardAim aim, float angle, float power)
    {
        // These two presses take hold of the ball even when the aim already matches and no step
        // would follow. Any change of power they leave is made up by the steps below.
        PressKey(game, Key.Up);
        PressKey(game, Key.Down);
        // The difference is not wrapped at a full turn: going from 45 to 350 degrees starts with
        // Left and a difference of 305, not with Right and 55.
        StepTowards(game, () => angle - aim.AngleDegrees, Key.Left, Key.Right, KeyboardAim.CoarseAngleStep, KeyboardAim.FineAngleStep);
        StepTowards(game, () => power - aim.Power, Key.Up, Key.Down, KeyboardAim.CoarsePowerStep, KeyboardAim.FinePowerStep);
    }

    private static void StepTowards(TestGame game, Func<float> left, Key more, Key less, float coarse, float fine)
    {
        // The difference is read anew on each pass. The small allowance still takes a coarse step
        // when rounding leaves a hair less than one to go, and the limit of 200 ends the loop if
        // the aim stops responding.
        for (var i = 0; i < 200 && MathF.Abs(left()) >= coarse - 1e-3f; i++)
        {
            PressKey(game, left() > 0 ? more : less);
        }

        game.Input.KeyDown(Key.Shift);
        // Stopping within half a fine step picks the nearest reachable value; a tighter limit
        // could make the presses swing back and forth around the target.
        for (var i = 0; i < 200 && MathF.Abs(left()) >= (fine / 2f); i++)
        {
            PressKey(game, left() > 0 ? more : less);
        }

        game.Input.KeyUp(Key.Shift);
        game.RunFrames(1);
    }

    private static void PressKey(TestGame game, Key key)
    {
        // A frame with the key down and one with it up make a single step, too short for the
        // repeat of a held key.
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    // A throw's push acts at the start of the next physics step, where it is recorded; the two
    // throws are compared as recorded, whichever frame their releases fell in.
    private static void RunUntilPushed(TestGame game)
    {
        // Waiting for the record itself, not for a set number of frames, lets the callers read
        // Throws[0] straight afterwards.
        Assert.True(game.Host.RunUntil(() => game.Controller.Throws.Count > 0, 30), "the throw's push never acted");
    }
}
