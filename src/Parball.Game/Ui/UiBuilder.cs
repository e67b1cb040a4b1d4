using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>The building blocks of our screens in the theme's look, for templates and scene builders.</summary>
public static class UiBuilder
{
    /// <summary>
    /// A root with its own canvas at the reference resolution, drawn above canvases of a lower
    /// order. The reference rect always fits on screen, so layouts made at 16:9 hold at 4:3 and 21:9.
    /// </summary>
    public static Canvas MakeCanvas(Entity root, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ExpandToFit = true;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element of the given size, its centre at the parent's centre.</summary>
    public static Entity Element(Entity parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var entity = parent.Scene.CreateEntity(name, parent);
        entity.AddComponent<RectTransform>().SizeDelta = size;
        return entity;
    }

    /// <summary>An empty element covering its parent, inset on every side.</summary>
    public static Entity Stretched(Entity parent, string name, float inset = 0f)
    {
        var entity = Element(parent, name, Vector2.Zero);
        entity.GetComponent<RectTransform>()!.Stretch(inset);
        return entity;
    }

    /// <summary>A full-screen dimmer that takes every press, so nothing behind a dialog can be used.</summary>
    public static Panel Backdrop(Entity parent, string name = "Panel")
    {
        var panel = Stretched(parent, name).AddComponent<Panel>();
        panel.Color = UiTheme.Backdrop;
        return panel;
    }

    /// <summary>A rounded cream card, centred.</summary>
    public static Image Card(Entity parent, string name, Vector2 size)
    {
        var image = Element(parent, name, size).AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Color = UiTheme.Card;
        return image;
    }

    /// <summary>
    /// Makes <paramref name="entity"/> a tappable cream tile of <paramref name="size"/>: the one
    /// frame of the menu's group and level tiles, the shop's offers and the level's bonus cards.
    /// </summary>
    public static Button TileFrame(Entity entity, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(entity);
        (entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>()).SizeDelta = size;
        var face = entity.AddComponent<Image>();
        face.Sprite = UiSprites.Panel;
        face.Color = UiTheme.Card;
        var button = entity.AddComponent<Button>();
        UiTheme.ApplyTints(button);
        return button;
    }

    /// <summary>A text that shrinks, down to <see cref="UiTheme.SmallestFontSize"/> or seven tenths of its size, then wraps, when it is too long for its box.</summary>
    public static Text Label(Entity parent, string name, string value, float fontSize, UiColor color, Vector2 size)
    {
        var text = Element(parent, name, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.MinFontSize = MathF.Min(fontSize, MathF.Max(UiTheme.SmallestFontSize, fontSize * 0.7f));
        text.Color = color;
        text.Value = value;
        return text;
    }

    /// <summary>A label showing a localization key's text in the current language.</summary>
    public static Text LocalizedLabel(Entity parent, string name, string key, float fontSize, UiColor color, Vector2 size)
    {
        var text = Label(parent, name, string.Empty, fontSize, color, size);
        text.Entity.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>A rounded button with a localized label; its label sits on a child named "Label".</summary>
    public static Button Button(Entity parent, string name, string labelKey, UiButtonStyle style, Vector2? size = null)
    {
        var entity = Element(parent, name, size ?? UiTheme.ButtonSize);
        var image = entity.AddComponent<Image>();
        image.Sprite = UiSprites.Button;
        image.Color = UiTheme.ButtonColor(style);
        var button = entity.AddComponent<Button>();
        UiTheme.ApplyTints(button);
        var label = LocalizedLabel(entity, "Label", labelKey, UiTheme.ButtonFontSize, UiTheme.ButtonTextColor(style), Vector2.Zero);
        label.RectTransform.Stretch(8f);
        return button;
    }

    /// <summary>A rounded bar: a track with a fill image over it whose fill amount shows the progress.</summary>
    public static Image Bar(Entity parent, string name, Vector2 size, float progress)
    {
        var entity = Element(parent, name, size);
        var track = Stretched(entity, "Track").AddComponent<Image>();
        track.Sprite = UiSprites.Bar;
        track.Color = UiTheme.Track;
        track.RaycastTarget = false;
        var fill = Stretched(entity, "Fill").AddComponent<Image>();
        fill.Sprite = UiSprites.Bar;
        fill.Color = UiTheme.Accent;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = progress;
        return fill;
    }

    /// <summary>Places an element by its anchors (fractions of the parent) and an offset from them.</summary>
    public static RectTransform Anchor(Entity entity, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var rect = entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = offset;
        return rect;
    }
}
