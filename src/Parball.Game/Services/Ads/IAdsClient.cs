namespace Parball.Game.Services.Ads;

/// <summary>
/// The advertising client behind <see cref="AdsManager"/>. Every callback comes on the main
/// thread, never before the call that caused it has returned.
/// </summary>
public interface IAdsClient
{
    /// <summary>Set-up that must happen before <see cref="Start"/>.</summary>
    void Configure(AdsClientOptions options);

    /// <summary>Starts loading the given kinds; a client already started keeps what it has.</summary>
    void Start(string appKey, AdKinds kinds);

    /// <summary>Where interstitial callbacks go from now on.</summary>
    void SetInterstitialCallbacks(IInterstitialAdCallbacks callbacks);

    /// <summary>Where rewarded-video callbacks go from now on.</summary>
    void SetRewardedVideoCallbacks(IRewardedVideoAdCallbacks callbacks);

    /// <summary>Whether an ad of this one kind is ready to show.</summary>
    bool IsLoaded(AdKinds kind);

    /// <summary>Shows a loaded interstitial or rewarded video; false when nothing could be shown.</summary>
    bool Show(AdKinds kind);

    /// <summary>Shows the banner along the bottom edge, or as soon as one has loaded; true when it is on screen now.</summary>
    bool ShowBottomBanner(string placement);

    void HideBanners();
}
