namespace Parball.Game.Services.Ads;

/// <summary>What the advertising client tells the game about interstitials, always on the main thread.</summary>
public interface IInterstitialAdCallbacks
{
    void OnInterstitialLoaded();

    void OnInterstitialFailedToLoad();

    void OnInterstitialShowFailed();

    void OnInterstitialShown();

    void OnInterstitialClosed();

    void OnInterstitialClicked();

    void OnInterstitialExpired();
}
