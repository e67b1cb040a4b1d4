/*
 * Checks the landscape cards painted for the level groups, from the colours of their pixels. Sky
 * and ground are told apart by lightness, and the nearest hill is matched to its group by hue. To
 * find the ball, a card is painted with and without it and the two are compared, which relies on
 * the rest of the picture coming out the same.
 */
using Parball.Raylib.Pictures;
using Parball.Raylib.Textures;
using Raylib_cs;

namespace Parball.Window.Tests.Pictures;

public sealed class LandscapePainterTests
{
    public static TheoryData<int> Groups => new(Enumerable.Range(0, GroupColors.All.Count));

    [Theory]
    [MemberData(nameof(Groups))]
    public void Sky_is_lighter_than_the_hills_and_the_near_hills_carry_the_groups_colour(int group)
    {
        Color tint = GroupColors.All[group].Hills;
        PixelImage card = LandscapePainter.Paint(tint, group);

        Assert.Equal((LandscapePainter.Width, LandscapePainter.Height), (card.Width, card.Height));
        Assert.All(card.Pixels, p => Assert.Equal(255, p.A));

        int h = card.Height, w = card.Width;
        // Sets the darkest pixel of the top fifth against the lightest of the bottom tenth, so a
        // single stray pixel can fail the check.
        double darkestSky = Rows(card, 0, h / 5).Min(Lightness);
        double lightestGround = Rows(card, h - (h / 10), h).Max(Lightness);
        Assert.True(darkestSky > lightestGround + 30, $"sky {darkestSky:0} against ground {lightestGround:0}");

        // Every column turns from sky to hill once on the way down: lightness falls overall.
        for (int x = 0; x < w; x += 16)
        {
            Assert.True(Lightness(card[x, 2]) > Lightness(card[x, h - 3]) + 30, "column " + x);
        }

        // The nearest hill is the group's colour, only shaded.
        Color ground = card[w / 2, h - 3];
        // Hue ignores shading: halving all three channels leaves it unchanged, while another
        // colour moves it.
        Assert.InRange(Hue(ground), Hue(tint) - 12, Hue(tint) + 12);
    }

    [Fact]
    public void Neighbouring_groups_do_not_share_a_skyline()
    {
        Color tint = GroupColors.All[0].Hills;
        PixelImage first = LandscapePainter.Paint(tint, 0, withBall: false);
        PixelImage second = LandscapePainter.Paint(tint, 1, withBall: false);
        // Tint and ball are the same for both, so the group number alone must change more than a
        // twentieth of the pixels.
        Assert.True(first.Pixels.Zip(second.Pixels).Count(pair => !Same(pair.First, pair.Second)) > first.Pixels.Length / 20);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Ball_rests_on_the_crest_of_the_first_hill(int group)
    {
        Color tint = GroupColors.All[group].Hills;
        PixelImage card = LandscapePainter.Paint(tint, group);
        PixelImage bare = LandscapePainter.Paint(tint, group, withBall: false);

        var ball = new List<(int X, int Y)>();
        for (int y = 0; y < card.Height; y++)
        {
            for (int x = 0; x < card.Width; x++)
            {
                // Whatever differs between the two paintings was added by the ball.
                if (!Same(card[x, y], bare[x, y]))
                {
                    ball.Add((x, y));
                }
            }
        }

        Assert.NotEmpty(ball);
        double middle = ball.Average(p => p.X) / card.Width;
        Assert.InRange(middle, LandscapePainter.BallAt - 0.01, LandscapePainter.BallAt + 0.01);

        double hillTop = LandscapePainter.NearHill(LandscapePainter.BallAt) * card.Height;
        int bottom = ball.Max(p => p.Y);
        // Rows grow downwards, so the ball's lowest pixel may sit from 1 row above the crest to 8
        // rows below it, sunk slightly into the hill.
        Assert.InRange(bottom, hillTop - 1, hillTop + 8);

        // Nothing of the ball is left floating in the sky: below its lowest point is the hill.
        Assert.True(Same(bare[(int)(middle * card.Width), bottom + 2], card[(int)(middle * card.Width), bottom + 2]));
        // Darker than the sky near the top of the same column, so the spot below the ball is
        // ground.
        Assert.True(Lightness(card[(int)(middle * card.Width), bottom + 2]) < Lightness(card[(int)(middle * card.Width), 2]));
    }

    /// <summary>
    /// Yields the pixels of whole rows; the row given as the end is left out.
    /// </summary>
    private static IEnumerable<Color> Rows(PixelImage image, int from, int to)
    {
        for (int y = from; y < to; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                yield return image[x, y];
            }
        }
    }

    private static bool Same(Color a, Color b) => (a.R, a.G, a.B, a.A) == (b.R, b.G, b.B, b.A);

    /// <summary>
    /// Weighted by how bright each channel looks, from 0 to 255: pure green gives about 150, pure
    /// blue about 28.
    /// </summary>
    private static double Lightness(Color c) => (0.3 * c.R) + (0.59 * c.G) + (0.11 * c.B);

    /// <summary>
    /// Gives the hue in degrees, from 0 up to but not including 360.
    /// </summary>
    private static double Hue(Color c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        // Greys have no hue, and dividing by their zero spread would fail to give a number.
        if (d < 1e-9)
        {
            return 0;
        }

        // The strongest channel picks the third of the colour circle. With red 1, green 0 and blue
        // 0.5 the first case gives -0.5, or -30 degrees, which the next line turns into 330.
        double hue = max == r ? ((g - b) / d) % 6 : max == g ? ((b - r) / d) + 2 : ((r - g) / d) + 4;
        return (hue * 60 + 360) % 360;
    }
}
