/*
 * Builds the entity tree of one bonus card and wires its parts into a BonusCard component. Build
 * sets the card's kind, count text and cool-down display, which BonusCard later reads and updates.
 * It registers no tap action and fills in no real count; that takes BonusCard's OnClick and
 * RefreshCount.
 */
using System.Numerics;
using Parball.Game.Menus;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Cards;

/// <summary>
/// A bonus card in the theme's look: a cream tile with the kind's picture and name, a coral
/// badge with the count in its corner and the cool-down bar along its foot.
/// </summary>
public sealed class BonusCardTemplate(BonusType kind) : ITemplate
{
    public static Vector2 Size => new(136f, 168f);

    public string Name => kind + "Card";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var size = Size;
        UiBuilder.TileFrame(root, size);
        var card = root.AddComponent<BonusCard>();
        // GetCount picks the stock by this field, and taps pass it to the registered action.
        card.BonusType = kind;

        // Any kind other than Bounce gets the accelerator picture, the same fallback as in
        // NameKey, so a new kind needs a branch in both.
        var picture = kind == BonusType.Bounce
            ? HudShapes.Bounce(root, 72f, UiTheme.Primary)
            : HudShapes.Accelerator(root, 72f, UiTheme.Primary);
        UiBuilder.Anchor(picture, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(0.5f, 1f));

        var title = UiBuilder.LocalizedLabel(root, "Name", NameKey(kind), 20f, UiTheme.Ink, new Vector2(size.X - 12f, 30f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(0.5f, 0f));

        var badge = HudShapes.Disc(root, "CountBadge", 48f, Vector2.Zero, UiTheme.Primary);
        UiBuilder.Anchor(badge.Entity, Vector2.One, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        // The "0" stands until RefreshCount writes the player's stock.
        card.CountText = UiBuilder.Label(badge.Entity, "CountText", "0", 26f, UiTheme.OnPrimary, Vector2.Zero);
        card.CountText.RectTransform.Stretch();

        // With a card width of 136 the bar is 104 by 12.
        var bar = UiBuilder.Element(root, "ReloadBar", new Vector2(size.X - 32f, 12f));
        UiBuilder.Anchor(bar, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        var display = bar.AddComponent<LoadingDisplay>();
        display.startProgress = 0f;
        display.SliderImage = UiBuilder.Bar(bar, "Bar", bar.GetComponent<RectTransform>()!.SizeDelta, 0f);
        display.SliderImage.Color = UiTheme.Success;
        display.SliderImage.Entity.GetComponent<RectTransform>()!.Stretch();
        // Without this link SetReloadProgress does nothing, as it skips a null display.
        card.reloadDisplay = display;
    }

    public static string NameKey(BonusType kind) => kind == BonusType.Bounce ? "Bonus.Bounce" : "Bonus.Accelerator";
}
