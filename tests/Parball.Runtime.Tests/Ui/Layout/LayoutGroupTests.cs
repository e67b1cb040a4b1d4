/*
 * Checks how layout groups and the size fitter place and size children, using rectangles worked
 * out by hand. Most tests build a group through Group, set its properties, run a frame so the
 * layout happens, and compare each child's Rect. Y grows upwards, so stacking from the top means
 * subtracting heights from the group's upper edge. The later tests cover when a layout is redone,
 * how a fitter and a group work together, and that an unchanged layout allocates nothing.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Runtime.Tests.Ui.Layout;

public sealed class LayoutGroupTests : UiTest
{
    private readonly List<RectTransform> _children = [];

    /// <summary>
    /// Builds one group with the given child sizes and fills _children in the same order, which
    /// RectOf relies on. The group is returned with its default settings, so a test sets what it
    /// needs and then runs a frame.
    /// </summary>
    private T Group<T>(float x, float y, float width, float height, params (float Width, float Height)[] children)
        where T : LayoutGroup, new()
    {
        T group = null!;
        Load((scene, root) =>
        {
            var entity = Element(scene, root, "Group", x, y, width, height);
            group = entity.AddComponent<T>();
            for (var i = 0; i < children.Length; i++)
            {
                // Children start stretched or scattered: the group must take their size, not their place.
                var child = Element(scene, entity, "Child" + i, 7 * i, 3 * i, children[i].Width, children[i].Height);
                _children.Add(child.GetComponent<RectTransform>()!);
            }
        });
        return group;
    }

    private UiRect RectOf(int child) => _children[child].Rect;

    /// <summary>
    /// Compares each side to three decimals, since layout arithmetic in floats need not be exact,
    /// and a failure shows which side is wrong.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_inside_its_padding()
    {
        var group = Group<VerticalLayoutGroup>(100, 100, 200, 300, (50, 20), (80, 30), (60, 40));
        group.Padding = new UiPadding(10);
        group.Spacing = 5;
        Host.RunFrames(1);

        // The group's top is 400, less 10 of padding is 390, less the child's height is 370. Each
        // next child drops by the spacing and its own height: 370 - 5 - 30 = 335, then 335 - 5 -
        // 40 = 290.
        AssertRect(new UiRect(110, 370, 50, 20), RectOf(0));
        AssertRect(new UiRect(110, 335, 80, 30), RectOf(1));
        AssertRect(new UiRect(110, 290, 60, 40), RectOf(2));
    }

    [Fact]
    public void A_centred_vertical_group_centres_the_block_and_each_child_across_it()
    {
        var group = Group<VerticalLayoutGroup>(100, 100, 200, 300, (50, 20), (80, 30), (60, 40));
        group.Padding = new UiPadding(10);
        group.Spacing = 5;
        group.ChildAlignment = ChildAlignment.MiddleCenter;
        Host.RunFrames(1);

        // Padded area 180x280, block 80x100: 50 free on each side, 90 above and below.
        AssertRect(new UiRect(175, 280, 50, 20), RectOf(0));
        AssertRect(new UiRect(160, 245, 80, 30), RectOf(1));
        AssertRect(new UiRect(170, 200, 60, 40), RectOf(2));
    }

    [Fact]
    public void Stretching_across_makes_every_child_as_wide_as_the_padded_area()
    {
        var group = Group<VerticalLayoutGroup>(0, 0, 200, 300, (50, 20), (80, 30));
        // Left 10 and right 30 are unequal on purpose: the children must start at 10 and be 200 -
        // 40 = 160 wide, so swapped sides would show.
        group.Padding = new UiPadding(10, 30, 0, 0);
        group.StretchAcross = true;
        Host.RunFrames(1);

        // Only the width is replaced; the heights of 20 and 30 stay and still decide the stacking.
        AssertRect(new UiRect(10, 280, 160, 20), RectOf(0));
        AssertRect(new UiRect(10, 250, 160, 30), RectOf(1));
    }

    [Fact]
    public void A_horizontal_group_in_the_lower_right_puts_its_row_in_that_corner_on_one_baseline()
    {
        var group = Group<HorizontalLayoutGroup>(0, 0, 300, 100, (40, 20), (60, 50));
        group.Spacing = 10;
        group.ChildAlignment = ChildAlignment.LowerRight;
        Host.RunFrames(1);

        // The row is 40 + 10 + 60 = 110 wide, so it starts at 300 - 110 = 190. Both children rest
        // on y 0 despite their different heights.
        AssertRect(new UiRect(190, 0, 40, 20), RectOf(0));
        AssertRect(new UiRect(240, 0, 60, 50), RectOf(1));
    }

    [Fact]
    public void A_grid_without_a_column_count_fits_as_many_columns_as_the_width_takes()
    {
        // 310 units inside the padding: three 100-unit cells with two 10-unit gaps need 320.
        var group = Group<GridLayoutGroup>(0, 0, 330, 400, (1, 1), (1, 1), (1, 1), (1, 1), (1, 1));
        group.Padding = new UiPadding(10);
        group.Spacing = new Vector2(10, 10);
        group.CellSize = new Vector2(100, 50);
        Host.RunFrames(1);

        // Each column after the first costs a cell and a gap: two take 210 of the 310 units.
        Assert.Equal(2, group.Columns);
        AssertRect(new UiRect(10, 340, 100, 50), RectOf(0));
        AssertRect(new UiRect(120, 340, 100, 50), RectOf(1));
        // Cells fill row by row, so child 3 is the second cell of the second row: x 10 + 110 = 120
        // and y 340 - 60 = 280. The children's own 1x1 size is ignored in favour of CellSize.
        AssertRect(new UiRect(120, 280, 100, 50), RectOf(3));
        AssertRect(new UiRect(10, 220, 100, 50), RectOf(4));
    }

    [Fact]
    public void A_grid_with_a_column_count_keeps_it_and_centres_its_block()
    {
        var group = Group<GridLayoutGroup>(0, 0, 330, 400, (1, 1), (1, 1), (1, 1), (1, 1));
        group.Padding = new UiPadding(10);
        group.Spacing = new Vector2(10, 10);
        group.CellSize = new Vector2(100, 50);
        group.ColumnCount = 3;
        group.ChildAlignment = ChildAlignment.MiddleCenter;
        Host.RunFrames(1);

        // Block 320x110 in a 310x380 area: it overhangs 5 on each side, 135 free above.
        AssertRect(new UiRect(5, 205, 100, 50), RectOf(0));
        AssertRect(new UiRect(225, 205, 100, 50), RectOf(2));
        // The single child of the last row starts at the block's left edge; the block is centred,
        // not each row.
        AssertRect(new UiRect(5, 145, 100, 50), RectOf(3));
        // The block plus padding on both sides, 320 + 20 by 110 + 20, regardless of the group's
        // actual 330x400.
        Assert.Equal(new Vector2(340, 130), group.PreferredSize);
    }

    [Fact]
    public void The_group_lays_out_again_only_when_something_it_depends_on_changes()
    {
        var group = Group<VerticalLayoutGroup>(0, 0, 200, 300, (50, 20), (50, 30), (50, 40));
        Host.RunFrames(1);
        // From the top at 300: 300 - 20 - 30 = 250.
        Assert.Equal(250f, RectOf(1).Y, 3);

        // Moved by hand, a child stays put: nothing is re-laid out every frame.
        _children[1].AnchoredPosition += new Vector2(0, 500);
        Host.RunFrames(3);
        Assert.Equal(750f, RectOf(1).Y, 3);

        // Hiding the first child changes the children, so the rest move up.
        _children[0].Entity.SetActive(false);
        Host.RunFrames(1);
        // The new layout starts from 300 again, so it also discards the move by hand: 300 - 30 =
        // 270, then 270 - 40 = 230.
        Assert.Equal(270f, RectOf(1).Y, 3);
        Assert.Equal(230f, RectOf(2).Y, 3);

        // A resized child pushes the ones below it.
        _children[1].SizeDelta = new Vector2(50, 100);
        Host.RunFrames(1);
        // 300 - 100 - 40 = 160, and the spacing set below takes off 10 more.
        Assert.Equal(160f, RectOf(2).Y, 3);

        // A property of the group counts too.
        group.Spacing = 10;
        Host.RunFrames(1);
        Assert.Equal(150f, RectOf(2).Y, 3);
    }

    [Fact]
    public void A_fitted_list_grows_with_its_rows_and_keeps_them_under_its_top()
    {
        RectTransform content = null!;
        Entity contentEntity = null!;
        Scene scene = null!;
        Load((s, root) =>
        {
            scene = s;
            contentEntity = Element(s, root, "Content", 0, 0, 200, 10);
            content = contentEntity.GetComponent<RectTransform>()!;
            // Anchored and pivoted at the top left, so a change of height moves only the lower
            // edge. With another pivot the top would shift as rows are added.
            content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            content.Pivot = new Vector2(0, 1);
            content.AnchoredPosition = Vector2.Zero;
            var list = contentEntity.AddComponent<VerticalLayoutGroup>();
            list.Padding = new UiPadding(5);
            list.Spacing = 5;
            contentEntity.AddComponent<ContentSizeFitter>();
            Element(s, contentEntity, "Row0", 0, 0, 200, 20);
            Element(s, contentEntity, "Row1", 0, 0, 200, 30);
        });
        Host.RunFrames(1);

        // Padding 5 + 5, rows 20 + 30 and one gap of 5 give 65. The fitter reaches it from the
        // initial 10 within a single frame.
        Assert.Equal(65f, content.Size.Y, 3);
        Assert.Equal(720f, content.Rect.Top, 3);

        var row = Element(scene, contentEntity, "Row2", 0, 0, 200, 40).GetComponent<RectTransform>()!;
        Host.RunFrames(1);

        // The new row adds its 40 and one more gap of 5. Its lower edge is 720 - 110 + 5 = 615,
        // just above the bottom padding.
        Assert.Equal(110f, content.Size.Y, 3);
        Assert.Equal(720f, content.Rect.Top, 3);
        AssertRect(new UiRect(5, 615, 200, 40), row.Rect);
    }

    [Fact]
    public void A_fitter_alone_wraps_the_children_it_holds()
    {
        RectTransform content = null!;
        Load((s, root) =>
        {
            var entity = Element(s, root, "Content", 0, 0, 10, 10);
            content = entity.GetComponent<RectTransform>()!;
            content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            content.Pivot = new Vector2(0, 1);
            content.AnchoredPosition = Vector2.Zero;
            var fitter = entity.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            var child = s.CreateEntity("Child", entity).AddComponent<RectTransform>();
            child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            child.Pivot = new Vector2(0, 1);
            child.AnchoredPosition = new Vector2(30, -40);
            child.SizeDelta = new Vector2(100, 60);
        });
        Host.RunFrames(1);

        // With no group present, the size comes from how far the child reaches from the top left
        // corner: 30 + 100 across and 40 + 60 down.
        Assert.Equal(new Vector2(130, 100), content.Size);
    }

    [Fact]
    public void Watching_a_grid_in_a_fitted_list_for_changes_allocates_nothing_per_frame()
    {
        Load((scene, root) =>
        {
            var content = Element(scene, root, "Content", 0, 0, 600, 10);
            var grid = content.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(120, 120);
            content.AddComponent<ContentSizeFitter>();
            for (var i = 0; i < 24; i++)
            {
                Element(scene, content, "Tile", 0, 0, 1, 1);
            }
        });
        // Lets the first layout and its one-time allocations finish, so that only the idle check
        // for changes is measured.
        Host.RunFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
