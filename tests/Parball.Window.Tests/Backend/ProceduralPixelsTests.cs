/*
 * Checks generated textures by reading single pixels and whole pixel arrays. The circle and the
 * rounded rectangle are judged by alpha alone, the tiles by comparing a small one with a larger
 * one, and the icon by brightness on two sides. Each test paints its own picture, so none depends
 * on another.
 */
using Parball.Raylib.Textures;
using Raylib_cs;

namespace Parball.Window.Tests.Backend;

public sealed class ProceduralPixelsTests
{
    [Fact]
    public void Soft_circle_fades_from_opaque_centre_to_clear_rim()
    {
        PixelImage image = ProceduralPixels.SoftCircle(64);
        // The middle of 64 pixels falls between columns 31 and 32, so this pixel is slightly off
        // centre and may be a little below 255.
        Assert.True(image[32, 32].A > 245);
        Assert.Equal(0, image[0, 0].A);
        Assert.Equal(0, image[0, 32].A);
        for (int x = 33; x < 64; x++)
        {
            Assert.True(image[x, 32].A <= image[x - 1, 32].A, "alpha rises at x = " + x);
        }

        // Clear pixels must be white too, or filtering between texels would darken the rim.
        Assert.All(image.Pixels, p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));
    }

    [Fact]
    public void Rounded_rect_has_clear_corners_and_solid_edges_and_centre()
    {
        const int size = 64, radius = 16;
        PixelImage image = ProceduralPixels.RoundedRect(size, radius);

        // The point (3, 3) lies about 18 pixels from the corner circle's centre at (16, 16), just
        // outside the radius of 16.
        foreach ((int x, int y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1), (3, 3) })
        {
            Assert.Equal(0, image[x, y].A);
        }

        foreach ((int x, int y) in new[] { (size / 2, 0), (0, size / 2), (size - 1, size / 2), (size / 2, size - 1), (size / 2, size / 2), (radius, radius) })
        {
            Assert.Equal(255, image[x, y].A);
        }

        // Partly covered pixels along the curve are what keeps the corner smooth.
        Assert.Contains(image.Pixels, p => p.A is > 20 and < 235);
        // Compares each pixel with its half-turn partner: (3, 5) must match (60, 58).
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Assert.Equal(image[x, y].A, image[size - 1 - x, size - 1 - y].A);
            }
        }
    }

    public static TheoryData<string> Tiles => new() { "checker", "stripes" };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Background_tiles_repeat_without_a_seam(string kind)
    {
        var a = new Color(255, 255, 255, 255);
        var b = new Color(40, 40, 40, 255);
        PixelImage tile = kind == "checker" ? ProceduralPixels.Checker(2, 8, a, b) : ProceduralPixels.Stripes(2, 12, a, b);
        PixelImage wide = kind == "checker" ? ProceduralPixels.Checker(4, 8, a, b) : ProceduralPixels.Stripes(4, 12, a, b);

        // Laying the small tile twice over must give exactly the larger pattern.
        for (int y = 0; y < wide.Height; y++)
        {
            for (int x = 0; x < wide.Width; x++)
            {
                Assert.Equal(wide[x, y], tile[x % tile.Width, y % tile.Height]);
            }
        }

        // A tile of one flat colour would also repeat without a seam, so both colours have to
        // appear.
        Assert.Contains(tile.Pixels, p => p.Equals(a));
        Assert.Contains(tile.Pixels, p => p.Equals(b));
    }

    [Fact]
    public void Ball_icon_is_a_round_ball_lit_from_the_upper_left()
    {
        PixelImage icon = ProceduralPixels.BallIcon(64);
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(0, icon[63, 63].A);
        Assert.Equal(255, icon[32, 32].A);
        // The sum runs from 0 to 765. The two points compared below lie equally far from the
        // middle, 10 pixels up-left and 10 down-right.
        int Brightness(int x, int y) => icon[x, y].R + icon[x, y].G + icon[x, y].B;
        Assert.True(Brightness(22, 22) > Brightness(42, 42) + 100);
    }
}
