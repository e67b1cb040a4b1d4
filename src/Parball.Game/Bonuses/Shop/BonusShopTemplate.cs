/*
 * Builds the menu's shop column in code: a title above two offer tiles. Build puts the purchase
 * and card managers on the root, then makes a slot for each kind and wires its button straight to
 * the matching purchase method. Each slot also carries a badge with its own button and BonusCard,
 * whose tap reaches the same purchase through BonusManager's click handler. Positions are fixed
 * offsets that fit Size and SlotSize, so a change to either means checking them again.
 */
using System.Globalization;
using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Bonuses.Shop;

/// <summary>
/// The menu's shop column: a card per bonus kind with its picture, name and price, always there
/// to be tapped, and on its corner a badge with the player's stock that hides while the stock is
/// empty. Tapping the card or its badge offers one more.
/// </summary>
public sealed class BonusShopTemplate : ITemplate
{
    public static BonusShopTemplate Instance { get; } = new();

    public static Vector2 Size => new(220f, 520f);

    public static Vector2 SlotSize => new(200f, 190f);

    public string Name => "BonusShop";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<RectTransform>().SizeDelta = Size;
        // Kept in a local because the slot listeners below are bound to this very component.
        var shop = root.AddComponent<InternalPurchaseManager>();
        root.AddComponent<BonusManager>();

        var title = UiBuilder.LocalizedLabel(root, "Title", "Shop.Title", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(Size.X, 48f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 0.5f));

        // The title takes the top 48 units, so a list 520 - 64 = 456 high, standing on the bottom
        // edge, leaves a gap of 16 under it.
        var list = UiBuilder.Element(root, "Cards", new Vector2(Size.X, Size.Y - 64f));
        UiBuilder.Anchor(list, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0.5f, 0f));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UiTheme.Spacing;
        column.ChildAlignment = ChildAlignment.UpperCenter;

        Slot(list, BonusType.Accelerator, "Bonus.Accelerator", "Shop.AcceleratorLine", MenuPictures.AcceleratorIcon).SetClickListener(shop.AddAccelerator);
        Slot(list, BonusType.Bounce, "Bonus.Bounce", "Shop.BounceLine", MenuPictures.BounceIcon).SetClickListener(shop.AddBounce);
    }

    // Top to bottom: the icon, the name, one line on what the bonus does, the price.
    private static Button Slot(Entity parent, BonusType kind, string nameKey, string lineKey, string icon)
    {
        var slot = UiBuilder.Element(parent, kind + "Offer", SlotSize);
        var button = UiBuilder.TileFrame(slot, SlotSize);

        MenuWidgets.Icon(slot, "Picture", icon, 60f, UiTheme.Primary, new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        var name = UiBuilder.LocalizedLabel(slot, "Name", nameKey, UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(SlotSize.X - 16f, 32f));
        // Offsets run from the slot's bottom edge to the label's centre: the name, 32 high at 104,
        // spans 88 to 120, and the line, 44 high at 64, spans 42 to 86, so the two don't overlap.
        UiBuilder.Anchor(name.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(0.5f, 0.5f));
        var line = UiBuilder.LocalizedLabel(slot, "Line", lineKey, UiTheme.SmallestFontSize, UiTheme.InkSoft, new Vector2(SlotSize.X - 16f, 44f));
        line.Wrap = true;
        UiBuilder.Anchor(line.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(0.5f, 0.5f));
        MenuWidgets.Icon(slot, "Coin", MenuPictures.CoinIcon, 28f, UiTheme.Accent, new Vector2(0.5f, 0f), new Vector2(-34f, 22f));
        var price = MenuWidgets.Value(slot, "Price", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(90f, 36f), new Vector2(0.5f, 0f), new Vector2(-14f, 22f));
        // Set once at build, from the default price and without decimals.
        price.Value = InternalPurchaseManager.DefaultPrice.ToString("0", CultureInfo.InvariantCulture);

        var badge = UiBuilder.Element(slot, kind + "Card", new Vector2(56f, 56f));
        // Anchor and pivot are both the top right corner, so the badge sits 8 units in from the
        // slot's top and right edges.
        UiBuilder.Anchor(badge, Vector2.One, new Vector2(-8f, -8f), Vector2.One);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = UiSprites.SoftCircle;
        badgeImage.Color = UiTheme.Primary;
        UiTheme.ApplyTints(badge.AddComponent<Button>());
        var bonusCard = badge.AddComponent<BonusCard>();
        bonusCard.BonusType = kind;
        var count = UiBuilder.Label(badge, "CountText", "0", UiTheme.CaptionFontSize, UiTheme.OnPrimary, Vector2.Zero);
        // The label is created with no size of its own and takes the badge's area here.
        count.RectTransform.Stretch();
        bonusCard.CountText = count;
        return button;
    }
}
