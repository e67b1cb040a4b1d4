/*
 * Checks the arithmetic that turns anchors, pivots and offsets into rectangles, and canvas units
 * into screen pixels. Rect is in canvas units and stays the same when the screen grows in
 * proportion, while ScreenRect and Position are in pixels and follow the scale factor. Each test
 * loads elements, sets a screen size and reads the results at once, with no frame run in between.
 */
using System.Numerics;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class LayoutTests : UiTest
{
    [Theory]
    // At the reference size the canvas is the screen; a screen twice as large doubles everything;
    // a wider screen at match 0.5 blends width and height on a log scale.
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    public void Scale_factor_follows_the_screen_against_the_reference(int width, int height, float match, float expected)
    {
        Load((_, _) => { });
        Canvas.MatchWidthOrHeight = match;
        Screen.SetSize(width, height);

        // At 2560x720 the width ratio is 2 and the height ratio 1, so match 0.5 gives 2^0.5 *
        // 1^0.5 = 1.4142, where a plain average would give 1.5.
        Assert.Equal(expected, Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_elements_on_two_screen_sizes()
    {
        RectTransform corner = null!, stretched = null!, child = null!;
        Load((scene, root) =>
        {
            // Top-right corner badge, 200x100, pivot at its own top-right, 10 units in from the edges.
            var badge = scene.CreateEntity("Badge", root);
            corner = badge.AddComponent<RectTransform>();
            corner.SetAnchors(Vector2.One, Vector2.One);
            corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-10, -10);
            corner.SizeDelta = new Vector2(200, 100);

            // A bar across the bottom fifth, inset 20 units left and right.
            var bar = scene.CreateEntity("Bar", root);
            stretched = bar.AddComponent<RectTransform>();
            stretched.SetAnchors(Vector2.Zero, new Vector2(1f, 0.2f));
            stretched.SizeDelta = new Vector2(-40, 0);

            // Centred in the bar.
            var label = scene.CreateEntity("Label", bar);
            child = label.AddComponent<RectTransform>();
            child.SizeDelta = new Vector2(100, 50);
        });

        Assert.Equal(new UiRect(1070, 610, 200, 100), corner.Rect);
        // SizeDelta is added to the anchored span: 1280 - 40 = 1240 wide, and 720 * 0.2 + 0 = 144
        // high.
        Assert.Equal(new UiRect(20, 0, 1240, 144), stretched.Rect);
        // The bar's centre is at 640, 72; taking off half of 100x50 gives 590, 47.
        Assert.Equal(new UiRect(590, 47, 100, 50), child.Rect);
        // Position is the pivot's place on screen, here the badge's top right corner, not its
        // lower left.
        Assert.Equal(new Vector2(1270, 710), corner.Position);

        // Both sides double, so the scale factor is 2 whatever the match setting is.
        Screen.SetSize(2560, 1440);

        Assert.Equal(2f, corner.ScaleFactor, 4);
        Assert.Equal(new UiRect(1070, 610, 200, 100), corner.Rect);
        Assert.Equal(new UiRect(2140, 1220, 400, 200), corner.ScreenRect);
        Assert.Equal(new Vector2(2540, 1420), corner.Position);
        Assert.Equal(new UiRect(1180, 94, 200, 100), child.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_anchored_position_in_canvas_units()
    {
        RectTransform rect = null!, other = null!;
        Load((scene, root) =>
        {
            rect = Element(scene, root, "A", 100, 100, 50, 50).GetComponent<RectTransform>()!;
            other = Element(scene, root, "B", 400, 300, 20, 20).GetComponent<RectTransform>()!;
        });
        Screen.SetSize(2560, 1440);

        // The other element is at pixel 800, 600 on this screen. Assigning that must divide by the
        // scale of 2, giving 400, 300 in canvas units.
        rect.Position = other.Position;

        Assert.Equal(new Vector2(400, 300), rect.AnchoredPosition);
        Assert.Equal(other.Position, rect.Position);
    }
}
