/*
 * Drives a level through simulated keys, wheel and pointer buttons and checks how the shortcuts,
 * the camera and the focus handling respond. The level tests start from Level, put the controller
 * into a state, send input and run frames, because input takes effect only when a frame runs. The
 * two focus tests load no level: one calls FocusPause directly and watches the global
 * Time.TimeScale, the other puts a gated source between manual input and a headless host. Time
 * scale and input are static, so the class shares an xUnit collection, whose tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using Parball.Game.Play.Controls;
using Parball.Raylib.Hosting;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Tests.Play.Controls;

[Collection(StaticStateCollection.Name)]
public sealed class LevelControlsTests : PlayFixture
{
    [Theory]
    [InlineData("rolling", true)]
    [InlineData("result shown", true)]
    [InlineData("training", false)]
    [InlineData("aiming", false)]
    public void R_plays_the_level_again_unless_the_training_guides_or_the_player_aims(string state, bool restarts)
    {
        using var game = Level();
        // One counted step makes the outcome visible: a restart brings the count to 0, an ignored
        // key leaves it at 1.
        game.Controller.AddStep();
        switch (state)
        {
            // "rolling" has no case, so it passes through with only the step counted.
            case "result shown":
                game.Controller.EndGame();
                break;
            case "training":
                game.Controller.isTraining = true;
                break;
            case "aiming":
                game.Controller.isMouseClickedTheBall = true;
                break;
        }

        var ball = game.Controller.CurrentBall;
        PressKey(game, Key.R);

        Assert.Equal(restarts, game.Controller.CurrentBall != ball);
        Assert.Equal(restarts ? 0f : 1f, game.Controller.StepCount.Value);
        if (restarts)
        {
            Assert.False(game.Controller.IsEndGame);
        }
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.F)]
    public void Space_and_F_bring_the_zoomed_out_camera_back_to_the_ball(Key key)
    {
        using var game = Level();
        // One notch per frame, twenty in a row, takes the camera far from its default distance.
        // The assertion after the loop proves the player's zoom is on, or its clearing below would
        // mean nothing.
        for (var i = 0; i < 20; i++)
        {
            game.Input.Wheel(-1f);
            game.RunFrames(1);
        }

        Assert.True(game.CameraController.IsZoomedByUser);
        PressKey(game, key);
        Assert.False(game.CameraController.IsZoomedByUser);
        Assert.Same(game.Ball.Transform, game.CameraController.FollowTarget);
        // The camera needs time to travel back, so its depth is read after two seconds and may lie
        // 0.2 either side of -9.
        game.RunSeconds(2);
        Assert.InRange(game.CameraController.Transform.Position.Z, -9.2f, -8.8f);
    }

    [Fact]
    public void Focusing_waits_while_the_attempt_is_over()
    {
        using var game = Level();
        game.Input.Wheel(-3f);
        game.RunFrames(2);
        game.Controller.EndGame();
        PressKey(game, Key.F);
        Assert.True(game.CameraController.IsZoomedByUser);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Right_and_middle_drags_pan_the_view_but_not_in_training(int button, bool training)
    {
        using var game = Level();
        game.Controller.isTraining = training;
        // Taken before the press, so the drag is measured as a difference and does not depend on
        // where the level puts the camera.
        var start = game.CameraController.Transform.Position;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // Pressing on the ball itself: only the primary button aims, the others pan.
        var onBall = game.ToScreen(game.BallPosition);
        game.Input.Press(onBall.X, onBall.Y, button);
        game.RunFrames(1);
        game.Input.MovePointer(centre.X + 300f, centre.Y);
        game.RunFrames(30);

        var moved = game.CameraController.Transform.Position.X - start.X;
        Assert.False(game.Controller.isMouseClickedTheBall);
        if (training)
        {
            Assert.False(game.CameraController.IsDragging);
            Assert.InRange(moved, -0.05f, 0.05f);
        }
        else
        {
            Assert.True(game.CameraController.IsDragging);
            Assert.True(moved < -0.5f, $"the view moved {moved} m; dragging right should move it left");
        }

        // Let go: the view stays where the player left it.
        game.Input.Release(centre.X + 300f, centre.Y, button);
        game.RunFrames(1);
        var after = game.CameraController.Transform.Position.X;
        game.RunFrames(30);
        Assert.Equal(after, game.CameraController.Transform.Position.X, 2);
    }

    [Fact]
    public void Focus_loss_pauses_and_the_return_brings_back_the_latest_time_scale()
    {
        var pause = new FocusPause();
        // A scale other than 1 shows that the return restores the remembered value and not a fixed
        // normal speed.
        Time.TimeScale = 2f;
        pause.OnFocusChanged(false);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        // A frame during the pause must not take the pause's own 0 for a new scale, or the return
        // would bring back 0 instead of 2.
        pause.BeforeFrame();
        Assert.Equal(0f, Time.TimeScale);
        pause.OnFocusChanged(true);
        Assert.Equal(2f, Time.TimeScale);

        // The ball's fast-forward ends on its real-time clock while the window is away: its 1 wins.
        pause.OnFocusChanged(false);
        Time.TimeScale = 1f;
        // BeforeFrame is what notices the 1 written during the pause: it keeps that for the return
        // and sets the scale to 0 again.
        pause.BeforeFrame();
        Assert.Equal(0f, Time.TimeScale);
        pause.OnFocusChanged(true);
        Assert.Equal(1f, Time.TimeScale);

        // A second loss or return in a row changes nothing.
        pause.OnFocusChanged(true);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_the_focus_the_game_hears_no_input_and_lets_go_of_what_was_held()
    {
        var source = new ManualInputSource();
        var gate = new FocusGatedInputSource(source);
        var host = new HeadlessHost();
        // The events listen to the gate and not to the source, so whatever the test presses has to
        // pass through it.
        using var events = EventSystem.Attach(host.Loop, gate);
        host.Scenes.Register("Empty", scene => scene.CreateEntity("Nothing"));
        host.LoadScene("Empty");
        source.Press(100f, 100f, 1);
        source.KeyDown(Key.Space);
        host.RunFrames(1);
        Assert.True(InputState.GetMouseButton(1));

        // Nothing is released on the source, which still holds button 1 and Space; the game must
        // see them as up because the gate is closed.
        gate.IsOpen = false;
        host.RunFrames(1);
        Assert.False(InputState.GetMouseButton(1));
        Assert.False(InputState.GetKey(Key.Space));

        source.Press(200f, 200f);
        host.RunFrames(1);
        Assert.False(InputState.GetMouseButton(0));

        gate.IsOpen = true;
        // Button 0 was never released on the source, but the game has seen it as up so far, so
        // this counts as a new press.
        source.Press(300f, 300f);
        host.RunFrames(1);
        Assert.True(InputState.GetMouseButtonDown(0));
    }

    private static TestGame Level()
    {
        // The caller disposes the returned game. The frame run here comes after the shortcuts are
        // added and before any test input.
        var game = new TestGame().Load("Level0_1");
        game.Scene.CreateEntity("Shortcuts").AddComponent<LevelShortcuts>();
        game.RunFrames(1);
        return game;
    }

    private static void PressKey(TestGame game, Key key)
    {
        // Down and up get a frame each, so the game sees the key held and then released, and a
        // later press of the same key is new.
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }
}
