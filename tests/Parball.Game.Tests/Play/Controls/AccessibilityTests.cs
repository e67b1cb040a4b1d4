/*
 * Checks two accessibility settings in a running level: reduced motion, which turns the camera's
 * flight to the finish into a cut, and the colour-blind aim line. Each setting is written to
 * GameSettings.Current before the level loads, and its effect is then read from the camera or from
 * the line's colour.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Settings;

namespace Parball.Game.Tests.Play.Controls;

[Collection(StaticStateCollection.Name)]
public sealed class AccessibilityTests : PlayFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_camera_cuts_to_the_finish_in_one_frame_instead_of_flying(bool reduced)
    {
        GameSettings.Current.ReducedMotion = reduced;
        using var game = new TestGame().Load("Level0_1");
        // The camera gets a second to settle on the ball, so that the distance measured below
        // comes from ShowFinish alone.
        game.RunSeconds(1);
        var finish = game.Scene.FindFirst<Finish>()!;
        var camera = game.CameraController;
        var before = camera.Transform.Position;

        finish.ShowFinish();
        game.RunFrames(1);
        var afterOne = camera.Transform.Position;
        game.RunSeconds(8);
        var settled = camera.Transform.Position;

        // Only x and y count. The first frame must cover over 95% of the whole way when reduced
        // and under 20% when flying, so the two cases cannot pass for each other.
        var travelled = Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(afterOne.X, afterOne.Y));
        var whole = Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(settled.X, settled.Y));
        Assert.True(whole > 1f, $"the finish is {whole} away");
        if (reduced)
        {
            Assert.True(travelled > whole * 0.95f, $"cut {travelled} of {whole}");
        }
        else
        {
            Assert.True(travelled < whole * 0.2f, $"flew {travelled} of {whole} in a frame");
        }
    }

    [Fact]
    public void The_colour_blind_aim_line_goes_from_blue_to_orange_and_grows_lighter()
    {
        GameSettings.Current.ColorBlindAim = true;
        using var game = new TestGame().Load("Level0_1");
        var start = game.BallPosition;
        game.PressWorld(start);
        game.MoveWorld(start + new Vector2(0.5f, 0f));
        var shortLine = game.Ball.aimLine!.StartColor;
        game.MoveWorld(start + new Vector2(12f, 0f));
        var longLine = game.Ball.aimLine!.StartColor;
        game.ReleaseWorld(start + new Vector2(12f, 0f));

        Assert.True(shortLine.B > shortLine.R && shortLine.B > 0.6f, $"short {shortLine}");
        Assert.True(longLine.R > 0.85f && longLine.B < 0.05f, $"long {longLine}");
        static float Light(Parball.Runtime.Rendering.Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        Assert.True(Light(longLine) > Light(shortLine) + 0.2f);
        // A force share that is not a number must give the colour of no force.
        Assert.Equal(AimPalette.ColorBlindSafe(0f), AimPalette.ColorBlindSafe(float.NaN));
    }
}
