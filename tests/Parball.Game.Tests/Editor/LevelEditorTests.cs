/*
 * Exercises LevelEditor directly on a document, without a scene, along with ElementPicker and the
 * level reader's handling of par, time limit and group. Edits act on the current selection, so
 * most tests select first, edit, and then read the document's data. Each accepted edit is one undo
 * step and a refused one adds none, which the tests check through snapshots and the undo count.
 * Expected positions follow from a grid of half a unit.
 */
using System.Numerics;
using Parball.Game.Editor;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Editor;

public sealed class LevelEditorTests
{
    [Fact]
    public void Every_kind_is_placed_on_the_grid_and_each_step_undoes_and_redoes_exactly()
    {
        var editor = new LevelEditor(LevelDocument.CreateNew());
        var blank = editor.Document.Snapshot();
        var placed = new List<ElementRef>();
        foreach (var kind in Enum.GetValues<ElementKind>())
        {
            // Neither number is on the grid: 1.26 goes up to 1.5 and 2.74 goes down to 2.5.
            placed.Add(editor.Place(kind, new Vector2(1.26f, 2.74f)));
        }

        placed.Add(editor.PlaceCircle(ElementKind.Shape, new Vector2(-3f, 3f), 1f));
        // The corners snap as well: 7.9 becomes 8, so the mean height is (5 + 5 + 8) / 3 = 6, as
        // checked below.
        placed.Add(editor.PlacePolygon(ElementKind.Spinner, [new(0f, 5f), new(2f, 5f), new(1f, 7.9f)]));

        // Takes the elements placed at the shared point; the circle and the polygon added after
        // them have positions of their own.
        foreach (var element in placed.Take(Enum.GetValues<ElementKind>().Length))
        {
            Assert.Equal(new Vector2(1.5f, 2.5f), editor.Document.PositionOf(element));
        }

        Assert.Equal(ShapeFactory.CircleCorners, editor.Data.Shapes[^1].Paths[0].Count);
        Assert.Equal(new Vector2(1f, 6f), editor.Data.Spinners[^1].Shape!.Position);
        // One shape is the floor a new level starts with; the other two are the placed box and the
        // circle.
        Assert.Equal(2, editor.Data.Shapes.Count - 1);

        var full = editor.Document.Snapshot();
        var steps = editor.History.UndoCount;
        Assert.Equal(placed.Count, steps);
        // Undo does its work in the condition and returns false once no step is left, so the body
        // stays empty.
        while (editor.Undo())
        {
        }

        Assert.Equal(blank, editor.Document.Snapshot());
        Assert.Empty(editor.Selection.Items);
        while (editor.Redo())
        {
        }

        Assert.Equal(full, editor.Document.Snapshot());

        // A new step after an undo drops what could have been redone.
        editor.Undo();
        editor.Place(ElementKind.Coin, Vector2.Zero);
        Assert.False(editor.History.CanRedo);
    }

    [Fact]
    public void Multi_selection_moves_together_on_the_grid_turns_scales_and_deletes_but_keeps_the_start_and_finish()
    {
        var editor = new LevelEditor(LevelDocument.CreateNew());
        var box = editor.Place(ElementKind.Shape, new Vector2(0f, 4f));
        var coin = editor.Place(ElementKind.Coin, new Vector2(1f, 5f));
        editor.Selection.Set([box, coin, ElementRef.Finish]);

        // The offset (0.3, -1.1) comes out as (0.5, -1) on the grid, and both elements shift by
        // the same amount, keeping their distance.
        Assert.True(editor.MoveSelection(new Vector2(0.3f, -1.1f)));
        Assert.Equal(new Vector2(0.5f, 3f), editor.Document.PositionOf(box));
        Assert.Equal(new Vector2(1.5f, 4f), editor.Document.PositionOf(coin));

        editor.RotateSelection(-90f);
        // Angles are kept from 0 up, so a turn by -90 is stored as 270.
        Assert.Equal(270f, editor.Data.Shapes[box.Index].Rotation);
        var finishSize = editor.Data.Finish!.Size;
        editor.ScaleSelection(2f);
        // The corner holds the scaled size without the turn, because rotation is stored apart from
        // the outline.
        Assert.Equal(new Vector2(2f, 1f), editor.Data.Shapes[box.Index].Paths[0][2]);
        Assert.Equal(finishSize * 2f, editor.Data.Finish.Size);
        Assert.False(editor.ScaleSelection(0f));
        Assert.False(editor.ScaleSelection(float.NaN));

        // Three elements are selected but two are deleted: the finish stays in the level and
        // remains selected.
        Assert.Equal(2, editor.DeleteSelection());
        Assert.Single(editor.Data.Shapes);
        Assert.Empty(editor.Data.Coins);
        Assert.NotNull(editor.Data.Finish);
        Assert.Equal([ElementRef.Finish], editor.Selection.Items);

        // With the grid off a move lands where it is told.
        editor.Grid.Enabled = false;
        editor.Selection.Set(ElementRef.Start);
        var start = editor.Data.Start!.Value;
        editor.MoveSelection(new Vector2(0.13f, 0f));
        Assert.Equal(start.X + 0.13f, editor.Data.Start!.Value.X, 5);
    }

    [Fact]
    public void Values_materials_par_countdown_and_group_are_set_as_steps_and_bad_ones_are_refused()
    {
        var editor = new LevelEditor(LevelDocument.CreateNew());
        var mover = editor.Place(ElementKind.Mover, new Vector2(2f, 2f));
        var source = editor.Place(ElementKind.StoneSource, new Vector2(0f, 8f));
        editor.Selection.Set([mover, source]);
        var before = editor.History.UndoCount;

        // The selection mixes two kinds, and a property is accepted when one of them has it:
        // distance lands on the mover, generateSpeed on the stone source.
        Assert.True(editor.SetProperty("distance", 3.5f));
        Assert.True(editor.SetProperty("generateSpeed", 75f));
        Assert.False(editor.SetProperty("speed", float.PositiveInfinity));
        Assert.Equal(3.5f, editor.Data.Movers[0].Distance);
        // A finite value out of range is cut to the limit, 75 to 59, while infinity is refused
        // outright.
        Assert.Equal(59f, editor.Data.StoneSources[0].GenerateSpeed);

        // A material must be defined before it can be used, so the same call succeeds after
        // DefineMaterial. The bounciness of 3 given there is cut to 1.
        Assert.False(editor.SetMaterial("ice"));
        Assert.True(editor.DefineMaterial("ice", 0.02f, 3f));
        Assert.Equal(1f, editor.Data.Materials["ice"].Bounciness);
        Assert.True(editor.SetMaterial("ice"));
        Assert.Equal("ice", editor.Data.Movers[0].Shape!.Material);

        Assert.False(editor.SetPar(0));
        Assert.True(editor.SetPar(4));
        Assert.False(editor.SetTimeLimit(-1f));
        Assert.True(editor.SetTimeLimit(60f));
        Assert.True(editor.SetGroup(2));
        Assert.False(editor.SetGroup(2)); // no change, no step
        Assert.Equal((4, 60f, 2), (editor.Document.Par, editor.Document.TimeLimit, editor.Document.Group));
        // Seven accepted edits: two properties, the material's definition and its use, par, time
        // limit and group. Refused and unchanged values leave no step.
        Assert.Equal(before + 7, editor.History.UndoCount);
    }

    /// <summary>
    /// The last point lies far from everything, so the pick returns null.
    /// </summary>
    [Theory]
    [InlineData(-4f, 1.1f, ElementKind.Start)]
    [InlineData(4f, 1.4f, ElementKind.Finish)]
    [InlineData(3f, -0.5f, ElementKind.Shape)]
    [InlineData(9f, 9f, null)]
    public void A_click_picks_the_element_under_it(float x, float y, ElementKind? expected)
    {
        var document = LevelDocument.CreateNew();
        Assert.Equal(expected, ElementPicker.Pick(document, new Vector2(x, y))?.Kind);
    }

    [Fact]
    public void A_turned_solid_is_picked_where_it_is_drawn()
    {
        var shape = ShapeFactory.Box("Bar", new Vector2(10f, 0f), new Vector2(4f, 0.5f));
        shape.Rotation = 90f;
        // If the turn were ignored, these two answers would swap, since the unturned bar is long
        // sideways and thin upwards.
        Assert.True(ElementPicker.Contains(shape, new Vector2(10f, 1.8f)));
        Assert.False(ElementPicker.Contains(shape, new Vector2(11.8f, 0f)));
    }

    /// <summary>
    /// Each bad value becomes null and reports its own problem, three in the second case. A field
    /// left out is null too but reports nothing.
    /// </summary>
    [Theory]
    [InlineData("\"par\": 4, \"timeLimit\": 60, \"group\": 2", 4, 60f, 2, 0)]
    [InlineData("\"par\": 0, \"timeLimit\": -5, \"group\": -1", null, null, null, 3)]
    [InlineData("\"par\": 1", 1, null, null, 0)]
    public void The_reader_keeps_a_players_par_countdown_and_group_and_drops_bad_ones(string fields, int? par, float? limit, int? group, int problemCount)
    {
        var problems = new List<string>();
        // A valid start and finish are included, so any problem counted comes from the fields
        // under test.
        var data = LevelFile.Parse("{ \"start\": [0, 1], \"finish\": { \"position\": [3, 1] }, " + fields + " }", problems);

        Assert.NotNull(data);
        Assert.Equal((par, limit, group), (data.Par, data.TimeLimit, data.Group));
        Assert.Equal(problemCount, problems.Count);
    }
}
