/*
 * Sells a bonus in two stages. AddAccelerator and AddBounce pass OfferPurchase a text key, a price
 * and a buy method; OfferPurchase only compares the balance with the price and shows a text,
 * leaving the buy method to the modal as its confirm action. That method then changes the current
 * player record and ends in Complete, which saves it.
 */
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Bonuses.Shop;

/// <summary>
/// The menu's bonus shop: one bonus of a kind for its price in coins, after the player agrees.
/// A player short of coins is told how many are missing and nothing changes.
/// </summary>
public sealed class InternalPurchaseManager : Singleton<InternalPurchaseManager>
{
    public const float DefaultPrice = 100f;
    public const string BuyAcceleratorKey = "Menu.BuyAccelerator";
    public const string BuyBounceKey = "Menu.BuyJumping";
    public const string NotEnoughCoinsKey = "Menu.NotMoney";

    public MyFloat acceleratorPrice;

    public MyFloat bouncePrice;

    public void AddAccelerator() => OfferPurchase(BuyAcceleratorKey, acceleratorPrice.Value, BuyAccelerator);

    public void AddBounce() => OfferPurchase(BuyBounceKey, bouncePrice.Value, BuyBounce);

    public void OfferPurchase(string key, float price, Action onConfirm)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(onConfirm);
        float coins = PlayerDataSaved.Current.Coins;
        // A balance equal to the price is enough. With 30 coins and a price of 100 the check
        // fails, and the message below names 100 - 30 = 70 as missing.
        if (coins >= price)
        {
            var text = LocalizationTable.GetText(key, Amount(price));
            if (ConfirmingModal.Instance is { } modal)
            {
                modal.Show(text, onConfirm);
            }

            return;
        }

        PendingMessages.Show(LocalizationTable.GetText(NotEnoughCoinsKey, Amount(price - coins)));
    }

    public void BuyAccelerator()
    {
        // Fetched when the purchase runs, not when it was offered, so the change lands in the
        // record that is current now.
        var record = PlayerDataSaved.Current;
        record.Coins -= (int)acceleratorPrice.Value;
        record.BonusInfo.AcceleratorCount += 1;
        Complete();
    }

    public void BuyBounce()
    {
        var record = PlayerDataSaved.Current;
        record.Coins -= (int)bouncePrice.Value;
        record.BonusInfo.BounceCount += 1;
        Complete();
    }

    protected override void OnCreate()
    {
        acceleratorPrice = DefaultPrice;
        bouncePrice = DefaultPrice;
    }

    private static string Amount(float coins) =>
        TextHighlight.Highlight(string.Format(CultureInfo.CurrentCulture, "{0:0}", coins));

    private static void Complete()
    {
        // With a menu present the save goes through it and its figures are redrawn; otherwise the
        // record is saved directly.
        if (MenuController.InstanceIfPresent is { } menu)
        {
            menu.SaveProgress(Nothing);
            menu.RefreshCoinsAndPoints();
        }
        else
        {
            SaveStorage.Save();
        }
    }

    private static void Nothing()
    {
    }
}
