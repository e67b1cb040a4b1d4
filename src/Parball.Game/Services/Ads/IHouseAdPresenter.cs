namespace Parball.Game.Services.Ads;

/// <summary>
/// Puts house ads in front of the player. The client decides what to show and when it has
/// loaded; the presenter draws it and tells the client what the player did with it. A presenter
/// calls each completion action at most once, on the main thread.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Covers the screen with the card; its close button works after the delay. False when it cannot be shown.</summary>
    bool ShowInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed);

    /// <summary>
    /// Covers the screen with the card and a countdown: onFinished when it runs out, onSkipped
    /// when the player leaves before. False when it cannot be shown.
    /// </summary>
    bool ShowRewarded(HouseAdCard card, double seconds, Action onFinished, Action onSkipped);

    void ShowBanner(HouseAdCard card);

    void HideBanner();

    /// <summary>Called by the client once a frame; countdowns move on here.</summary>
    void Tick();
}
