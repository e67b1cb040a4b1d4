/*
 * Drives a ScrollView with scripted pointer input on a headless host and checks where its content
 * ends up after glides, pulls past the top, blocked drags, taps and masking. xUnit builds a new
 * instance for each test, so the constructor loads a fresh scene and fills the fields before the
 * test body runs. Input given to Source takes effect in the frames run after it. ContentY is 0 at
 * the top of the list and 700 at its end, the 1000 unit list less the 300 unit viewport.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class ScrollViewTests : UiTest
{
    private ScrollView _view = null!;
    private RectTransform _content = null!;
    private Button _tile = null!;
    private int _tileClicks;

    // A 400x300 viewport at (100, 100) over a list 1000 units tall, pinned to the viewport's top.
    public ScrollViewTests() => Load((scene, root) =>
    {
        var viewport = Element(scene, root, "Levels", 100, 100, 400, 300);
        viewport.AddComponent<Image>();
        viewport.AddComponent<Mask>();
        _view = viewport.AddComponent<ScrollView>();
        var content = scene.CreateEntity("Content", viewport);
        _content = content.AddComponent<RectTransform>();
        // Stretched between the viewport's two top corners, so a width delta of 0 means the full
        // 400; with the pivot also on top, a positive Y lifts the list and shows lower rows.
        _content.SetAnchors(new Vector2(0, 1), Vector2.One);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0, 1000);
        _view.Content = _content;

        // Element places from the parent's lower-left corner, so 900 is the top 100 of 1000 units,
        // seen at y 300 to 400 while the list is unscrolled.
        var tile = Element(scene, content, "Tile", 0, 900, 400, 100);
        tile.AddComponent<Image>();
        _tile = tile.AddComponent<Button>();
        _tile.OnClick.AddListener(() => _tileClicks++);
    });

    private float ContentY => _content.AnchoredPosition.Y;

    /// <summary>Presses at (300, fromY), moves <paramref name="steps"/> frames of <paramref name="stepY"/> pixels, and releases there.</summary>
    private void Drag(float fromY, float stepY, int steps)
    {
        // Drag(150, 20, 5) presses at 150, moves through 170 to 250 and releases at 250. The
        // release has a frame of its own, so a glide has already begun when this returns.
        Source.Press(300, fromY);
        Host.RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Source.MovePointer(300, fromY + (i * stepY));
            Host.RunFrames(1);
        }

        Source.Release(300, fromY + (steps * stepY));
        Host.RunFrames(1);
    }

    [Fact]
    public void A_drag_moves_the_content_and_the_release_glides_on_until_it_comes_to_rest()
    {
        Drag(150, 20, 5);

        var atRelease = ContentY;
        Assert.True(atRelease > 100f, $"content at {atRelease} after a 100 px drag and one frame of glide");
        Assert.True(_view.Velocity > 0f);

        Host.RunSeconds(5);
        var rest = ContentY;
        // Exactly zero, not merely small: the glide has to end, or the position check ten frames
        // later would fail.
        Assert.Equal(0f, _view.Velocity);
        Assert.True(rest > atRelease + 50f, $"glided from {atRelease} to {rest}");
        Assert.True(rest <= 700f, $"rest {rest} must stay inside the list");

        Host.RunFrames(10);
        Assert.Equal(rest, ContentY);
        // The normalized position runs from 1 at the top to 0 at the end, so a rest at 350 would
        // read 0.5.
        Assert.Equal(1f - (rest / 700f), _view.VerticalNormalizedPosition, 4);

        _view.VerticalNormalizedPosition = 0f;
        Assert.Equal(700f, ContentY, 2);
    }

    [Fact]
    public void Stop_movement_ends_the_glide_at_once()
    {
        Drag(150, 20, 5);

        _view.StopMovement();
        var stopped = ContentY;
        Host.RunFrames(30);

        Assert.Equal(stopped, ContentY);
    }

    [Fact]
    public void Pulled_past_the_top_the_content_lags_the_finger_and_springs_back()
    {
        Source.Press(300, 350);
        Host.RunFrames(1);
        Source.MovePointer(300, 250);
        Host.RunFrames(1);

        // The finger moved 100 down, so anything strictly between -99 and -1 proves the content
        // followed, but by less than the finger.
        Assert.InRange(ContentY, -99f, -1f);

        Source.Release(300, 250);
        Host.RunSeconds(2);
        Assert.Equal(0f, ContentY, 2);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_a_clamped_one_stops_at_the_end()
    {
        _view.Enabled = false;
        Drag(150, 20, 5);
        Host.RunSeconds(1);
        Assert.Equal(0f, ContentY);

        _view.Enabled = true;
        _view.Movement = ScrollMovement.Clamped;
        // From the top this pull asks for -100, which the default movement would partly follow;
        // Clamped must hold exactly 0.
        Drag(350, -20, 5);
        Assert.Equal(0f, ContentY);
    }

    [Fact]
    public void Begin_and_end_drag_reach_a_handler_on_the_scroll_views_entity()
    {
        var blocker = _view.Entity.AddComponent<DragBlocker>();

        Drag(150, 20, 5);

        Assert.Equal((1, 1), (blocker.Begins, blocker.Ends));
        Assert.True(blocker.ScrollViewWasDisabledDuringDrag);
        Assert.True(_view.Enabled);
        // The extra second would reveal any glide left over once the handler has enabled the view
        // again.
        Host.RunSeconds(1);
        Assert.Equal(0f, ContentY);

        // A disabled handler is passed over, so the counts stay at one and the same drag now
        // scrolls.
        blocker.Enabled = false;
        Drag(150, 20, 5);
        Assert.Equal((1, 1), (blocker.Begins, blocker.Ends));
        Assert.True(ContentY > 100f);
    }

    [Fact]
    public void A_tap_on_a_tile_clicks_it_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        Tap(300, 350);
        Assert.Equal(1, _tileClicks);

        // A wobble under the drag threshold is still a tap.
        Drag(350, -5, 1);
        Assert.Equal(2, _tileClicks);

        // Moves 20 px, past the drag threshold, then releases back at the starting point. The
        // pointer is over the tile again, so only the drag having begun can hold back the click.
        Source.Press(300, 330);
        Host.RunFrames(1);
        Source.MovePointer(300, 350);
        Host.RunFrames(1);
        Assert.NotEqual(ButtonState.Pressed, _tile.State);
        Source.Release(300, 330);
        Host.RunFrames(1);
        Assert.Equal(2, _tileClicks);
    }

    [Fact]
    public void The_mask_keeps_presses_off_content_scrolled_out_of_view()
    {
        // The tile is the list's top 100 units; scrolled 50 up, half of it sticks out above the viewport.
        _content.AnchoredPosition = new Vector2(0, 50);

        Assert.Equal(new UiRect(100, 350, 400, 100), _tile.RectTransform.Rect);
        Assert.Null(EventSystem.Raycast(_view.Scene, new Vector2(300, 420)));
        Assert.Same(_tile.Entity, EventSystem.Raycast(_view.Scene, new Vector2(300, 380))?.Entity);
    }

    /// <summary>Keeps the list still under drags the way the training's menu stages want it.</summary>
    private sealed class DragBlocker : Component, IBeginDragHandler, IEndDragHandler
    {
        public int Begins { get; private set; }

        public int Ends { get; private set; }

        public bool ScrollViewWasDisabledDuringDrag { get; private set; }

        public void OnBeginDrag(PointerEventData eventData)
        {
            Begins++;
            var view = GetComponent<ScrollView>()!;
            view.StopMovement();
            // Disabling the view as the drag begins keeps the content at 0 for the whole drag.
            view.Enabled = false;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            Ends++;
            var view = GetComponent<ScrollView>()!;
            // Must be read before the next line enables the view, or it would always be false.
            ScrollViewWasDisabledDuringDrag = !view.Enabled;
            view.Enabled = true;
        }
    }
}
