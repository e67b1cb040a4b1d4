/*
 * Checks the two choices that decide how many pieces a backdrop shape is drawn in: the sides of a
 * disc and the width of the columns under a curved edge. Both trade fewer pieces against a
 * permitted error in pixels. The tests therefore recompute that error on their own and check both
 * that it stays in bounds and that the piece count is low.
 */
using Parball.Raylib.SceneDrawing;

namespace Parball.Window.Tests.Backend;

public sealed class BackdropPainterTests
{
    /// <summary>
    /// The radii reach both limits: 0.1 and 4 need fewer than the minimum of 12 sides, and 5000
    /// would need far more than the cap of 96. Those between give a count set by the tolerance.
    /// </summary>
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
        // The gap between the middle of a side and the true circle, which is where a polygon
        // strays furthest.
        static float Sagitta(float r, int n) => r * (1f - MathF.Cos(MathF.PI / n));

        Assert.InRange(sides, 12, 96);
        if (sides is > 12 and < 96)
        {
            Assert.True(Sagitta(radius, sides) <= 0.3f, $"{sides} sides stray {Sagitta(radius, sides):0.000} px");
            // One side fewer must break the tolerance, which proves the count is the smallest that
            // will do.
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
        // A radius of 75.6 needs about 35.3 sides to stay within 0.3 px, rounded up to 36. The
        // puff's 43.2 needs about 26.6, so 27.
        Assert.Equal(36, BackdropPainter.Sides(0.07f * 1080));
        Assert.True(BackdropPainter.Sides(0.04f * 1080) < 30);
    }

    [Fact]
    public void A_straight_crest_is_drawn_in_wide_columns_and_a_ridge_keeps_its_peak()
    {
        // Samples every 8 px: a straight slope, then a sharp peak at sample 20, then a gentle curve.
        float[] tops = new float[40];
        for (int c = 0; c < tops.Length; c++)
        {
            // The pieces meet at 288, 248 and 288 for samples 12, 20 and 28. The slope changes
            // sharply at each, so a column drawn across one would cut the corner.
            tops[c] = c <= 12 ? 300f - c : c <= 20 ? 288f - (5f * (c - 12)) : c <= 28 ? 248f + (5f * (c - 20)) : 288f + (0.01f * (c - 28) * (c - 28));
        }

        float[] flat = Enumerable.Repeat(700f, tops.Length).ToArray();
        var ends = new List<int>();
        for (int c = 0; c + 1 < tops.Length;)
        {
            int next = BackdropPainter.NextColumn(tops, 0.15f, flat, 0.5f, c);
            // At least one step forward guarantees that the loop ends; eight samples is the widest
            // column.
            Assert.InRange(next, c + 1, c + 8);
            c = next;
            ends.Add(c);
        }

        Assert.Equal(tops.Length - 1, ends[^1]);
        Assert.Contains(12, ends);
        Assert.Contains(20, ends);
        Assert.Contains(28, ends);
        Assert.True(ends.Count <= 12, "columns: " + string.Join(", ", ends));

        // Every skipped sample lies within the tolerance of the line drawn over it.
        int from = 0;
        foreach (int to in ends)
        {
            for (int k = from + 1; k < to; k++)
            {
                // Height of the straight line at sample k. From 300 at sample 0 to 292 at sample
                // 8, sample 3 gives 300 - 8 * 3 / 8 = 297.
                float line = tops[from] + ((tops[to] - tops[from]) * (k - from) / (to - from));
                Assert.InRange(MathF.Abs(tops[k] - line), 0f, 0.15f);
            }

            from = to;
        }
    }

    [Fact]
    public void A_foot_that_bends_more_than_its_tolerance_narrows_the_column()
    {
        float[] tops = Enumerable.Repeat(300f, 20).ToArray();
        float[] foot = Enumerable.Range(0, 20).Select(c => 500f + (c == 4 ? 0.6f : 0f)).ToArray();

        // A column ending past sample 4 would miss its 0.6 bump, more than the 0.5 allowed. Ending
        // on it leaves sample 3 only 0.45 off the line. With a tolerance of 1 the bump no longer
        // matters and the column reaches its full eight samples.
        Assert.Equal(4, BackdropPainter.NextColumn(tops, 0.15f, foot, 0.5f, 0));
        Assert.Equal(8, BackdropPainter.NextColumn(tops, 0.15f, foot, 1f, 0));
    }
}
