/*
 * Checks the painted icons by measuring their ink, meaning the alpha of their pixels. One theory
 * holds every listed icon to common rules on size, colour, margin and edges; the other tests
 * measure the shape of single icons. The helpers at the end turn angles and fractional positions
 * into pixel lookups and treat an alpha of 128 or more as inked.
 */
using Parball.Raylib.Pictures;
using Parball.Raylib.Textures;

namespace Parball.Window.Tests.Pictures;

public sealed class IconPainterTests
{
    private const int Size = IconPainter.Size;

    public static TheoryData<string> IconNames => new(IconPainter.All.Select(icon => icon.Name));

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_is_white_ink_well_inside_its_square_with_soft_edges(string name)
    {
        PixelImage icon = Paint(name);

        Assert.Equal((Size, Size), (icon.Width, icon.Height));
        Assert.All(icon.Pixels, p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));

        // Enough ink to read at a glance, and not a filled square.
        double share = icon.Pixels.Sum(p => p.A / 255.0) / icon.Pixels.Length;
        // The share is 0 for an empty picture and 1 for a filled square; half-clear pixels count
        // in part.
        Assert.InRange(share, 0.12, 0.75);

        // A clear margin, so the soft edge is never cut by the border when the picture is scaled.
        for (int i = 0; i < Size; i++)
        {
            // Covers a frame two pixels deep along all four sides.
            foreach ((int x, int y) in new[] { (i, 0), (i, 1), (i, Size - 1), (i, Size - 2), (0, i), (1, i), (Size - 1, i), (Size - 2, i) })
            {
                Assert.True(icon[x, y].A == 0, $"{name} inks its border at ({x}, {y})");
            }
        }

        Assert.Contains(icon.Pixels, p => p.A is > 40 and < 215);
        Assert.Contains(icon.Pixels, p => p.A == 255);
    }

    [Fact]
    public void Star_has_five_points_one_straight_up()
    {
        PixelImage star = IconPainter.Star();

        // Round a circle between the inner and outer corners, only the points are inked.
        var runs = new List<double>();
        // Starts from the sample just before 0 degrees. The top point straddles 0, so without this
        // it would be counted once at 0 and again where it begins, shortly before 360.
        bool previous = Inked(star, 0.5, 0.53, 0.36, 359.5);
        for (double degrees = 0; degrees < 360; degrees += 0.5)
        {
            bool inked = Inked(star, 0.5, 0.53, 0.36, degrees);
            if (inked && !previous)
            {
                runs.Add(degrees);
            }

            previous = inked;
        }

        Assert.Equal(5, runs.Count);
        for (int i = 1; i < runs.Count; i++)
        {
            // Five even points start 72 degrees apart; the slack covers the half-degree steps and
            // pixel rounding.
            Assert.InRange(runs[i] - runs[i - 1], 70, 74);
        }

        Assert.True(star[Size / 2, 12].A > 128, "the first point reaches the top");
    }

    [Fact]
    public void Coin_is_round_and_keeps_its_rim_groove()
    {
        PixelImage coin = IconPainter.Coin();
        double expected = IconPainter.CoinRadius * Size;
        for (int degrees = 0; degrees < 360; degrees += 10)
        {
            double angle = degrees * Math.PI / 180;
            double edge = 0;
            for (double r = 0; r < Size / 2.0; r += 0.25)
            {
                // Keeps the last inked radius instead of stopping at the first clear one, because
                // the groove inside the rim would otherwise pass for the edge.
                if (Alpha(coin, 64 + (r * Math.Cos(angle)), 64 + (r * Math.Sin(angle))) >= 128)
                {
                    edge = r;
                }
            }

            Assert.InRange(edge, expected - 1.5, expected + 1.5);
        }

        // Between the solid rim and the face runs a clear groove.
        Assert.True(coin[64 + 44, 64].A < 60, "no groove inside the rim");
        Assert.True(coin[64 + 50, 64].A == 255, "the rim is not solid");
    }

    [Theory]
    [InlineData(PictureNames.FinishArrow, 1, 0)]
    [InlineData(PictureNames.ArrowDown, 0, 1)]
    public void Arrows_point_their_way_with_the_tip_on_the_middle_line(string name, int dx, int dy)
    {
        PixelImage arrow = Paint(name);

        // Ink along the arrow's axis, from its tail half to its head half.
        double tail = 0, head = 0;
        int farthest = int.MinValue, tipAcross = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                double a = arrow[x, y].A / 255.0;
                // Swaps the axes by direction, so one loop serves both arrows. Pixel (100, 60)
                // gives along 100 and across 60 for the arrow pointing right, but along 60 and
                // across 100 for the one pointing down.
                int along = (dx * x) + (dy * y);
                int across = (dy * x) + (dx * y);
                if (along < Size / 2)
                {
                    tail += a;
                }
                else
                {
                    head += a;
                }

                // The strict comparison keeps the first pixel met at the farthest position, so a
                // blunt tip reports its upper or left end.
                if (a > 0.5 && along > farthest)
                {
                    (farthest, tipAcross) = (along, across);
                }
            }
        }

        Assert.True(head > tail * 1.3, $"{name}: head {head:0} against tail {tail:0}");
        // The middle line of an even size lies between two pixels, so the range reaches one
        // further on the low side.
        Assert.InRange(tipAcross, (Size / 2) - 3, (Size / 2) + 2);
        Assert.True(farthest > Size * 0.85, $"{name}: the tip stops at {farthest}");
    }

    [Fact]
    public void Lock_body_is_wider_than_its_shackle_and_holds_a_keyhole()
    {
        PixelImage padlock = IconPainter.Lock();
        int bodyRow = (int)(0.8 * Size), shackleRow = (int)(0.25 * Size);
        Assert.True(InkedWidth(padlock, bodyRow) > InkedWidth(padlock, shackleRow) * 1.2);

        // The shackle is an arch: open under its top.
        Assert.Equal(0, padlock[Size / 2, (int)(0.4 * Size)].A);
        // The keyhole: clear in the middle of a row whose ink is solid further left, as the next
        // check shows.
        Assert.Equal(0, padlock[Size / 2, (int)(0.64 * Size)].A);
        Assert.Equal(255, padlock[(int)(0.3 * Size), (int)(0.64 * Size)].A);
    }

    /// <summary>
    /// Single throws when a name is missing or listed twice.
    /// </summary>
    private static PixelImage Paint(string name) => IconPainter.All.Single(icon => icon.Name == name).Paint();

    /// <summary>
    /// Centre and radius are fractions of the picture's size. Degrees run clockwise from straight
    /// up: rows grow downwards, so taking off 90 sends 0 to the top and 90 to the right.
    /// </summary>
    private static bool Inked(PixelImage image, double cx, double cy, double radius, double degrees)
    {
        double angle = (degrees - 90) * Math.PI / 180;
        return Alpha(image, (cx + (radius * Math.Cos(angle))) * Size, (cy + (radius * Math.Sin(angle))) * Size) >= 128;
    }

    /// <summary>
    /// Cuts the position down to the pixel that holds it and clamps it, so points past the border
    /// read the border pixel.
    /// </summary>
    private static int Alpha(PixelImage image, double x, double y) =>
        image[Math.Clamp((int)x, 0, image.Width - 1), Math.Clamp((int)y, 0, image.Height - 1)].A;

    /// <summary>
    /// Counts inked pixels, not the span from first to last, so an opening within the row lowers
    /// the result.
    /// </summary>
    private static int InkedWidth(PixelImage image, int y) => Enumerable.Range(0, image.Width).Count(x => image[x, y].A >= 128);
}
