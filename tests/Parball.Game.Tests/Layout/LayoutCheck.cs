/*
 * Gathers the controls and drawn texts of a scene's active canvases, then compares them with each
 * other to find layout faults. Inspect leads: Walk goes down each canvas, narrowing a clip rect at
 * masks, and CheckElement reports what an element shows wrong by itself while filling the lists of
 * controls and texts. Those lists must be complete before the later passes, which raycast to see
 * which controls answer and then compare rects in pairs. Rects are in canvas units, and nothing is
 * kept between calls.
 */
using System.Globalization;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Layout;

/// <summary>
/// Looks at what a scene's canvases show right now, as a player would see it, and lists what is
/// wrong: two controls a player can reach lying over each other, a control hidden under
/// something that is not a full-screen dialog, a button with nothing on it to say what it does, a text that does not fit its box even at its
/// smallest allowed size, and anything drawn past the screen's edge. Elements scrolled out of a
/// masked view count only for the part that shows; controls under a full-screen dialog's
/// backdrop are out of reach and count for nothing but their place on screen.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Canvas units a rect may pass an edge or overlap by before it counts: rounding, not design.</summary>
    public const float Slack = 1.5f;

    /// <summary>
    /// Faults come in the order of the passes: single elements first, then covered controls,
    /// overlapping controls and finally texts. An empty list means that nothing was found.
    /// </summary>
    public static List<LayoutFault> Inspect(Scene scene)
    {
        var faults = new List<LayoutFault>();
        var controls = new List<Control>();
        var texts = new List<Control>();
        foreach (var canvas in CanvasSet.Of(scene).TopFirst)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var screen = canvas.Entity.GetComponent<RectTransform>()!.Rect;
            // The first clip runs from -1e6 to 1e6 on both axes, so in effect it cuts nothing.
            // Starting from the screen's rect would trim away the very parts that the off-screen
            // test looks for.
            Walk(canvas.Entity, screen, new UiRect(-1e6f, -1e6f, 2e6f, 2e6f), faults, controls, texts);
        }

        // With no dialog open this is int.MinValue, so the comparisons below leave no canvas out.
        var dialogOrder = TopDialogOrder(scene);
        var live = new List<Control>();
        foreach (var control in controls)
        {
            if (control.Element.RectTransform.Canvas!.SortOrder < dialogOrder)
            {
                continue;
            }

            // The test point is the middle of the part that shows, not of the whole rect, so a
            // half-scrolled row is tried where a player could press it. The scale factor turns
            // canvas units into the units the raycast takes.
            var hit = EventSystem.Raycast(scene, control.Shown.Center * control.Element.RectTransform.ScaleFactor);
            // A hit on the control's own child, such as its label, or on a parent counts as
            // reaching it; so does no hit at all.
            if (hit is null || IsWithin(hit.Entity, control.Element.Entity) || IsWithin(control.Element.Entity, hit.Entity))
            {
                live.Add(control);
            }
            else if (!CoversScreen(hit))
            {
                // A hit that fills the screen is taken for a backdrop: the control gets no fault,
                // but it does not join the live ones either.
                faults.Add(new LayoutFault(LayoutFault.Covered, control.Path, "under " + PathOf(hit.Entity)));
            }
        }

        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                var (a, b) = (live[i], live[j]);
                // A control inside another, such as a button in a scroll view, lies over it by
                // design.
                if (IsWithin(a.Element.Entity, b.Element.Entity) || IsWithin(b.Element.Entity, a.Element.Entity))
                {
                    continue;
                }

                var shared = Intersect(a.Shown, b.Shown);
                // Both sides must pass the slack: a shared strip of 40×1 is rounding, one of 40×2
                // is a fault.
                if (shared.Width > Slack && shared.Height > Slack)
                {
                    faults.Add(new LayoutFault(LayoutFault.Overlap, a.Path, $"over {b.Path} by {shared.Width:0}×{shared.Height:0}"));
                }
            }
        }

        // A text runs into a neighbour's words or a control it does not belong to.
        var reachable = new List<Control>(live);
        // Controls that the raycast ruled out come back here, so words are also compared with
        // covered controls, as long as their canvas is not below the dialog.
        foreach (var control in controls)
        {
            if (control.Element.RectTransform.Canvas!.SortOrder >= dialogOrder && !reachable.Contains(control))
            {
                reachable.Add(control);
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            if (a.Element.RectTransform.Canvas!.SortOrder < dialogOrder)
            {
                continue;
            }

            // Starting after i compares each pair of texts once, so a clash is reported under the
            // earlier text alone.
            for (var j = i + 1; j < texts.Count; j++)
            {
                var b = texts[j];
                if (b.Element.RectTransform.Canvas!.SortOrder >= dialogOrder && Overlapping(a, b))
                {
                    faults.Add(new LayoutFault(LayoutFault.Overlap, a.Path, "its words run into " + b.Path));
                }
            }

            foreach (var control in reachable)
            {
                if (Overlapping(a, control))
                {
                    faults.Add(new LayoutFault(LayoutFault.Overlap, a.Path, "its words run over " + control.Path));
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// For a text the shown rect is where its letters are, so empty room in two text boxes may
    /// overlap freely. A button's own label is let off by the ancestry test.
    /// </summary>
    private static bool Overlapping(Control a, Control b)
    {
        if (IsWithin(a.Element.Entity, b.Element.Entity) || IsWithin(b.Element.Entity, a.Element.Entity))
        {
            return false;
        }

        var shared = Intersect(a.Shown, b.Shown);
        return shared.Width > Slack && shared.Height > Slack;
    }

    /// <summary>Where a text's letters are drawn: its block at the size it is drawn, placed in its rect by its alignment.</summary>
    private static UiRect Inked(Text text, UiRect rect)
    {
        var size = text.FittedFontSize;
        var width = text.WidestAt(size, text.FittedWrap);
        if (text.FittedWrap)
        {
            // For wrapped text the widest figure is only a start: each line is also measured whole
            // and capped at the rect. With a start of 80 in a rect 200 wide, a line of 260 gives
            // 200 and a line of 120 gives 120.
            width = Math.Min(width, rect.Width);
            var measurer = TextMeasuring.Current;
            foreach (var line in text.PlainText.AsSpan().EnumerateLines())
            {
                width = Math.Max(width, Math.Min(rect.Width, measurer.MeasureWidth(line, size)));
            }
        }

        var height = text.BlockHeightAt(size, text.FittedWrap ? rect.Width : float.PositiveInfinity);
        // Alignment is read as a 3 by 3 grid numbered row by row from the top left, so 5 gives
        // column 2 and row 1: right edge, middle height. Reordering that enum would break this. Y
        // grows upwards, hence row 0 hangs from Max.Y.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.Center.X - (width / 2f), _ => rect.Max.X - width };
        var y = row switch { 0 => rect.Max.Y - height, 1 => rect.Center.Y - (height / 2f), _ => rect.Y };
        return new UiRect(x, y, width, height);
    }

    /// <summary>
    /// The clip is passed by value, so a mask narrows it for its own children while its siblings
    /// keep the wider one. An inactive entity takes its whole subtree out of the check.
    /// </summary>
    private static void Walk(Entity entity, UiRect screen, UiRect clip, List<LayoutFault> faults, List<Control> controls, List<Control> texts)
    {
        if (!entity.ActiveInHierarchy)
        {
            return;
        }

        // The entity that holds a canvas is not checked as an element, and one without a rect only
        // hands the clip on to its children.
        if (entity.GetComponent<RectTransform>() is { } rectTransform && entity.GetComponent<Canvas>() is null)
        {
            var rect = rectTransform.Rect;
            var shown = Intersect(rect, clip);
            var visible = shown.Width > 0f && shown.Height > 0f;
            // An element with nothing showing is skipped, but its children are still walked,
            // because a child may lie outside its parent's rect.
            if (visible)
            {
                CheckElement(entity, rect, shown, screen, faults, controls, texts);
            }

            if (entity.GetComponent<Mask>() is { IsVisible: true })
            {
                // This is already cut by outer masks, so nested masks add up. If nothing of the
                // mask shows, the clip is empty and everything below it drops out.
                clip = shown;
            }
        }

        foreach (var child in entity.Children)
        {
            Walk(child, screen, clip, faults, controls, texts);
        }
    }

    private static void CheckElement(Entity entity, UiRect rect, UiRect shown, UiRect screen, List<LayoutFault> faults, List<Control> controls, List<Control> texts)
    {
        // Stays false for plain containers, which may then pass the screen's edge without a fault.
        var drawn = false;
        if (entity.GetComponent<Text>() is { IsVisible: true } text && text.PlainText.Length > 0)
        {
            drawn = true;
            var inked = Intersect(Inked(text, rect), shown);
            // Intersect returns an empty rect when either side has no extent, so testing the width
            // is enough.
            if (inked.Width > 0f)
            {
                texts.Add(new Control(text, inked, PathOf(entity)));
            }

            // Judged at the smallest size allowed, so a text that can still shrink to fit is no
            // fault. The figures reported use the whole rect, not the part left by a mask.
            var size = text.SmallestFontSize;
            if (!text.FitsAt(size, text.MayWrap, Slack))
            {
                var width = text.WidestAt(size, text.MayWrap);
                var height = text.BlockHeightAt(size, text.MayWrap ? rect.Width : float.PositiveInfinity);
                faults.Add(new LayoutFault(LayoutFault.TextTooLarge, PathOf(entity),
                    string.Create(CultureInfo.InvariantCulture, $"\"{text.PlainText}\" needs {width:0}×{height:0} at {size:0.#}, has {rect.Width:0}×{rect.Height:0}")));
            }
        }

        if (entity.GetComponent<Image>() is { IsVisible: true } image && image.Color.A > 0)
        {
            drawn = true;
        }

        // The first match wins, so an entity with several of these is listed as one control.
        UiElement? control = entity.GetComponent<Button>() is { IsVisible: true } button ? button
            : entity.GetComponent<Slider>() is { IsVisible: true } slider ? slider
            : entity.GetComponent<ScrollView>() is { IsVisible: true } scroll ? scroll
            : null;
        if (control is not null)
        {
            drawn = true;
            controls.Add(new Control(control, shown, PathOf(entity)));
            // Words or an image may sit on a child, or the button's own image may be the picture.
            // Text fields are exempt.
            if (control is Button && entity.GetComponent<Parball.Game.Menus.Settings.TextField>() is null && !HasMark(entity) && !HasPicture(entity))
            {
                faults.Add(new LayoutFault(LayoutFault.Unlabelled, PathOf(entity), "a button with neither words nor a picture on it"));
            }
        }

        // Works on the part that shows, so rows scrolled out behind a mask do not count. With the
        // slack, a left edge at -1 passes on a screen starting at 0 and one at -2 does not.
        if (drawn && (shown.X < screen.X - Slack || shown.Y < screen.Y - Slack || shown.Max.X > screen.Max.X + Slack || shown.Max.Y > screen.Max.Y + Slack))
        {
            faults.Add(new LayoutFault(LayoutFault.OffScreen, PathOf(entity),
                string.Create(CultureInfo.InvariantCulture, $"at {shown.X:0},{shown.Y:0} to {shown.Max.X:0},{shown.Max.Y:0} on a {screen.Width:0}×{screen.Height:0} screen")));
        }
    }

    /// <summary>The sort order of the highest canvas a full-screen backdrop makes a dialog; below it nothing can be reached.</summary>
    private static int TopDialogOrder(Scene scene)
    {
        var order = int.MinValue;
        var elements = new List<UiElement>();
        foreach (var canvas in CanvasSet.Of(scene).TopFirst)
        {
            // A canvas no higher than the one already found cannot raise the result, so its
            // elements are not searched.
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder <= order)
            {
                continue;
            }

            elements.Clear();
            canvas.Entity.GetComponentsInChildren(elements);
            foreach (var element in elements)
            {
                // An element must take raycasts to shut off what lies below it. One on the
                // canvas's own entity is left out, since it would fill the screen without being a
                // dialog.
                if (element.IsVisible && element.RaycastTarget && element.Entity != canvas.Entity && CoversScreen(element))
                {
                    order = canvas.SortOrder;
                    break;
                }
            }
        }

        return order;
    }

    /// <summary>Whether anything below a button says what it does: a text with words, or an image of its own.</summary>
    private static bool HasMark(Entity button)
    {
        foreach (var child in button.Children)
        {
            // ActiveSelf is enough here: the button was active when the walk reached it, and an
            // inactive child is skipped with everything under it.
            if (!child.ActiveSelf)
            {
                continue;
            }

            // Blank text does not count as a label, but the search still goes on to the child's
            // image and its descendants.
            if (child.GetComponent<Text>() is { IsVisible: true } text && text.PlainText.Trim().Length > 0)
            {
                return true;
            }

            if (child.GetComponent<Image>() is { IsVisible: true } image && image.Color.A > 0)
            {
                return true;
            }

            if (HasMark(child))
            {
                return true;
            }
        }

        return false;
    }

    // A button drawn as a picture of its own (the finish marker), not the theme's plain shapes.
    private static bool HasPicture(Entity button) =>
        button.GetComponent<Image>() is { Sprite: { Length: > 0 } sprite } && sprite != Parball.Game.Ui.UiSprites.Button && sprite != Parball.Game.Ui.UiSprites.Panel && sprite != Parball.Game.Ui.UiSprites.Bar;

    /// <summary>
    /// Compares size only, not position: a backdrop of full size counts even if it is shifted.
    /// </summary>
    private static bool CoversScreen(UiElement element)
    {
        var rect = element.RectTransform.Rect;
        var screen = element.RectTransform.Canvas!.Size;
        return rect.Width >= screen.X - Slack && rect.Height >= screen.Y - Slack;
    }

    /// <summary>
    /// Starts at the entity itself, so an entity is within itself and two components on one entity
    /// are not compared.
    /// </summary>
    private static bool IsWithin(Entity entity, Entity ancestor)
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Rects that only touch share nothing: x from 0 to 10 against 10 to 20 gives the default rect,
    /// with zero width and height.
    /// </summary>
    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? UiRect.FromMinMax(min, max) : default;
    }

    /// <summary>
    /// Names run from the root down, so siblings with the same name get the same path in the
    /// report.
    /// </summary>
    private static string PathOf(Entity entity)
    {
        var path = entity.Name;
        for (var e = entity.Parent; e is not null; e = e.Parent)
        {
            path = e.Name + "/" + path;
        }

        return path;
    }

    /// <summary>
    /// Shown is the masked rect for a control but the masked area of the letters for a text, which
    /// lets both go through the same overlap test.
    /// </summary>
    private sealed record Control(UiElement Element, UiRect Shown, string Path);
}
