using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Levels;

public sealed class SilhouetteTests
{
    // A step up to the right: a floor 8 m long and a block 2 m wide and 3 m tall at its end.
    private static readonly Vector2[] Step = [new(0, 0), new(8, 0), new(8, 3), new(6, 3), new(6, 1), new(0, 1)];

    private static readonly Vector2[] Tower = [new(0, 0), new(3, 0), new(3, 9), new(0, 9)];

    private static Vector2[] Moved(Vector2[] outline, Vector2 by) => [.. outline.Select(p => p + by)];

    private static Vector2[] Mirrored(Vector2[] outline) => [.. outline.Select(p => new Vector2(-p.X, p.Y))];

    [Fact]
    public void A_shape_is_rasterized_by_its_cells_and_only_its_face_within_a_metre_of_open_air_counts()
    {
        // 2 m × 1 m: 4 × 2 cells, all within a metre of the air around it.
        Assert.Equal(8, Silhouette.Rasterize([[new(0, 0), new(2, 0), new(2, 1), new(0, 1)]]).Area);

        // A slab 10 m wide and 4 m deep keeps its top metre and a metre at each end, not the fill
        // under the floor (below the grid counts as ground, so its underside is no face).
        var slab = Silhouette.Rasterize([[new(0, 0), new(10, 0), new(10, 4), new(0, 4)]]);
        Assert.Equal((20 * 2) + (2 * 2 * 6), slab.Area);
        Assert.True(slab.IsSolid(10, 7));
        Assert.False(slab.IsSolid(10, 2));
        Assert.True(slab.IsSolid(0, 0));

        // A pit's walls and floor are faces too; an outline turned and placed by the shape's fields lands where the game puts it.
        var placed = Silhouette.Of(new LevelData
        {
            Shapes = [new ShapeData { Paths = [[new(0, 0), new(2, 0), new(2, 1), new(0, 1)]], Position = new(5, 5), Rotation = 90 }],
        });
        Assert.Equal(8, placed.Area);
        Assert.Equal(2, placed.Width);
        Assert.Equal(4, placed.Height);
        Assert.Equal(0, Silhouette.Of(new LevelData()).Area);
    }

    [Fact]
    public void The_best_alignment_finds_a_moved_copy_and_a_mirrored_copy_only_when_mirroring_is_allowed()
    {
        var step = Silhouette.Rasterize([Step]);
        var moved = Silhouette.Rasterize([Moved(Step, new(13.5f, -7f))]);
        var turned = Silhouette.Rasterize([Mirrored(Step)]);
        var slab = Silhouette.Rasterize([[new(0, 0), new(8, 0), new(8, 1), new(0, 1)]]);

        var copy = SilhouetteMatch.Best(step, moved);
        Assert.Equal(1.0, copy.Overlap, 6);
        Assert.False(copy.Mirrored);

        Assert.Equal(1.0, SilhouetteMatch.Best(step, turned).Overlap, 6);
        Assert.True(SilhouetteMatch.Best(step, turned).Mirrored);
        Assert.InRange(SilhouetteMatch.Best(step, turned, withMirror: false).Overlap, 0.3, 0.99);

        // The floor alone lies wholly inside the step's 48 cells: 32 / 48 at best.
        Assert.Equal(48, step.Area);
        Assert.Equal(32, slab.Area);
        Assert.Equal(32.0 / 48.0, SilhouetteMatch.Best(step, slab).Overlap, 6);
        Assert.Equal(SilhouetteMatch.Best(slab, step).Overlap, SilhouetteMatch.Best(step, slab).Overlap, 6);
        Assert.Equal(0, SilhouetteMatch.Best(step, Silhouette.Rasterize([])).Overlap);
    }

    [Fact]
    public void A_wide_course_past_one_word_of_cells_is_aligned_across_the_words()
    {
        // 100 m: 200 columns, four words a row, with a tower 57 m along the floor. A tower alone is
        // found standing on it, 114 columns along and two rows up from the course's corner.
        Vector2[] longRun = [new(0, 0), new(100, 0), new(100, 1), new(60, 1), new(60, 4), new(57, 4), new(57, 1), new(0, 1)];
        Vector2[] tower = [new(0, 0), new(3, 0), new(3, 3), new(0, 3)];
        var match = SilhouetteMatch.Best(Silhouette.Rasterize([longRun]), Silhouette.Rasterize([Moved(tower, new(-40f, 7f))]), withMirror: false);
        Assert.Equal((114, 2), (match.Columns, match.Rows));

        // Moved anywhere, a copy lines up with itself: the grids are each course's own, corner to corner.
        Assert.Equal(1.0, SilhouetteMatch.Best(Silhouette.Rasterize([longRun]), Silhouette.Rasterize([Moved(longRun, new(-21.5f, 3f))])).Overlap, 6);
    }

    [Fact]
    public void The_report_names_each_levels_closest_look_alike_and_the_pairs_past_the_limit()
    {
        LevelData Of(params Vector2[][] outlines) => new() { Shapes = [.. outlines.Select(o => new ShapeData { Paths = [[.. o]] })] };
        var alike = LevelLookAlikes.Compare(
        [
            (SceneId.Level0_1, Of(Step)),
            (SceneId.Level0_2, Of(Moved(Mirrored(Step), new(30, 2)))),
            (SceneId.Level0_3, Of(Tower)),
        ]);

        var pair = Assert.Single(alike.TooAlike);
        Assert.Equal((SceneId.Level0_1, SceneId.Level0_2), (pair.First, pair.Second));
        Assert.True(pair.Match.Mirrored);
        Assert.Equal(SceneId.Level0_1, LevelLookAlikes.Other(alike.Closest(SceneId.Level0_2)!, SceneId.Level0_2));
        var table = LookAlikeReport.Table(alike);
        Assert.Contains("| Level0_2 | Level0_1 | 1.00 |", table, StringComparison.Ordinal);
        Assert.EndsWith("1 pair overlaps past 0.50: Level0_1 and Level0_2 (1.00).\n", table, StringComparison.Ordinal);
        Assert.Equal("No two levels overlap past 0.50.", LookAlikeReport.Closing(LevelLookAlikes.Compare([(SceneId.Level0_1, Of(Step)), (SceneId.Level0_3, Of(Tower))])));
    }
}
