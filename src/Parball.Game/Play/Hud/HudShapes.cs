using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The level screen's little pictures, put together from the theme's round shapes: a bar as
/// tall as it is wide is a disc, so a coin, a ball and speed lines need no picture files.
/// </summary>
public static class HudShapes
{
    /// <summary>A solid shape that lets presses through to what is under it.</summary>
    public static Image Shape(Entity parent, string name, Vector2 size, Vector2 offset, UiColor color, string sprite = UiSprites.Bar)
    {
        var image = UiBuilder.Element(parent, name, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        image.RectTransform.AnchoredPosition = offset;
        return image;
    }

    public static Image Disc(Entity parent, string name, float diameter, Vector2 offset, UiColor color) =>
        Shape(parent, name, new Vector2(diameter, diameter), offset, color);

    /// <summary>A gold coin with a darker rim, as big as <paramref name="diameter"/>.</summary>
    public static Entity Coin(Entity parent, float diameter, Vector2 offset)
    {
        var coin = Disc(parent, "CoinIcon", diameter, offset, UiTheme.Highlight).Entity;
        Disc(coin, "Face", diameter * 0.72f, Vector2.Zero, UiTheme.Accent);
        Disc(coin, "Shine", diameter * 0.22f, new Vector2(-diameter * 0.14f, diameter * 0.14f), new UiColor(255, 240, 190));
        return coin;
    }

    /// <summary>A ball with three speed lines behind it: the push of the Accelerator.</summary>
    public static Entity Accelerator(Entity parent, float size, UiColor color)
    {
        var icon = UiBuilder.Element(parent, "AcceleratorIcon", new Vector2(size, size));
        var line = size * 0.12f;
        Shape(icon, "Line1", new Vector2(size * 0.42f, line), new Vector2(-size * 0.22f, size * 0.2f), color);
        Shape(icon, "Line2", new Vector2(size * 0.55f, line), new Vector2(-size * 0.16f, 0f), color);
        Shape(icon, "Line3", new Vector2(size * 0.42f, line), new Vector2(-size * 0.22f, -size * 0.2f), color);
        Disc(icon, "Ball", size * 0.5f, new Vector2(size * 0.22f, 0f), color);
        return icon;
    }

    /// <summary>A ball high over the floor with its shadow below: the spring of the Bounce.</summary>
    public static Entity Bounce(Entity parent, float size, UiColor color)
    {
        var icon = UiBuilder.Element(parent, "BounceIcon", new Vector2(size, size));
        Shape(icon, "Floor", new Vector2(size * 0.9f, size * 0.1f), new Vector2(0f, -size * 0.4f), UiTheme.InkSoft);
        Shape(icon, "Shadow", new Vector2(size * 0.4f, size * 0.1f), new Vector2(0f, -size * 0.28f), new UiColor(color.R, color.G, color.B, 110));
        Disc(icon, "Trail", size * 0.22f, new Vector2(0f, -size * 0.1f), new UiColor(color.R, color.G, color.B, 120));
        Disc(icon, "Ball", size * 0.46f, new Vector2(0f, size * 0.2f), color);
        return icon;
    }

    /// <summary>Rings round a dot: where the ball is.</summary>
    public static Entity Target(Entity parent, float size, Vector2 offset, UiColor color, UiColor background)
    {
        var icon = Disc(parent, "TargetIcon", size, offset, color).Entity;
        Disc(icon, "Gap", size * 0.7f, Vector2.Zero, background);
        Disc(icon, "Dot", size * 0.36f, Vector2.Zero, color);
        return icon;
    }

    /// <summary>Two upright bars: the pause sign.</summary>
    public static Entity Pause(Entity parent, float size, UiColor color)
    {
        var icon = UiBuilder.Element(parent, "PauseIcon", new Vector2(size, size));
        Shape(icon, "Left", new Vector2(size * 0.26f, size), new Vector2(-size * 0.24f, 0f), color);
        Shape(icon, "Right", new Vector2(size * 0.26f, size), new Vector2(size * 0.24f, 0f), color);
        return icon;
    }
}
