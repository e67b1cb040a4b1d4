using System.Numerics;

namespace Parball.Game.Menus.MainMenu;

/// <summary>Sizes of the menu in canvas units of the 1280×720 reference screen.</summary>
public static class MenuLayout
{
    public static Vector2 TileSize => new(460f, 176f);

    public const float TileSpacing = 24f;

    public static Vector2 RowSize => new((2f * TileSize.X) + TileSpacing, TileSize.Y);

    /// <summary>The area the three panels share: under the top bar, left of the shop, above the banner.</summary>
    public static Vector2 PanelSize => new(980f, 520f);

    public static Vector2 PanelCenter => new(530f, 370f);

    public const float HeaderHeight = 80f;

    public static Vector2 GridViewport => new(PanelSize.X, PanelSize.Y - HeaderHeight);
}
