/*
 * Turns the cards it is given into visible widgets and passes button presses back to the
 * presenter. HouseAdTemplate.Build fills the widget fields, and each is null-checked before use,
 * so a view with some of them unset still shows the rest. Show sets the layout and texts for a set
 * of cards; Refresh then keeps the close button and countdown current between those calls.
 */
using System.Globalization;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Services.Ads;

/// <summary>The house ads' canvas in one scene: the full-screen card and the banner strip, driven by the presenter.</summary>
internal sealed class HouseAdView : Component
{
    public Entity? CardPanel;

    public Text? CardTitle;

    public Text? CardText;

    public Button? CloseButton;

    public Button? SkipButton;

    public Text? CountdownText;

    public Entity? Banner;

    public Text? BannerTitle;

    public Text? BannerText;

    private int _shownSeconds = -1;

    public CanvasHouseAdPresenter? Presenter { get; set; }

    public void Show(HouseAdCard? interstitial, HouseAdCard? rewarded, HouseAdCard? banner)
    {
        // Both full-screen kinds share one panel: if both cards are given, the interstitial's
        // texts win, while the buttons below still follow each kind separately.
        var card = interstitial ?? rewarded;
        CardPanel?.SetActive(card is not null);
        if (card is not null)
        {
            SetText(CardTitle, LocalizationTable.GetText(card.TitleKey));
            SetText(CardText, LocalizationTable.GetText(card.TextKey));
        }

        CloseButton?.Entity.SetActive(interstitial is not null);
        SkipButton?.Entity.SetActive(rewarded is not null);
        CountdownText?.Entity.SetActive(rewarded is not null);
        // No countdown is negative, so -1 makes the next Refresh write the text even if a new ad
        // starts on the second the last one stopped at.
        _shownSeconds = -1;

        Banner?.SetActive(banner is not null);
        if (banner is not null)
        {
            SetText(BannerTitle, LocalizationTable.GetText(banner.TitleKey));
            SetText(BannerText, LocalizationTable.GetText(banner.TextKey));
        }
    }

    /// <summary>Once a frame: the close button's state and the countdown, rewritten only when its second changes.</summary>
    public void Refresh(bool closable, int secondsLeft)
    {
        if (CloseButton is not null && CloseButton.Interactable != closable)
        {
            CloseButton.Interactable = closable;
        }

        // With 5 seconds left for sixty frames, the text is built once, then again at 4. A hidden
        // countdown does not record the second.
        if (CountdownText is { Entity.ActiveSelf: true } && secondsLeft != _shownSeconds)
        {
            _shownSeconds = secondsLeft;
            CountdownText.Value = LocalizationTable.GetText(HouseAdCards.CountdownKey, secondsLeft.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnCreate()
    {
        CloseButton?.SetClickListener(OnClose);
        SkipButton?.SetClickListener(OnSkip);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void OnClose() => Presenter?.CloseInterstitial();

    private void OnSkip() => Presenter?.SkipRewarded();
}
