/*
 * Gathers the bonus cards under its entity on creation, hooks one shared click handler to each at
 * start, and lets the tapped card's kind decide which purchase the shop is asked for.
 */
using Parball.Game.Bonuses.Cards;
using Parball.Game.Rules;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Shop;

/// <summary>The menu's bonus cards: each one shows the stock of its kind and offers another for coins.</summary>
public sealed class BonusManager : Singleton<BonusManager>
{
    public BonusCard[] cards = [];

    public void RefreshCards()
    {
        foreach (var card in cards)
        {
            card.RefreshCount(keepVisible: false);
        }
    }

    protected override void OnCreate()
    {
        var found = new List<BonusCard>();
        // Inactive cards count too; one left out here would get neither a click handler nor a
        // refresh.
        Entity.GetComponentsInChildren(found, includeInactive: true);
        cards = [.. found];
    }

    protected override void OnStart()
    {
        foreach (var card in cards)
        {
            card.OnClick(OnCardClicked);
        }
    }

    private static void OnCardClicked(Button button, BonusType kind)
    {
        var shop = InternalPurchaseManager.Instance;
        // A kind without a case is ignored, so a new bonus needs its own branch.
        switch (kind)
        {
            case BonusType.Bounce:
                shop?.AddBounce();
                break;
            case BonusType.Accelerator:
                shop?.AddAccelerator();
                break;
        }
    }
}
