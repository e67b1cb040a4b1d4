using System.Numerics;
using Parball.Raylib.SceneDrawing;
using Raylib_cs;

namespace Parball.Window.Tests.Backend;

public sealed class SkyAtlasTests
{
    [Theory]
    [InlineData(240)]
    [InlineData(720)]
    [InlineData(1080)]
    [InlineData(1441)]
    [InlineData(2160)]
    public void Every_shape_and_its_fade_fits_its_own_cell_with_a_clear_texel_around_it(int height)
    {
        var cells = new Rectangle[SkyAtlas.Clouds + 1];
        var anchors = new Vector2[SkyAtlas.Clouds + 1];
        Vector2 size = SkyAtlas.Layout(height, cells, anchors);

        // Where each shape reaches, from its anchor: the sun's disc and a cloud's three puffs
        // with their 1.2-pixel fade, and a cloud's rounded base.
        var reach = new (float Left, float Top, float Right, float Bottom)[cells.Length];
        float sun = SkyAtlas.SunRadius(height) + 1.2f;
        reach[0] = (-sun, -sun, sun, sun);
        for (int i = 0; i < SkyAtlas.Clouds; i++)
        {
            float s = SkyAtlas.CloudSize(i, height);
            reach[i + 1] = (-s - 1.2f, (-0.45f * s) - (1.2f * s) - 1.2f, MathF.Max((2.3f * s) + (0.95f * s) + 1.2f, 3.3f * s), MathF.Max(s + 1.2f, 0.9f * s));
        }

        for (int i = 0; i < cells.Length; i++)
        {
            Rectangle cell = cells[i];
            Vector2 a = anchors[i];
            Assert.True(a.X + reach[i].Left >= cell.X + 1f && a.X + reach[i].Right <= cell.X + cell.Width - 1f, $"cell {i} at {height} rows: wider than its cell");
            Assert.True(a.Y + reach[i].Top >= cell.Y + 1f && a.Y + reach[i].Bottom <= cell.Y + cell.Height - 1f, $"cell {i} at {height} rows: taller than its cell");
            Assert.True(cell.X + cell.Width <= size.X && cell.Y + cell.Height <= size.Y, $"cell {i} at {height} rows: outside the texture");
            if (i > 0)
            {
                Assert.True(cell.X >= cells[i - 1].X + cells[i - 1].Width, $"cell {i} at {height} rows overlaps the one before");
            }

            // A shape's row never moves, so its fraction of a pixel is painted in and the quad lands on whole rows.
            float row = i == 0 ? SkyAtlas.SunRow(height) : SkyAtlas.CloudRow(i - 1, height);
            float top = row - (a.Y - cell.Y);
            Assert.Equal(MathF.Round(top), top, 3);
        }
    }
}
