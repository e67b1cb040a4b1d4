/*
 * Checks level previews in two stages: PreviewPainter turning a hand-made picture into pixels, and
 * LevelPreviewSource making pictures from the level files. The painter test uses pure colours, so
 * one channel of one pixel tells which layer lies on top. The source test reads each file of the
 * first group again and compares counts and the start position with it.
 */
using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Raylib.Previews;
using Parball.Runtime.Rendering;
using Parball.Scenes;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class LevelPreviewTests : Play.PlayFixture
{
    [Fact]
    public void A_preview_fits_the_world_into_the_square_with_y_up_and_paints_shapes_then_marks()
    {
        var picture = new PreviewPicture
        {
            SpriteName = "levels/preview/Level0_1",
            Min = new Vector2(0, 0),
            Max = new Vector2(10, 5), // wider than tall: the map is centred between two sky bands
            Sky = new Color(0, 0, 0),
            Map = new Color(0, 0, 1),
            Shapes = [new PreviewShape([new(0, 0), new(5, 0), new(5, 2.5f), new(0, 2.5f)], new Color(1, 0, 0))],
            Discs = [new PreviewDisc(new Vector2(2.5f, 1.25f), 0.5f, new Color(0, 1, 0))],
        };

        // Ten world units across 40 pixels make 4 pixels a unit, so the map is 20 pixels high and
        // fills rows 10 to 29. A world point lands at column 4x and row 30 - 4y: the disc's centre
        // (2.5, 1.25) falls on [10, 25].
        var image = PreviewPainter.Paint(picture, 40);

        Assert.Equal((byte)0, image[20, 2].B);   // top band: sky
        Assert.Equal((byte)255, image[30, 12].B); // upper right of the map: map
        Assert.Equal((byte)255, image[15, 26].R); // the shape fills the lower left quarter (world y up, rows down)
        Assert.Equal((byte)255, image[10, 25].G); // the disc sits on the shape
        Assert.Equal((byte)0, image[10, 25].R);
    }

    [Fact]
    public void Every_level_file_gives_a_preview_named_for_its_tile_with_its_shapes_coins_and_start()
    {
        var pictures = LevelPreviewSource.All().ToList();

        foreach (var level in LevelCatalog.GetGroupScenes()[LevelGroup.Group0])
        {
            var picture = Assert.Single(pictures, p => p.SpriteName == "levels/preview/" + level.name());
            var data = LevelFile.Read(GameScenes.LevelPath(level), [])!;
            // One disc for each coin and one for the start, so three coins give four discs. The
            // shapes are bounded only from below: every path in the file and at least three more.
            Assert.Equal(data.Coins.Count + 1, picture.Discs.Count);
            Assert.Contains(picture.Discs, d => d.Centre == data.Start);
            Assert.True(picture.Shapes.Count >= data.Shapes.Sum(s => s.Paths.Count) + 3);
            var image = PreviewPainter.Paint(picture, LevelPreviews.Size);
            Assert.True(image.Pixels.Distinct().Count() > 5, $"{level}'s preview is nearly blank");
        }
    }
}
