using System.Numerics;
using Parball.Raylib.SceneDrawing;
using Parball.Runtime.Rendering;

namespace Parball.Window.Tests.Backend;

public sealed class BackdropPainterTests
{
    private const float FieldOfView = 60f;

    [Theory]
    [InlineData(0.1f)]
    [InlineData(4f)]
    [InlineData(43f)]
    [InlineData(75.6f)]
    [InlineData(151f)]
    [InlineData(5000f)]
    public void A_disc_has_the_fewest_sides_that_keep_its_edge_within_a_third_of_a_pixel(float radius)
    {
        int sides = BackdropPainter.Sides(radius);
        static float Sagitta(float r, int n) => r * (1f - MathF.Cos(MathF.PI / n));

        Assert.InRange(sides, 12, 96);
        if (sides is > 12 and < 96)
        {
            Assert.True(Sagitta(radius, sides) <= 0.3f, $"{sides} sides stray {Sagitta(radius, sides):0.000} px");
            Assert.True(Sagitta(radius, sides - 1) > 0.3f, $"{sides - 1} sides would do");
        }
        else if (sides == 96)
        {
            Assert.True(Sagitta(radius, 96) > 0.3f, "capped though the cap was not needed");
        }
    }

    [Fact]
    public void The_sun_at_1080_keeps_the_sides_it_had_and_a_small_puff_gets_fewer()
    {
        Assert.Equal(36, BackdropPainter.Sides(0.07f * 1080));
        Assert.True(BackdropPainter.Sides(0.04f * 1080) < 30);
    }

    [Fact]
    public void A_camera_easing_to_rest_comes_to_rest_for_the_backdrop_within_a_thirty_second_of_a_pixel()
    {
        var camera = new Vector3(3.217f, 1.3561f, -9f);
        Vector2 still = BackdropPainter.Steady(camera, FieldOfView, 1080);

        // The nearest row slides 0.28 of the camera's travel in pixels at the usual distance (9 m).
        float metre = 1080f / (2f * 9f * MathF.Tan(FieldOfView * MathF.PI / 360f));
        Assert.InRange(MathF.Abs(still.X - camera.X) * metre * 0.28f, 0f, 1f / 64f + 1e-4f);
        Assert.InRange(MathF.Abs(still.Y - camera.Y) * metre * 0.28f, 0f, 1f / 64f + 1e-4f);
        Assert.Equal(still, BackdropPainter.Steady(new Vector3(still, -9f), FieldOfView, 1080));

        // Creeping by a hundredth of a millimetre a frame, as an easing camera does near its end, moves nothing.
        var near = new Vector3(still.X + 1e-5f, still.Y - 1e-5f, -9f);
        Assert.Equal(still, BackdropPainter.Steady(near, FieldOfView, 1080));
        Assert.NotEqual(still, BackdropPainter.Steady(camera + new Vector3(0.01f, 0f, 0f), FieldOfView, 1080));
    }

    [Theory]
    [InlineData(0, 1080)]
    [InlineData(1, 1080)]
    [InlineData(2, 720)]
    public void Clouds_stay_above_the_hills_where_the_camera_usually_is_and_not_far_below_it(int skyline, int height)
    {
        var backdrop = new Backdrop { Skyline = skyline, Variant = 2 };
        int width = height * 16 / 9;

        Assert.True(BackdropPainter.CloudsClearOfHills(backdrop, new Vector3(0f, 0f, -9f), FieldOfView, width, height));
        Assert.True(BackdropPainter.CloudsClearOfHills(backdrop, new Vector3(40f, 5f, -9f), FieldOfView, width, height));

        // Far below, every row rises as high as it may: the far hills reach into the clouds.
        Assert.False(BackdropPainter.CloudsClearOfHills(backdrop, new Vector3(0f, -200f, -9f), FieldOfView, width, height));
    }
}
