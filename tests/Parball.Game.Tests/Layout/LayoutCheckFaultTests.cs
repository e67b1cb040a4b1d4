/*
 * Builds tiny canvases whose faults are known beforehand and checks what LayoutCheck.Inspect
 * returns for them. Each test fills a canvas through LoadCanvas, placing elements by their centres
 * with Place, and then inspects the scene. Positions and sizes are chosen together, so moving one
 * element can add or remove a fault. The last two tests also pin down layouts that must yield an
 * empty list.
 */
using System.Numerics;
using Parball.Game.Tests.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Layout;

/// <summary>The layout check on small screens made to show one fault each, and on the cases it must let pass.</summary>
public sealed class LayoutCheckFaultTests : MenuTest
{
    [Fact]
    public void Overlapping_buttons_a_text_too_long_and_an_element_off_the_edge_are_each_reported()
    {
        var scene = LoadCanvas((_, root) =>
        {
            // Left spans x from 0 to 200 and Right from 150 to 350, so they share a strip 50 wide.
            Place(UiBuilder.Button(root, "Left", "Common.Ok", UiButtonStyle.Primary, new Vector2(200f, 80f)).Entity, new Vector2(100f, 100f));
            Place(UiBuilder.Button(root, "Right", "Common.Ok", UiButtonStyle.Primary, new Vector2(200f, 80f)).Entity, new Vector2(250f, 100f));
            var label = UiBuilder.Label(root, "Long", "A sentence far too long for such a narrow box", 30f, UiTheme.Ink, new Vector2(120f, 40f));
            Place(label.Entity, new Vector2(600f, 400f));
            // Half of the card's 200 width puts its right side at x = 1350, which has to lie past
            // the screen's edge.
            Place(UiBuilder.Card(root, "Edge", new Vector2(200f, 100f)).Entity, new Vector2(1250f, 600f));
        });

        var faults = LayoutCheck.Inspect(scene);

        Assert.Contains(faults, f => f.Kind == LayoutFault.Overlap && f.Element.EndsWith("Left", StringComparison.Ordinal) && f.Detail.Contains("Right", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Kind == LayoutFault.TextTooLarge && f.Element.EndsWith("Long", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Kind == LayoutFault.OffScreen && f.Element.EndsWith("Edge", StringComparison.Ordinal));
        // The exact count shows that no element is reported twice or for a second kind of fault.
        Assert.Equal(3, faults.Count);
    }

    [Fact]
    public void A_button_under_a_card_is_covered_but_one_under_a_dialogs_backdrop_is_out_of_reach()
    {
        var scene = LoadCanvas((s, root) =>
        {
            Place(UiBuilder.Button(root, "Hidden", "Common.Ok", UiButtonStyle.Primary, new Vector2(200f, 80f)).Entity, new Vector2(300f, 300f));
            Place(UiBuilder.Card(root, "Bubble", new Vector2(300f, 120f)).Entity, new Vector2(320f, 300f));
        });

        Assert.Contains(LayoutCheck.Inspect(scene), f => f.Kind == LayoutFault.Covered && f.Detail.Contains("Bubble", StringComparison.Ordinal));

        var dialog = scene.CreateEntity("Dialog");
        UiBuilder.MakeCanvas(dialog, UiTheme.ModalSortOrder);
        UiBuilder.Backdrop(dialog);
        // The new canvas gets a frame before the second inspection. Bubble still lies over Hidden,
        // so the empty result comes from the backdrop above both.
        Host.RunFrames(1);
        Assert.Empty(LayoutCheck.Inspect(scene));
    }

    [Fact]
    public void A_long_label_that_shrinks_and_wraps_within_its_floor_passes_and_is_drawn_smaller()
    {
        Text? label = null;
        var scene = LoadCanvas((_, root) =>
        {
            label = UiBuilder.Label(root, "Long", "Restart the training course", 30f, UiTheme.Ink, new Vector2(220f, 60f));
            Place(label.Entity, new Vector2(600f, 400f));
        });

        Assert.Empty(LayoutCheck.Inspect(scene));
        // The fitted size is 0.7 of the 30 asked for, and the text must wrap as well to fit the
        // box 220 wide.
        Assert.Equal(21f, label!.FittedFontSize);
        Assert.True(label.FittedWrap);
    }

    private static void Place(Entity entity, Vector2 center) => UiBuilder.Anchor(entity, Vector2.Zero, center, new Vector2(0.5f, 0.5f));
}
