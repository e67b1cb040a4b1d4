/*
 * Checks that DragSensitivity scales the pointer's drag before it becomes a throw or an aim line,
 * and that the force cap stays the same whatever the setting.
 */
using System.Numerics;
using Parball.Game.Settings;

namespace Parball.Game.Tests.Play.Controls;

[Collection(StaticStateCollection.Name)]
public sealed class DragSensitivityTests : PlayFixture
{
    [Theory]
    [InlineData(1f, 1.2f, 120f)]
    [InlineData(0.5f, 1.2f, 60f)]
    [InlineData(0.5f, 2.4f, 120f)]
    [InlineData(0.25f, 40f, -1f)] // a long slow drag still stops at the force cap
    public void A_slowed_drag_throws_with_its_share_of_the_length_up_to_the_same_cap(float sensitivity, float drag, float force)
    {
        GameSettings.Current.DragSensitivity = sensitivity;
        using var game = new TestGame().Load("Level0_1");
        var ball = game.Ball;
        // The forces in the table are for a throwForce of 100 and are scaled to the ball's own:
        // 2.4 units at half sensitivity count as 1.2, giving 120. A negative force stands for the
        // cap.
        var expected = force < 0f ? ball.maxForce : MathF.Min(force * ball.throwForce / 100f, ball.maxForce);

        // The factors 0.6 and 0.8 form a vector of length 1, so the drag is exactly as long as the
        // parameter says.
        game.Throw(new Vector2(drag * 0.6f, drag * 0.8f));

        // The drag lands on whole pixels, so its length is a hair off the one asked for.
        Assert.Equal(expected, ball.LastThrowForce, expected * 0.01f);
        Assert.Equal(1f, game.Controller.StepCount.Value);
    }

    [Fact]
    public void The_aim_line_shows_the_slowed_drag()
    {
        GameSettings.Current.DragSensitivity = 0.5f;
        using var game = new TestGame().Load("Level0_1");
        var ball = game.BallPosition;
        game.PressWorld(ball);
        game.MoveWorld(ball + new Vector2(2f, 0f));
        game.RunFrames(1);
        var line = game.Ball.aimLine!;
        var end = line.Positions[^1];
        // Two units at half sensitivity must draw a line one unit long.
        Assert.Equal(ball.X + 1f, end.X, 0.05f);
        game.ReleaseWorld(ball + new Vector2(2f, 0f));
    }
}
