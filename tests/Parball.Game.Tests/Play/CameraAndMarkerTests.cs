/*
 * Checks the level camera and the finish marker against a loaded Level0_1: zoom and pan factors,
 * following, wheel and pinch zoom, map bounds, and where the marker's icon and arrow are placed.
 * Tests that need a still view set isMouseClickedTheBall by hand, place the camera relative to the
 * finish, and then run frames so that the marker is laid out for that view. Zoom moves over time,
 * so those tests let the game run before they read the camera's position.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Tests.Play.Hud;
using Parball.Runtime.Input;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class CameraAndMarkerTests : PlayFixture
{
    /// <summary>
    /// The pan factors equal the distance over 7: 9/7 at -9 and 35/7 = 5 at -35. The zoom factor is
    /// 0 at -9 and grows to 260/35, about 7.43, at -35.
    /// </summary>
    [Theory]
    [InlineData(-9f, 0f, 9f / 7f)]
    [InlineData(-35f, 260f / 35f, 5f)]
    public void Zoom_and_pan_factors_follow_the_camera_distance(float z, float zoomFactor, float panFactor)
    {
        using var game = new TestGame().Load("Level0_1");
        Assert.Equal(zoomFactor, game.CameraController.ZoomFactorAt(z), 3);
        Assert.Equal(panFactor, game.CameraController.PanFactorAt(z), 3);
    }

    [Fact]
    public void The_view_stays_square_to_the_plane_of_play_while_it_follows_a_flying_ball_and_zooms()
    {
        using var game = new TestGame().Load("Level0_1");
        var camera = Parball.Runtime.Rendering.Camera.Main!;
        game.Throw(new Vector2(6f, 4f));
        for (var frame = 0; frame < 120; frame++)
        {
            // Zooming out halfway through the run makes the later frames check following and
            // zooming together, not just one after the other.
            if (frame == 60)
            {
                WheelOut(game);
            }

            game.RunFrames(1);
            Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);

            // An upright edge anywhere on screen is drawn upright: its foot and top share an x.
            var x = game.BallPosition.X + 3f;
            var foot = camera.WorldToScreenPoint(new Vector3(x, game.BallPosition.Y - 2f, 0f));
            var top = camera.WorldToScreenPoint(new Vector3(x, game.BallPosition.Y + 3f, 0f));
            Assert.Equal(foot.X, top.X, 2);
        }
    }

    [Fact]
    public void Wheel_zoom_moves_the_camera_out_and_grows_the_press_area_then_refocusing_returns()
    {
        using var game = new TestGame().Load("Level0_1");
        var pressArea = game.Ball.Entity.Find("PressArea")!;
        // A notch is worth an eighth of the zoom range, so thirty ask for more than the whole of
        // it; the checks below therefore use loose limits, not an exact position.
        for (var i = 0; i < 30; i++)
        {
            WheelOut(game);
        }

        Assert.True(game.CameraController.IsZoomedByUser);
        Assert.True(game.CameraController.Transform.Position.Z < -20f);
        Assert.True(game.CameraController.ZoomFactor > 4f);
        Assert.True(game.Controller.isVisibleBallButton.Value);
        Assert.InRange(pressArea.Transform.LossyScale.X, game.CameraController.ZoomFactor - 0.5f, game.CameraController.ZoomFactor + 0.5f);

        game.CameraController.FocusOnBall();
        game.RunSeconds(2);
        Assert.False(game.CameraController.IsZoomedByUser);
        Assert.InRange(game.CameraController.Transform.Position.Z, -9.2f, -8.8f);
    }

    [Fact]
    public void A_wheel_notch_or_a_pinch_zooms_the_same_distance_at_any_frame_rate_and_a_notch_is_an_eighth_of_the_range()
    {
        var range = 0f;
        var byRate = new List<(float OneNotch, float ThreeNotches, float Pinch)>();
        foreach (var fps in new[] { 30, 60, 144 })
        {
            // Three games run inside one test and static state outlives a game, so it is reset
            // before each frame rate is tried.
            StaticStateCollection.Reset();
            using var game = new TestGame(frameSeconds: 1.0 / fps).Load("Level0_1");
            var camera = game.CameraController;
            range = MathF.Abs(camera.DefaultZ - camera.zoomOutMax);
            // The camera sits at negative z, so subtracting its position gives a positive distance
            // outwards: at -12 with a default of -9 it is 3.
            float Out() => camera.DefaultZ - camera.Transform.Position.Z;

            game.Input.Wheel(-1f);
            game.RunSeconds(2);
            var one = Out();
            game.Input.Wheel(-1f);
            game.RunFrames(1);
            // This notch comes one frame after the last, while that zoom may still be under way. A
            // notch that dropped the unfinished part would leave the total short of three eighths.
            game.Input.Wheel(-1f);
            game.RunSeconds(2);
            var three = Out();

            // Two fingers drawn 100 px together over a third of a second, then held.
            var steps = Math.Max(1, fps / 3);
            game.Input.Touch(0, 500f, 300f, TouchPhase.Began);
            game.Input.Touch(1, 700f, 300f, TouchPhase.Began);
            game.RunFrames(1);
            for (var i = 1; i <= steps; i++)
            {
                // The gap shrinks from 200 to 100 px around a fixed centre at x = 600. At 30 fps
                // that takes 10 frames of 10 px, at 144 fps 48 frames of about 2 px.
                var gap = 200f - (100f * i / steps);
                game.Input.Touch(0, 600f - (gap / 2f), 300f, TouchPhase.Moved);
                game.Input.Touch(1, 600f + (gap / 2f), 300f, TouchPhase.Moved);
                game.RunFrames(1);
            }

            game.RunSeconds(2);
            // The pinch starts where the three notches left the camera, so their distance is taken
            // off to leave the pinch's own share.
            byRate.Add((one, three, Out() - three));
        }

        foreach (var (one, three, pinch) in byRate)
        {
            Assert.Equal(byRate[0].OneNotch, one, 2);
            Assert.Equal(byRate[0].ThreeNotches, three, 2);
            Assert.Equal(byRate[0].Pinch, pinch, 2);
        }

        Assert.Equal(range / 8f, byRate[0].OneNotch, 2);
        Assert.Equal(3f * range / 8f, byRate[0].ThreeNotches, 2);
        Assert.Equal(5f, byRate[0].Pinch, 2);
    }

    [Fact]
    public void The_camera_stays_inside_the_level_map()
    {
        using var game = new TestGame().Load("Level0_1");
        var controller = game.CameraController;
        // The point lies beyond the left and top limits, so x and y move to those limits, while z
        // is not clamped and comes back as given.
        var clamped = controller.ClampToBounds(new Vector3(-100f, 100f, -9f));
        Assert.Equal(controller.BoundsMin.X, clamped.X);
        Assert.Equal(controller.BoundsMax.Y, clamped.Y);
        Assert.Equal(-9f, clamped.Z);
    }

    [Fact]
    public void The_marker_is_forty_and_a_hundred_and_twenty_units_at_forty_units_and_sticks_to_the_right_edge()
    {
        using var game = new TestGame().Load("Level0_1");
        var marker = game.Scene.FindFirst<Finish>()!;
        var finish = marker.target!.Position;

        // Aiming freezes the camera where the test puts it.
        game.Controller.isMouseClickedTheBall = true;
        // Thirty units to the side and the root of 700 back make a distance of sqrt(900 + 700) =
        // 40 units, the distance at which the sizes below hold.
        game.CameraController.Transform.Position = finish + new Vector3(-30f, 0f, -MathF.Sqrt(700f));
        game.RunFrames(2);

        Assert.Equal(40f, marker.arrowMarker!.SizeDelta.X, 3);
        Assert.Equal(120f, marker.iconMarker!.SizeDelta.X, 3);
        Assert.True(marker.IsArrowShown);
        Assert.True(marker.IsIconShown);
        var canvas = game.Controller.Hud!.Canvas!.Size;
        // The insets of 20 and 60 are half the widths of 40 and 120, so both pieces touch the
        // right edge of the canvas.
        Assert.Equal(canvas.X - 20f, marker.arrowMarker.AnchoredPosition.X, 2);
        Assert.Equal(canvas.X - 60f, marker.iconMarker.AnchoredPosition.X, 2);
        Assert.InRange(marker.ArrowAngle, -1f, 1f);

        game.Controller.EndGame();
        game.RunFrames(1);
        Assert.False(marker.IsArrowShown);
        Assert.False(marker.IsIconShown);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 30f)]
    [InlineData(30f, -30f)]
    [InlineData(-30f, -30f)]
    public void The_marker_keeps_off_the_hud_in_every_corner_and_a_tap_on_pause_always_pauses(float right, float up)
    {
        using var game = new TestGame().Load("Level0_1");
        var marker = game.Scene.FindFirst<Finish>()!;
        var hud = Parball.Game.Play.Hud.LevelMenuController.InstanceIfPresent!;
        var finish = marker.target!.Position;

        // The finish far off the given corner of the view; aiming freezes the camera there.
        game.Controller.isMouseClickedTheBall = true;
        // The offset is subtracted, so the camera moves away from the named corner: with 30, 30 it
        // stands left of and below the finish, which then lies off the upper right.
        game.CameraController.Transform.Position = finish - new Vector3(right, up, 20f);
        game.RunFrames(2);

        var area = hud.MarkerSafeArea;
        Assert.True(area.Height > 300f, $"the marker's area is only {area}");
        foreach (var rect in new[] { marker.iconMarker!, marker.arrowMarker! })
        {
            var placed = rect.Rect;
            Assert.InRange(placed.Y, area.Y - 0.01f, area.Top);
            Assert.InRange(placed.Top, area.Y, area.Top + 0.01f);
            foreach (var piece in hud.LevelPanel!.Children)
            {
                // The marker's own layer and the log text are left out of the overlap check, as
                // are children without a RectTransform, which have no rectangle to compare.
                if (piece != hud.MarkerLayer && piece != hud.logText!.Entity && piece.GetComponent<Parball.Runtime.Ui.RectTransform>() is { } hudRect)
                {
                    Assert.False(Overlap(placed, hudRect.Rect), $"{rect.Entity.Name} at {placed} lies on {piece.Name} at {hudRect.Rect}");
                }
            }
        }

        game.Controller.isMouseClickedTheBall = false;
        game.Tap(hud.MenuButton!);
        Assert.True(hud.IsMenuOpen);
        // A tap on the marker icon would set this flag, so it shows that the pause button, not the
        // marker, took the tap.
        Assert.False(game.CameraController.isFollowingFinish);
    }

    [Fact]
    public void Tapping_the_marker_icon_sends_the_camera_to_the_finish()
    {
        using var game = new TestGame().Load("Level0_1");
        var marker = game.Scene.FindFirst<Finish>()!;
        game.RunFrames(1);
        var icon = marker.iconMarker!;
        var scale = game.Controller.Hud!.Canvas!.ScaleFactor;
        // The icon's position is in canvas units, while a press is given in screen pixels, hence
        // the scale factor.
        var at = icon.AnchoredPosition * scale;
        game.PressScreen(at);
        game.ReleaseScreen(at);
        Assert.True(game.CameraController.isFollowingFinish);
        Assert.False(game.CameraController.isFollowingBall);
        Assert.Equal(0f, game.Controller.StepCount.Value);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Parball.Runtime.Ui.UiRect a, Parball.Runtime.Ui.UiRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Top && b.Y < a.Top;

    private static void WheelOut(TestGame game)
    {
        game.Input.Wheel(-1f);
        game.RunFrames(1);
    }
}
