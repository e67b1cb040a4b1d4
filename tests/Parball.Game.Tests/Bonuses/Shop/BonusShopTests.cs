/*
 * Buys bonuses in the main menu and checks the coins, the stock, the cards and the save file. A
 * purchase starts from an offer button, a card or the shop's own method; it leads to a question
 * when the coins suffice and to a message when they do not. The tests answer the question
 * themselves and then compare the record in memory with the file on disk. One bonus costs 100
 * coins.
 */
using Parball.Game.Bonuses.Cards;
using Parball.Game.Bonuses.Shop;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Tests.Menus.MainMenu;
using Parball.Game.Ui;

namespace Parball.Game.Tests.Bonuses.Shop;

public sealed class BonusShopTests : MenuFixture
{
    /// <summary>
    /// Closes the message panel last, so each test starts without a message and a shown one comes
    /// from the test's own action.
    /// </summary>
    public BonusShopTests()
    {
        OpenMenuAndWait();
        LeaveTrainingOut();
        Messages.OnCloseClick();
    }

    private static InternalPurchaseManager Shop => InternalPurchaseManager.Instance!;

    /// <summary>
    /// Single throws when there is no card of the kind or more than one, so a doubled card fails
    /// here too.
    /// </summary>
    private static BonusCard Card(BonusType kind) =>
        BonusManager.Instance!.cards.Single(card => card.BonusType == kind);

    [Fact]
    public void Exactly_the_price_buys_one_saves_it_and_the_card_shows_it()
    {
        PlayerDataSaved.Current.Coins = 100;
        // Coins were written straight to the record, so the menu has to be told to show them.
        Menu.RefreshCoinsAndPoints();
        Assert.False(Card(BonusType.Accelerator).Entity.ActiveSelf);

        Tap(Find<Runtime.Ui.Button>("AcceleratorOffer"));

        Assert.True(Question.IsShown);
        Assert.Equal("Buy an Accelerator for 100 coins?", Question._text!.PlainText);
        // The price must be a text run of its own in the highlight colour, not just part of the
        // sentence.
        Assert.Contains(Question._text.Runs, run => run.Value == "100" && run.Color == UiTheme.Highlight);

        Question.OnYesClick();

        var record = PlayerDataSaved.Current;
        Assert.Equal((0, 1, 0), (record.Coins, record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        // Read from disk, so the purchase has to be saved by the Yes click itself.
        var saved = ReadSaveFile();
        Assert.Equal((0, 1), (saved.Coins, saved.BonusInfo.AcceleratorCount));
        var card = Card(BonusType.Accelerator);
        Assert.Equal((true, "1"), (card.Entity.ActiveSelf, card.CountText!.Value));
        Assert.Equal("0", Menu.CointsText!.Value);
    }

    /// <summary>
    /// The missing amount is the price less the coins: 100 - 30 = 70, and with no coins the full
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(30, "70")]
    [InlineData(0, "100")]
    public void Too_few_coins_tell_how_many_are_missing_and_change_nothing(int coins, string missing)
    {
        PlayerDataSaved.Current.Coins = coins;
        // The file is compared byte for byte, so even a save with equal values but other bytes
        // would show. It must already exist here, or the read throws.
        var before = File.ReadAllBytes(SavePath);

        Shop.AddBounce();

        Assert.False(Question.IsShown);
        Assert.True(Messages.IsShown);
        Assert.Contains(Messages._text!.Runs, run => run.Value == missing && run.Color == UiTheme.Highlight);
        Assert.StartsWith("Not enough coins", Messages._text.PlainText, StringComparison.Ordinal);
        Assert.Equal((coins, 0), (PlayerDataSaved.Current.Coins, PlayerDataSaved.Current.BonusInfo.BounceCount));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Declining_takes_no_coins_and_saves_nothing()
    {
        PlayerDataSaved.Current.Coins = 250;
        var before = File.ReadAllBytes(SavePath);

        Shop.AddBounce();
        // Nothing is taken while the question is open; only the answer decides.
        Assert.Equal("Buy a Bounce for 100 coins?", Question._text!.PlainText);
        Question.OnNoClick();

        Assert.Equal((250, 0), (PlayerDataSaved.Current.Coins, PlayerDataSaved.Current.BonusInfo.BounceCount));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Cards_hide_while_their_stock_is_empty_and_count_past_nine_as_nine_plus()
    {
        var bonuses = PlayerDataSaved.Current.BonusInfo;
        bonuses.AcceleratorCount = 12;
        bonuses.BounceCount = 0;
        // Changing the stock does not touch the cards by itself; they follow at the next
        // RefreshCards.
        BonusManager.Instance!.RefreshCards();

        Assert.Equal((true, "9+"), (Card(BonusType.Accelerator).Entity.ActiveSelf, Card(BonusType.Accelerator).CountText!.Value));
        Assert.False(Card(BonusType.Bounce).Entity.ActiveSelf);

        bonuses.BounceCount = 1;
        BonusManager.Instance.RefreshCards();
        Assert.True(Card(BonusType.Bounce).Entity.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_card_offers_one_more_of_its_kind()
    {
        PlayerDataSaved.Current.Coins = 120;
        PlayerDataSaved.Current.BonusInfo.BounceCount = 2;
        Menu.RefreshCoinsAndPoints();

        Tap(Card(BonusType.Bounce).GetButton()!);
        Question.OnYesClick();

        // One purchase takes 120 coins to 20 and the stock from 2 to 3; tapping the card in the
        // menu buys and does not spend.
        Assert.Equal((20, 3), (PlayerDataSaved.Current.Coins, PlayerDataSaved.Current.BonusInfo.BounceCount));
        Assert.Equal("3", Card(BonusType.Bounce).CountText!.Value);
    }
}
