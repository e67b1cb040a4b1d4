using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// Receives the interstitial callbacks. When a rewarded video was wanted but only an
/// interstitial was ready, the reward waits here and is paid as soon as the interstitial opens.
/// </summary>
public sealed class InterstitialAdListener : IInterstitialAdCallbacks
{
    /// <summary>Runs when the next interstitial is shown; the next automatic interstitial clears it.</summary>
    public Action? VideoFinishedCallback { get; set; }

    public void OnInterstitialLoaded() => Log.Debug("Interstitial loaded");

    public void OnInterstitialFailedToLoad() => Log.Debug("Interstitial failed");

    public void OnInterstitialShowFailed() => Log.Debug("Interstitial show failed");

    public void OnInterstitialShown()
    {
        VideoFinishedCallback?.Invoke();
        Log.Debug("Interstitial opened");
    }

    public void OnInterstitialClosed() => Log.Debug("Interstitial closed");

    public void OnInterstitialClicked() => Log.Debug("Interstitial clicked");

    public void OnInterstitialExpired() => Log.Debug("Interstitial expired");
}
