/*
 * Builds the entity tree of a group's tile and hands its parts to the GroupInfo it adds to the
 * root. Three looks share the tile: the picture with its number, the locked cover and the "coming
 * soon" cover. Build fills in only fixed content; GroupInfo.SetUp later writes the texts, picture
 * and progress, and switches the looks so that one shows at a time.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// A group's tile: a cream card holding the group's picture with its number, or the locked look
/// (padlock, points needed and how far the player has come), or the "coming soon" look.
/// </summary>
public sealed class GroupTileTemplate : ITemplate
{
    public static GroupTileTemplate Instance { get; } = new();

    public string Name => "GroupTile";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.TileFrame(root, MenuLayout.TileSize);
        var info = root.AddComponent<GroupInfo>();

        // Takes no raycasts, so a press on the picture is left to the tile's own button.
        var picture = UiBuilder.Stretched(root, "ImageEnable", 10f).AddComponent<Image>();
        picture.RaycastTarget = false;
        info.ImageEnable = picture;

        var number = UiBuilder.Label(root, "NumberText", string.Empty, 64f, UiTheme.OnPrimary, new Vector2(110f, 90f));
        UiBuilder.Anchor(number.Entity, new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(0.5f, 0.5f));
        info.NumberText = number;

        // The covers come after the picture and number so that they are drawn over them.
        var locked = MenuWidgets.Cover(root, "ImageDisable", UiTheme.Secondary, 10f).Entity;
        MenuWidgets.Icon(locked, "Lock", MenuPictures.LockIcon, 72f, UiTheme.InkSoft, new Vector2(0f, 0.5f), new Vector2(70f, 10f));
        MenuWidgets.Icon(locked, "Star", MenuPictures.StarIcon, 40f, UiTheme.Accent, new Vector2(0f, 0.5f), new Vector2(160f, 34f));
        info.PointsText = MenuWidgets.Value(locked, "PointsText", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(200f, 48f), new Vector2(0f, 0.5f), new Vector2(190f, 34f));
        var bar = UiBuilder.Bar(locked, "ProgressBar", new Vector2(250f, 24f), 0f);
        // The bar's image is only the fill; its parent is moved so that the whole bar shifts,
        // spanning 140 to 390 from the left edge.
        UiBuilder.Anchor(bar.Entity.Parent!, new Vector2(0f, 0.5f), new Vector2(140f, -30f), new Vector2(0f, 0.5f));
        info.ProgressSliderImage = bar;

        var later = MenuWidgets.Cover(root, "ImageFullDisable", UiTheme.Track, 10f).Entity;
        MenuWidgets.Icon(later, "Lock", MenuPictures.LockIcon, 64f, UiTheme.InkSoft, new Vector2(0f, 0.5f), new Vector2(70f, 0f));
        MenuWidgets.Caption(later, "ComingSoon", "Menu.ComingSoon", new Vector2(280f, 48f), new Vector2(0f, 0.5f), new Vector2(140f, 0f)).FontSize = UiTheme.HeadingFontSize;

        info.ImageDisable = locked;
        info.ImageFullDisable = later;
        // Both covers start hidden, leaving the open look until SetUp chooses.
        locked.SetActive(false);
        later.SetActive(false);
    }
}
