using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The level screen's little pictures. The coin and the bonus icons are the menu's own, so a coin
/// or a bonus looks the same everywhere; the rest are put together from the theme's round shapes
/// (a bar as tall as it is wide is a disc).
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

    /// <summary>The game's one coin, as the menu and the shop show it, <paramref name="diameter"/> across.</summary>
    public static Entity Coin(Entity parent, float diameter, Vector2 offset) =>
        Shape(parent, "CoinIcon", new Vector2(diameter, diameter), offset, UiTheme.Accent, MenuPictures.CoinIcon).Entity;

    /// <summary>The Accelerator's icon, the same as in the shop.</summary>
    public static Entity Accelerator(Entity parent, float size, UiColor color) =>
        Shape(parent, "AcceleratorIcon", new Vector2(size, size), Vector2.Zero, color, MenuPictures.AcceleratorIcon).Entity;

    /// <summary>The Bounce's icon, the same as in the shop.</summary>
    public static Entity Bounce(Entity parent, float size, UiColor color) =>
        Shape(parent, "BounceIcon", new Vector2(size, size), Vector2.Zero, color, MenuPictures.BounceIcon).Entity;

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
