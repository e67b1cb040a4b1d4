using Parball.Game.Services.Ads;

namespace Parball.Game.Tests.Play.Hud;

/// <summary>An ad network that has what the test says loaded and plays every rewarded video to its end at once.</summary>
internal sealed class FakeAdsClient : IAdsClient
{
    private IRewardedVideoAdCallbacks? _rewarded;
    private IInterstitialAdCallbacks? _interstitial;

    public bool RewardedLoaded { get; set; }

    public bool InterstitialLoaded { get; set; }

    public int Shown { get; private set; }

    public void Configure(AdsClientOptions options)
    {
    }

    public void Start(string appKey, AdKinds kinds)
    {
    }

    public void SetInterstitialCallbacks(IInterstitialAdCallbacks callbacks) => _interstitial = callbacks;

    public void SetRewardedVideoCallbacks(IRewardedVideoAdCallbacks callbacks) => _rewarded = callbacks;

    public bool IsLoaded(AdKinds kind) => kind switch
    {
        AdKinds.RewardedVideo => RewardedLoaded,
        AdKinds.Interstitial => InterstitialLoaded,
        _ => false,
    };

    public bool Show(AdKinds kind)
    {
        if (!IsLoaded(kind))
        {
            return false;
        }

        Shown++;
        if (kind == AdKinds.RewardedVideo)
        {
            _rewarded?.OnRewardedVideoShown();
            _rewarded?.OnRewardedVideoFinished(2, "coin multiplier");
        }
        else
        {
            _interstitial?.OnInterstitialShown();
        }

        return true;
    }

    public bool ShowBottomBanner(string placement) => false;

    public void HideBanners()
    {
    }

    /// <summary>Installs a fresh client as the game's, with the façade started as the menu would.</summary>
    public static FakeAdsClient Install()
    {
        var client = new FakeAdsClient();
        AdsManager.Client = client;
        AdsManager.InitializeAds(testing: false);
        return client;
    }
}
