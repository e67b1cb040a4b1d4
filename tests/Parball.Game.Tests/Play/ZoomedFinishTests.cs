using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play;

/// <summary>
/// Zoomed out by hand, the view keeps a finish high on its course and its flag out from under
/// the level screen's top bar, at every window shape the layout check uses.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ZoomedFinishTests : PlayFixture
{
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();

        // Finishes high on their course: under the middle of the bar, towards its right, and one
        // whose flag is in view only at the widest shapes.
        foreach (var level in new[] { "Level1_7", "Level2_1", "Level2_6" })
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1440, 900), (1024, 768), (2560, 1080), (960, 540) })
            {
                cases.Add(level, width, height);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Zoomed_all_the_way_out_the_finish_shows_below_the_top_bar_or_wholly_above_the_view(string level, int width, int height)
    {
        Screen.SetSize(width, height);
        using var game = new TestGame().Load(level);

        // As a player's wheel does it: eight notches out, a notch every tenth of a second.
        for (var notch = 0; notch < 8; notch++)
        {
            game.Input.Wheel(-1f);
            game.RunFrames(6);
        }

        game.Host.RunSeconds(2);
        var hud = LevelMenuController.InstanceIfPresent!;
        var canvas = hud.Canvas!;
        var finish = game.Scene.FindFirst<Finish>()!.target!;
        var (low, high) = Extent(finish.Entity);
        var camera = Camera.Main!;
        var top = CanvasPosition.WorldToCanvas(canvas, camera, new Vector3(finish.Position.X, high, 0f));
        var foot = CanvasPosition.WorldToCanvas(canvas, camera, new Vector3(finish.Position.X, low, 0f));
        var ball = CanvasPosition.WorldToCanvas(canvas, camera, game.Ball.Transform.Position);
        var bar = hud.MarkerSafeArea;
        var message = $"camera y {camera.Transform.Position.Y:0.00} (highest {game.CameraController.BoundsMax.Y:0.00}): the finish spans {foot.Y:0}–{top.Y:0} of a canvas {canvas.Size.Y:0} high, whose top bar starts at {bar.Top:0}; the ball is at {ball.Y:0}";
        Assert.True(ball.Y >= bar.Y - 0.5f && ball.Y <= bar.Top, "the ball left the view: " + message);

        // A finish out of the view, above it or to a side, is the marker's to show. One in view is
        // clear of the bar, unless clearing it would have taken the ball down behind the lower pieces.
        var inView = foot.X >= 0f && foot.X <= canvas.Size.X && foot.Y < canvas.Size.Y;
        var heldByBall = ball.Y <= bar.Y + 0.5f;
        Assert.True(!inView || heldByBall || top.Y <= bar.Top + 0.5f, message);
    }

    // The lowest and highest world y of what the finish draws: its box and its flag.
    private static (float Low, float High) Extent(Entity finish)
    {
        var low = float.PositiveInfinity;
        var high = float.NegativeInfinity;
        var renderers = new List<MeshRenderer>();
        finish.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            low = MathF.Min(low, renderer.WorldBounds.Min.Y);
            high = MathF.Max(high, renderer.WorldBounds.Max.Y);
        }

        return (low, high);
    }
}
