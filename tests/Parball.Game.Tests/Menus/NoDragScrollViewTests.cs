/*
 * Checks NoDragScrollView, which keeps a pointer drag from scrolling the ScrollView on the same
 * entity. The constructor builds the viewport and its content with the blocker off, and a test
 * switches it on when needed. DragUp then plays a drag frame by frame, and the content's position
 * and the view's Enabled flag show whether the drag got through.
 */
using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class NoDragScrollViewTests : MenuTest
{
    private readonly ScrollView _view;
    private readonly NoDragScrollView _noDrag;
    private readonly RectTransform _content;

    // A 400x300 grid viewport at (100, 100) over content 1000 units tall.
    public NoDragScrollViewTests()
    {
        // A lambda may not assign readonly fields, so the builder fills these locals and they are
        // copied over afterwards. That works because LoadCanvas runs the builder before it
        // returns.
        ScrollView view = null!;
        NoDragScrollView noDrag = null!;
        RectTransform content = null!;
        LoadCanvas((scene, root) =>
        {
            var viewport = scene.CreateEntity("Groups", root);
            var rect = viewport.AddComponent<RectTransform>();
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(100, 100);
            rect.SizeDelta = new Vector2(400, 300);
            viewport.AddComponent<Image>();
            viewport.AddComponent<Mask>();
            view = viewport.AddComponent<ScrollView>();
            noDrag = viewport.AddComponent<NoDragScrollView>();
            noDrag.Enabled = false;
            content = scene.CreateEntity("Content", viewport).AddComponent<RectTransform>();
            content.SetAnchors(new Vector2(0, 1), Vector2.One);
            content.Pivot = new Vector2(0.5f, 1f);
            // The content hangs from the top edge and takes the viewport's width. With 1000 units
            // in a 300-unit viewport, 700 are left to scroll.
            content.SizeDelta = new Vector2(0, 1000);
            view.Content = content;
        });
        (_view, _noDrag, _content) = (view, noDrag, content);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Moves the pointer from y 150 to 250 in five steps of 20, a frame apiece. With release false
    /// the button stays down, and the caller has to release it.
    /// </summary>
    private void DragUp(bool release = true)
    {
        Source.Press(300, 150);
        Host.RunFrames(1);
        for (var i = 1; i <= 5; i++)
        {
            Source.MovePointer(300, 150 + (i * 20));
            Host.RunFrames(1);
        }

        if (release)
        {
            Source.Release(300, 250);
            Host.RunFrames(1);
        }
    }

    [Fact]
    public void While_it_is_on_a_drag_does_not_scroll_and_the_view_works_again_after_the_release()
    {
        _noDrag.Enabled = true;

        DragUp(release: false);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        // The drag is blocked by switching the view itself off, so it matters that the release
        // brings it back.
        Assert.False(_view.Enabled);

        Source.Release(300, 250);
        Host.RunFrames(1);
        Assert.True(_view.Enabled);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void While_it_is_off_the_view_scrolls_as_usual()
    {
        DragUp();

        // Half of the pointer's 100 units is enough, so the exact start of the scrolling does not
        // matter.
        Assert.True(_content.AnchoredPosition.Y > 50f, $"content at {_content.AnchoredPosition.Y}");
    }

    [Fact]
    public void Switched_off_in_the_middle_of_a_drag_it_gives_the_view_back()
    {
        _noDrag.Enabled = true;
        DragUp(release: false);

        // The button is still down here. The view must come back at once, since the blocker will
        // no longer be there to see the release.
        _noDrag.Enabled = false;

        Assert.True(_view.Enabled);
        Source.Release(300, 250);
        Host.RunFrames(1);
        DragUp();
        Assert.True(_content.AnchoredPosition.Y > 50f);
    }

    [Fact]
    public void A_glide_under_way_stops_when_the_next_drag_begins()
    {
        // This drag is made with the blocker off and released in motion, which leaves the view
        // with the velocity checked next.
        DragUp();
        Assert.True(_view.Velocity > 0f);
        _noDrag.Enabled = true;
        var y = _content.AnchoredPosition.Y;

        DragUp(release: false);

        Assert.Equal(0f, _view.Velocity);
        // Some movement is allowed before the drag is noticed, but content that followed the
        // pointer's 100 units would exceed 40.
        Assert.True(_content.AnchoredPosition.Y - y < 40f, $"the glide went on from {y} to {_content.AnchoredPosition.Y}");
    }
}
