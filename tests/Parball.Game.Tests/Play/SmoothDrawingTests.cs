using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Play;

/// <summary>
/// The window draws moving bodies between physics steps and the camera's picture follows the
/// drawn ball; none of it may reach the simulation, or a window run would play differently from
/// the headless one, the checker and an input script replayed.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SmoothDrawingTests(ITestOutputHelper output) : PlayFixture
{
    /// <summary>
    /// Where the throw below came to rest (float bits of x and y), after how many frames and
    /// with the camera where (float bits),
    /// as the build before drawing was interpolated played it. A deliberate change to the throw
    /// or to the physics changes these too; record them again then. Recorded again when a throw's
    /// push moved to the start of the physics step after the release (so replays act alike), and
    /// again when the camera stopped turning toward the ball (the drag's screen points, whole
    /// pixels, then map back to slightly other world points), and again when the ball's rest, its
    /// material and fast-forward came to be judged on physics steps rather than on drawn frames.
    /// </summary>
    private static readonly Outcome BeforeInterpolation = new(0, 1083866354, 1052213295, 213) { CameraX = 1083661708, CameraY = 1068360229 };

    [Fact]
    public void A_throw_comes_out_bit_for_bit_the_same_whether_or_not_the_window_draws_between_steps()
    {
        var plain = Play(interpolated: false, out _);
        var drawn = Play(interpolated: true, out var sawBlend);

        output.WriteLine($"plain: {plain}");
        output.WriteLine($"drawn: {drawn}");
        Assert.True(sawBlend, "the flying ball was never drawn off its simulated place, so the drawing was not interpolated");
        Assert.Equal(plain, drawn);
        Assert.NotEqual(plain.StartX, plain.X);
    }

    [Fact]
    public void The_throw_ends_where_it_ended_before_drawing_was_interpolated()
    {
        var outcome = Play(interpolated: true, out _);
        output.WriteLine($"outcome: {outcome}");
        Assert.Equal(BeforeInterpolation, outcome);
    }

    [Fact]
    public void The_picture_follows_the_drawn_ball_while_the_camera_itself_follows_the_simulated_one()
    {
        using var game = new TestGame().Load("Level0_1");
        game.Host.Loop.InterpolatesDrawing = true;
        var camera = Camera.Main!;
        var largest = 0f;
        game.Host.Loop.DrawPhase += () => largest = MathF.Max(largest, camera.DrawOffset.Length());
        Assert.Equal(Vector3.Zero, camera.DrawOffset);

        game.Throw(new Vector2(5f, 2f));
        game.RunFrames(60);

        // The drawn ball trails the simulated one by under a step, so the picture's lag is small but real.
        Assert.InRange(largest, 1e-4f, 0.5f);
    }

    private static Outcome Play(bool interpolated, out bool sawBlend)
    {
        StaticStateCollection.Reset();
        using var game = new TestGame().Load("Level0_1");
        var blended = false;
        if (interpolated)
        {
            game.Host.Loop.InterpolatesDrawing = true;
            var ball = game.Ball.Body!;
            game.Host.Loop.DrawPhase += () => blended |= new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y) != ball.Position;
        }
        else
        {
            game.Host.Loop.DrawPhase += () => { };
        }

        var start = game.BallPosition;
        var frames = Time.FrameCount;
        game.Throw(new Vector2(4f, 1.5f));
        Assert.True(game.RunUntilRest());
        var end = game.BallPosition;
        var camera = Camera.Main!.Transform.Position;
        sawBlend = blended;
        return new Outcome(
            BitConverter.SingleToInt32Bits(start.X),
            BitConverter.SingleToInt32Bits(end.X),
            BitConverter.SingleToInt32Bits(end.Y),
            Time.FrameCount - frames)
        {
            CameraX = BitConverter.SingleToInt32Bits(camera.X),
            CameraY = BitConverter.SingleToInt32Bits(camera.Y),
        };
    }

    private sealed record Outcome(int StartX, int X, int Y, int Frames)
    {
        public int CameraX { get; init; }

        public int CameraY { get; init; }
    }
}
