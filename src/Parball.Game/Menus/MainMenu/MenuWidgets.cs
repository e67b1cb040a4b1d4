using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>The small pieces the menu's screens and tiles are made of, in the theme's look.</summary>
public static class MenuWidgets
{
    /// <summary>A tinted icon placed by its anchor; icons never take presses, the tile or button under them does.</summary>
    public static Image Icon(Entity parent, string name, string sprite, float size, UiColor color, Vector2 anchor, Vector2 offset)
    {
        var image = UiBuilder.Element(parent, name, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        UiBuilder.Anchor(image.Entity, anchor, offset, new Vector2(0.5f, 0.5f));
        return image;
    }

    /// <summary>A text placed by its anchor, its left edge at the offset.</summary>
    public static Text Value(Entity parent, string name, float fontSize, UiColor color, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, color, size);
        text.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(text.Entity, anchor, offset, new Vector2(0f, 0.5f));
        return text;
    }

    /// <summary>A localized caption placed like <see cref="Value"/>.</summary>
    public static Text Caption(Entity parent, string name, string key, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var text = UiBuilder.LocalizedLabel(parent, name, key, UiTheme.CaptionFontSize, UiTheme.InkSoft, size);
        text.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(text.Entity, anchor, offset, new Vector2(0f, 0.5f));
        return text;
    }

    /// <summary>A flat coloured area covering its parent, for the looks a tile switches between.</summary>
    public static Image Cover(Entity parent, string name, UiColor color, float inset = 0f)
    {
        var image = UiBuilder.Stretched(parent, name, inset).AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded cream pill with an icon on the left and a value beside it: the coins and points at the top.</summary>
    public static Text Counter(Entity parent, string name, string icon, UiColor iconColor, Vector2 anchor, Vector2 offset)
    {
        var pill = UiBuilder.Card(parent, name, new Vector2(210f, 64f));
        pill.RaycastTarget = false;
        UiBuilder.Anchor(pill.Entity, anchor, offset, new Vector2(0.5f, 0.5f));
        Icon(pill.Entity, "Icon", icon, 44f, iconColor, new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        return Value(pill.Entity, "Value", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(140f, 56f), new Vector2(0f, 0.5f), new Vector2(66f, 0f));
    }

    /// <summary>A button placed by its anchor with its centre at the offset.</summary>
    public static Button PlacedButton(Entity parent, string name, string labelKey, UiButtonStyle style, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var button = UiBuilder.Button(parent, name, labelKey, style, size);
        UiBuilder.Anchor(button.Entity, anchor, offset, new Vector2(0.5f, 0.5f));
        return button;
    }
}
