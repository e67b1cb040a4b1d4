/*
 * Creates canvas elements as child entities in the parent's own scene and returns the component,
 * so callers can go on adjusting its layout or attach handlers. Button is composed from the other
 * two helpers: an image for the body and a label as its child.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Scenes;

/// <summary>Short ways to put the usual elements on a canvas.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Sets no position or size; callers place the text through its RectTransform, or stretch it
    /// over the parent.
    /// </summary>
    public static Text Label(Entity parent, string name, string value, float fontSize, UiColor color)
    {
        var entity = parent.Scene.CreateEntity(name, parent);
        var text = entity.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    public static Image Image(Entity parent, string name, string? sprite, UiColor color, Vector2 position, Vector2 size)
    {
        var entity = parent.Scene.CreateEntity(name, parent);
        var image = entity.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RectTransform.AnchoredPosition = position;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    public static Button Button(Entity parent, string name, string label, UiColor color, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, "ui/button", color, position, size);
        // The button shares the image's entity, so position and size apply to both, while the
        // stretched label follows that rectangle.
        var button = image.Entity.AddComponent<Button>();
        var text = Label(image.Entity, "Label", label, 24f, UiColor.White);
        text.RectTransform.Stretch();
        return button;
    }
}
