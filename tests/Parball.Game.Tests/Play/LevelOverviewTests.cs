/*
 * Checks the camera's opening view of a level: when it plays, how long it lasts, what ends it and
 * what it must not disturb. Most tests open a level through Open, let simulated time pass and
 * compare the camera controller with its play position. The last theory needs no game; it passes
 * bounds to CameraOverview.ViewOf and recomputes from the returned position what the camera would
 * see.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play;

[Collection(StaticStateCollection.Name)]
public sealed class LevelOverviewTests : PlayFixture
{
    private const string Level = "Level0_2";

    /// <summary>
    /// The hook is set before the level loads, because the opening is already showing or skipped
    /// after the single frame run here. The caller owns the returned game and disposes it.
    /// </summary>
    private static TestGame Open(string level, bool overview)
    {
        PlayHooks.PlaysLevelOverview = overview;
        var game = new TestGame();
        game.Host.LoadScene(level);
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the window. The depth test is needed because a
    /// point behind the camera can still project into that range.
    /// </summary>
    private static bool InView(Camera camera, Vector3 world)
    {
        var p = camera.WorldToViewportPoint(world);
        return p.Z > 0f && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f;
    }

    [Fact]
    public void The_opening_shows_the_course_and_finish_then_reaches_the_ball_within_two_seconds()
    {
        using var game = Open(Level, overview: true);
        var camera = game.CameraController;
        var finish = game.Scene.FindFirst<Finish>()!.Transform.Position;
        Assert.True(camera.IsShowingOverview);
        // The camera looks along positive Z from the negative side, so a smaller Z is farther out.
        Assert.True(camera.Transform.Position.Z < camera.DefaultZ - 1f, "the opening starts farther out than play");
        Assert.True(InView(camera.CameraComponent!, finish));
        Assert.True(InView(camera.CameraComponent!, new Vector3(game.BallPosition, 0f)));

        // Stops a tenth of a second before the hold ends, when the camera must not have moved off
        // the course yet.
        game.RunSeconds(CameraOverview.HoldSeconds - 0.1);
        Assert.True(camera.IsShowingOverview);
        Assert.True(InView(camera.CameraComponent!, finish), "the course is held in view before the move");

        // Together with the wait above this makes 1.9 seconds, so the move has to be over before
        // the two seconds are up.
        game.RunSeconds(2.0 - CameraOverview.HoldSeconds);
        Assert.False(camera.IsShowingOverview);
        Assert.InRange(CameraOverview.TotalSeconds, 1f, 1.99f);
        Assert.InRange(camera.Transform.Position.Z, camera.DefaultZ - 0.2f, camera.DefaultZ + 0.2f);
        Assert.InRange(camera.Transform.Position.X - game.BallPosition.X, -camera.offset.X - 0.5f, camera.offset.X + 0.5f);
    }

    public static TheoryData<string> Inputs => ["key", "click", "right click", "wheel", "touch"];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_ends_the_opening_at_once_at_the_ball(string input)
    {
        using var game = Open(Level, overview: true);
        game.RunSeconds(0.3);
        Assert.True(game.CameraController.IsShowingOverview);

        // The default branch stands for "touch"; a new name in Inputs without its own case would
        // silently be tested as a touch.
        switch (input)
        {
            case "key": game.Input.KeyDown(Key.Space); break;
            case "click": game.Input.Press(5f, 5f); break;
            case "right click": game.Input.Press(5f, 5f, button: 1); break;
            case "wheel": game.Input.Wheel(1f); break;
            default: game.Input.Touch(0, 5f, 5f, TouchPhase.Began); break;
        }

        game.RunFrames(1);
        var camera = game.CameraController;
        Assert.False(camera.IsShowingOverview);
        Assert.InRange(camera.Transform.Position.Z, camera.DefaultZ - 0.5f, camera.DefaultZ + 0.5f);
    }

    [Fact]
    public void The_opening_leaves_the_physics_as_a_level_without_it_plays()
    {
        // Static state is reset before each run so that both start alike and differ in the hook
        // only. The positions are then compared exactly, so the slightest drift in the simulation
        // fails the test.
        List<Vector2> Bodies(bool overview)
        {
            StaticStateCollection.Reset();
            using var game = Open("Level0_5", overview);
            game.RunSeconds(3);
            return [.. game.Scene.FindAll<Body2D>().Select(b => b.Position)];
        }

        Assert.Equal(Bodies(overview: false), Bodies(overview: true));
    }

    /// <summary>
    /// The first row switches the hook off; the second leaves it on, but Level0_1 must skip the
    /// opening all the same.
    /// </summary>
    [Theory]
    [InlineData(Level, false)]
    [InlineData("Level0_1", true)]
    public void No_opening_when_the_run_leaves_it_off_or_over_the_first_lesson(string level, bool asked)
    {
        using var game = Open(level, asked);
        Assert.False(game.CameraController.IsShowingOverview);
        Assert.InRange(game.CameraController.Transform.Position.Z, game.CameraController.DefaultZ - 0.5f, game.CameraController.DefaultZ + 0.5f);
    }

    [Fact]
    public void A_restart_goes_straight_back_to_play()
    {
        using var game = Open(Level, overview: true);
        game.RunSeconds(2);
        game.Controller.SpawnBall();
        game.RunFrames(1);
        Assert.False(game.CameraController.IsShowingOverview);
    }

    [Theory]
    [InlineData(-8f, -6f, 20f, 16f, 0f, true)]   // a map with room round the course: it fills the window
    [InlineData(-10f, -6f, 22f, 16f, 3f, true)]  // a map drawn behind the course, which perspective shrinks
    [InlineData(-8f, -6f, 20f, 16f, 3f, false)]  // the first map that far behind: too small to fill the view and hold the course
    [InlineData(-6.5f, -2.5f, 16.5f, 5f, 0f, false)] // a map hardly larger than the course: the course still shows whole
    public void The_view_holds_the_whole_course_and_stays_inside_the_map_where_the_map_allows(float mapMinX, float mapMinY, float mapMaxX, float mapMaxY, float mapDepth, bool fills)
    {
        // Tangent of 30 degrees, half of a 60 degree vertical field of view.
        var tan = MathF.Tan(MathF.PI / 6f);
        const float aspect = 16f / 9f;
        Vector2 courseMin = new(-6f, -2f), courseMax = new(16f, 4.5f);
        var view = CameraOverview.ViewOf(courseMin, courseMax, tan, aspect, new Vector2(mapMinX, mapMinY), new Vector2(mapMaxX, mapMaxY), mapDepth);

        var halfHeight = -view.Z * tan;
        var halfWidth = halfHeight * aspect;
        // A map behind the course is seen through a wider slice of the view. At distance 20 and
        // depth 3 the factor is 23 / 20 = 1.15.
        var mapScale = (-view.Z + mapDepth) / -view.Z;
        const float slack = 1e-3f;
        // Holding the course is required in all rows, also where the map is too small to fill the
        // view.
        Assert.True(view.X - halfWidth <= courseMin.X + slack && view.X + halfWidth >= courseMax.X - slack);
        Assert.True(view.Y - halfHeight <= courseMin.Y + slack && view.Y + halfHeight >= courseMax.Y - slack);
        // In the third row the 22 wide course needs a distance of about 10.72, where the factor is
        // 1.28. The view then spans about 28.2 at the map, just over its width of 28.
        var inside = view.X - (halfWidth * mapScale) >= mapMinX - slack && view.X + (halfWidth * mapScale) <= mapMaxX + slack
            && view.Y - (halfHeight * mapScale) >= mapMinY - slack && view.Y + (halfHeight * mapScale) <= mapMaxY + slack;
        Assert.Equal(fills, inside);
    }
}
