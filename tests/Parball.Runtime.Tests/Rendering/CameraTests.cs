/*
 * Checks the camera's conversions between world, screen and viewport, the choice of Camera.Main,
 * and the visibility callbacks that renderers cause. The conversion tests use a bare Scene and
 * call the camera directly. The visibility tests need a host, because the callbacks come while
 * frames run, and they read them from a VisibilityRecorder on the renderer's entity. The frame
 * numbers in the expected events count from the first frame of the host, so adding or removing a
 * RunFrames call shifts the later ones.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Runtime.Tests.Rendering;

public sealed class CameraTests : RuntimeTest
{
    /// <summary>
    /// The third row turns the camera, so its depth no longer equals the plain difference in z. In
    /// the first two rows the depths are 9 and 35.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Views => new()
    {
        // camera position, turn about y in degrees, world point on the z = 0 plane
        { new Vector3(0f, 1f, -9f), 0f, new Vector3(2.5f, -1.5f, 0f) },
        { new Vector3(4f, 2f, -35f), 0f, new Vector3(-10f, 12f, 0f) },
        { new Vector3(1f, 0f, -12f), 8f, new Vector3(3f, 1f, 0f) },
    };

    /// <summary>
    /// The round trip projects the point, casts a ray back through the resulting pixel and meets
    /// the z = 0 plane, which must give the starting point to within a thousandth of a unit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_goes_to_the_screen_and_its_ray_comes_back_to_it(Vector3 cameraPosition, float turn, Vector3 world)
    {
        var camera = new Scene("View").CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = cameraPosition;
        camera.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(0f, turn, 0f));

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The plane passes through the origin and its normal points back towards the camera, which
        // sits at negative z in the three views.
        Assert.True(ray.TryIntersectPlane(Vector3.Zero, -Vector3.UnitZ, out var distance));
        var back = ray.GetPoint(distance);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        // The third screen component is the depth along the camera's forward axis, not the
        // straight-line distance to the point.
        Assert.Equal(Vector3.Dot(world - cameraPosition, camera.Transform.Forward), screen.Z, 1e-3f);
        // The viewport point keeps that depth, which ViewportToWorldPoint needs to choose one
        // point along the ray.
        var viewport = Camera.ScreenToViewportPoint(screen);
        Assert.True(Vector3.Distance(world, camera.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    [Fact]
    public void Screen_points_count_from_the_lower_left_with_x_to_the_right_and_y_up()
    {
        // The size is fixed first because the projection depends on the aspect ratio.
        Screen.SetSize(800, 600);
        var camera = new Scene("View").CreateEntity("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // With a vertical field of view of 90 degrees, the view at distance 10 reaches 10 *
        // tan(45°) = 10 units up and 10 * 800 / 600 = 13.33 units to the right, so this point
        // falls on the corner at (800, 600).
        var upperRight = camera.WorldToScreenPoint(new Vector3(10f * 800f / 600f, 10f, 0f));
        // The camera stands at z = -10 and looks towards positive z, so a point at z = -20 has a
        // depth of -10; the sign is how a caller tells that it lies behind.
        var behind = camera.WorldToViewportPoint(new Vector3(1f, 1f, -20f));

        Assert.Equal(new Vector3(400f, 300f, 10f), centre);
        Assert.Equal(800f, upperRight.X, 0.01f);
        Assert.Equal(600f, upperRight.Y, 0.01f);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void Main_is_the_first_enabled_main_camera()
    {
        var scene = new Scene("View");
        var side = scene.CreateEntity("Side").AddComponent<Camera>();
        // The side camera was created first, so Main can't simply return the earliest one.
        side.IsMain = false;
        var main = scene.CreateEntity("Main").AddComponent<Camera>();
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        // There is no fallback to the side camera, although it is still enabled.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_renderer_leaving_the_view_reports_it_once_and_coming_back_too()
    {
        Entity? coin = null;
        var host = HostWith("Level", scene =>
        {
            var camera = scene.CreateEntity("Camera");
            camera.Transform.Position = new Vector3(0f, 1f, -9f);
            camera.AddComponent<Camera>();
            coin = scene.CreateEntity("Coin");
            coin.AddComponent<SpriteRenderer>().Size = new Vector2(1f, 1f);
            coin.AddComponent<VisibilityRecorder>();
        });
        host.RunFrames(3);
        // This reference is kept and read again at the end, so it must be the recorder's live list
        // and not a copy.
        var events = coin!.GetComponent<VisibilityRecorder>()!.Events;
        Assert.Equal(["Visible@1"], events);

        // Half a unit past the right edge of the view (about 9.2 m wide at this distance).
        coin.Transform.Position = new Vector3(10.5f, 1f, 0f);
        host.RunFrames(3);
        // The coin is 1 wide, so its left edge is now at 9.0, just inside the view's edge near
        // 9.2; at 10.5 it was at 10.0, outside. The bounds decide, not the centre.
        coin.Transform.Position = new Vector3(9.5f, 1f, 0f);
        host.RunFrames(1);
        coin.Transform.Position = new Vector3(0f, 30f, 0f);
        host.RunFrames(2);
        // The renderer is disabled and moved back into view together, so frames 10 and 11 add no
        // event. Enabling it again makes frame 12 report it.
        coin.GetComponent<SpriteRenderer>()!.Enabled = false;
        coin.Transform.Position = Vector3.Zero;
        host.RunFrames(2);
        coin.GetComponent<SpriteRenderer>()!.Enabled = true;
        host.RunFrames(1);

        Assert.Equal(["Visible@1", "Invisible@4", "Visible@7", "Invisible@8", "Visible@12"], events);
    }

    /// <summary>
    /// Testing renderers against the view is skipped where no component on the entity listens, so
    /// IsVisible stays false there even for a renderer the camera faces.
    /// </summary>
    [Fact]
    public void Only_renderers_whose_entity_hears_the_view_are_tested_and_a_late_listener_hears_it_afresh()
    {
        SpriteRenderer? heard = null, unheard = null;
        Entity? late = null;
        var host = HostWith("Level", scene =>
        {
            scene.CreateEntity("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -9f);
            var coin = scene.CreateEntity("Coin");
            heard = coin.AddComponent<SpriteRenderer>();
            coin.AddComponent<VisibilityRecorder>();
            unheard = scene.CreateEntity("Rock").AddComponent<SpriteRenderer>();
            late = scene.CreateEntity("Late");
            late.AddComponent<SpriteRenderer>();
        });
        host.RunFrames(2);

        Assert.True(heard!.IsVisible);
        Assert.False(unheard!.IsVisible);

        // Once the only listener has gone, the entity's renderers count as out of view; a new
        // listener hears them come into view afresh.
        var recorder = late!.AddComponent<VisibilityRecorder>();
        host.RunFrames(1);
        recorder.Destroy();
        host.RunFrames(2);
        var again = late.AddComponent<VisibilityRecorder>();
        host.RunFrames(1);

        // The destroyed recorder heard no Invisible event: it left while the renderer was in view,
        // and its list stays at one entry. The frames are 2 + 1 = 3 for the first listener and 2 +
        // 1 + 2 + 1 = 6 for the second.
        Assert.Equal(["Visible@3"], recorder.Events);
        Assert.Equal(["Visible@6"], again.Events);
    }
}
