using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// The desktop's advertising client: house ads about the game itself. Each kind "loads" a
/// settings-given number of game seconds after the client starts and again after each ad
/// closes, so the game meets the same wait a real ad network makes it wait. An interstitial
/// card can be closed after a short delay; a rewarded countdown pays
/// <see cref="RewardAmount"/> <see cref="RewardCurrency"/> when it runs out; the banner strip
/// appears once loaded for as long as the menu wants it. With ads off in the settings nothing
/// ever loads. Callbacks are posted to the main thread and arrive in a later frame.
/// </summary>
public sealed class HouseAdsClient : IAdsClient
{
    public const double RewardAmount = 2;
    public const string RewardCurrency = "coin multiplier";

    /// <summary>Name of the entity that carries the ticker in each scene.</summary>
    public const string TickerEntityName = "House ads";

    private readonly IHouseAdPresenter _presenter;
    private readonly Action<Action> _post;
    private readonly double _loadDelaySeconds;
    private readonly double _closeDelaySeconds;
    private readonly double _rewardedSeconds;
    private readonly Slot _interstitial = new(HouseAdCards.Interstitials);
    private readonly Slot _rewarded = new(HouseAdCards.RewardedVideos);
    private readonly Slot _banner = new(HouseAdCards.Banners);
    private IInterstitialAdCallbacks? _interstitialCallbacks;
    private IRewardedVideoAdCallbacks? _rewardedCallbacks;
    private bool _bannerWanted;
    private bool _bannerOnScreen;

    /// <param name="settings">Whether ads are on and the house ads' delays.</param>
    /// <param name="presenter">Who puts the ads on screen; the headless presenter by default.</param>
    /// <param name="post">Where callbacks go; the main-thread queue unless a test says otherwise.</param>
    public HouseAdsClient(GameSettings settings, IHouseAdPresenter? presenter = null, Action<Action>? post = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        IsEnabled = settings.AdsEnabled;
        _presenter = presenter ?? new HeadlessHouseAdPresenter();
        _post = post ?? MainThreadQueue.Post;
        _loadDelaySeconds = Seconds(settings.AdLoadDelaySeconds, "adLoadDelaySeconds", 2.0);
        _closeDelaySeconds = Seconds(settings.AdInterstitialCloseDelaySeconds, "adInterstitialCloseDelaySeconds", 3.0);
        _rewardedSeconds = Seconds(settings.AdRewardedSeconds, "adRewardedSeconds", 5.0);
    }

    private enum SlotState
    {
        Idle,
        Loading,
        Loaded,
        Showing,
    }

    /// <summary>False when the settings switched ads off.</summary>
    public bool IsEnabled { get; }

    public bool IsStarted { get; private set; }

    public AdKinds StartedKinds { get; private set; }

    /// <summary>The last set-up given; house ads treat test mode like any other.</summary>
    public AdsClientOptions? Options { get; private set; }

    public string? BannerPlacement { get; private set; }

    public IHouseAdPresenter Presenter => _presenter;

    /// <summary>Makes a client from the settings, ticks it in every scene and hands it to <see cref="AdsManager"/>.</summary>
    public static HouseAdsClient Install(GameSettings settings, SceneManager scenes, IHouseAdPresenter? presenter = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var client = new HouseAdsClient(settings, presenter);
        client.TickIn(scenes);
        AdsManager.Client = client;
        return client;
    }

    /// <summary>Puts a ticker into the active scene and into every scene loaded later.</summary>
    public void TickIn(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.SceneLoaded += AddTicker;
        AddTicker(scenes.ActiveScene);
    }

    public void Configure(AdsClientOptions options) => Options = options;

    public void Start(string appKey, AdKinds kinds)
    {
        if (!IsEnabled)
        {
            Log.Info("Ads are switched off in the settings; no ad will load.");
            return;
        }

        // Every menu visit starts the client again; an ad already loaded stays loaded.
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        StartedKinds = kinds;
        if (kinds.HasFlag(AdKinds.Interstitial))
        {
            BeginLoading(_interstitial);
        }

        if (kinds.HasFlag(AdKinds.RewardedVideo))
        {
            BeginLoading(_rewarded);
        }

        if (kinds.HasFlag(AdKinds.BannerView))
        {
            BeginLoading(_banner);
        }
    }

    public void SetInterstitialCallbacks(IInterstitialAdCallbacks callbacks) => _interstitialCallbacks = callbacks;

    public void SetRewardedVideoCallbacks(IRewardedVideoAdCallbacks callbacks) => _rewardedCallbacks = callbacks;

    public bool IsLoaded(AdKinds kind) => SlotFor(kind) is { State: SlotState.Loaded };

    public bool Show(AdKinds kind)
    {
        if (kind is not (AdKinds.Interstitial or AdKinds.RewardedVideo))
        {
            Log.Warning($"House ads show interstitials and rewarded videos one at a time, not {kind}.");
            return false;
        }

        var slot = SlotFor(kind)!;
        if (slot.State != SlotState.Loaded)
        {
            return false;
        }

        var interstitial = kind == AdKinds.Interstitial;
        var shown = _interstitial.State != SlotState.Showing && _rewarded.State != SlotState.Showing
            && Present(interstitial, slot.Card!);
        if (!shown)
        {
            if (interstitial)
            {
                _post(() => _interstitialCallbacks?.OnInterstitialShowFailed());
            }
            else
            {
                _post(() => _rewardedCallbacks?.OnRewardedVideoShowFailed());
            }

            return false;
        }

        slot.State = SlotState.Showing;
        if (interstitial)
        {
            _post(() => _interstitialCallbacks?.OnInterstitialShown());
        }
        else
        {
            _post(() => _rewardedCallbacks?.OnRewardedVideoShown());
        }

        return true;
    }

    public bool ShowBottomBanner(string placement)
    {
        if (!IsStarted || !StartedKinds.HasFlag(AdKinds.BannerView))
        {
            return false;
        }

        BannerPlacement = placement;
        _bannerWanted = true;
        if (_banner.State == SlotState.Loaded && !_bannerOnScreen)
        {
            _presenter.ShowBanner(_banner.Card!);
            _bannerOnScreen = true;
        }

        return _bannerOnScreen;
    }

    public void HideBanners()
    {
        _bannerWanted = false;
        if (_bannerOnScreen)
        {
            _bannerOnScreen = false;
            _presenter.HideBanner();
        }
    }

    /// <summary>Finishes the loads whose game-time delay is over and lets the presenter move on; once a frame.</summary>
    public void Tick()
    {
        if (!IsStarted)
        {
            return;
        }

        if (IsDueNow(_interstitial))
        {
            _interstitial.State = SlotState.Loaded;
            _post(() => _interstitialCallbacks?.OnInterstitialLoaded());
        }

        if (IsDueNow(_rewarded))
        {
            _rewarded.State = SlotState.Loaded;
            _post(() => _rewardedCallbacks?.OnRewardedVideoLoaded());
        }

        if (IsDueNow(_banner))
        {
            _banner.State = SlotState.Loaded;
            if (_bannerWanted)
            {
                _presenter.ShowBanner(_banner.Card!);
                _bannerOnScreen = true;
            }
        }

        _presenter.Tick();
    }

    private static bool IsDueNow(Slot slot) =>
        slot.State == SlotState.Loading && Time.GameTimeAsDouble + Time.Tolerance >= slot.LoadsAt;

    private static double Seconds(double value, string key, double fallback)
    {
        if (double.IsFinite(value) && value >= 0)
        {
            return value;
        }

        Log.Warning($"The {key} setting must be a number of seconds of at least 0; {fallback} s is used.");
        return fallback;
    }

    private bool Present(bool interstitial, HouseAdCard card)
    {
        try
        {
            return interstitial
                ? _presenter.ShowInterstitial(card, _closeDelaySeconds, OnInterstitialClosed)
                : _presenter.ShowRewarded(card, _rewardedSeconds, OnRewardedFinished, OnRewardedSkipped);
        }
        catch (Exception exception)
        {
            Log.Exception("Showing a house ad", exception);
            return false;
        }
    }

    private void OnInterstitialClosed()
    {
        if (_interstitial.State != SlotState.Showing)
        {
            return;
        }

        BeginLoading(_interstitial);
        _post(() => _interstitialCallbacks?.OnInterstitialClosed());
    }

    private void OnRewardedFinished()
    {
        if (_rewarded.State != SlotState.Showing)
        {
            return;
        }

        BeginLoading(_rewarded);
        _post(() =>
        {
            _rewardedCallbacks?.OnRewardedVideoFinished(RewardAmount, RewardCurrency);
            _rewardedCallbacks?.OnRewardedVideoClosed();
        });
    }

    private void OnRewardedSkipped()
    {
        if (_rewarded.State != SlotState.Showing)
        {
            return;
        }

        BeginLoading(_rewarded);
        _post(() => _rewardedCallbacks?.OnRewardedVideoClosed());
    }

    private void BeginLoading(Slot slot)
    {
        slot.State = SlotState.Loading;
        slot.LoadsAt = Time.GameTimeAsDouble + _loadDelaySeconds;
        slot.Card = slot.Cards[slot.NextCard];
        slot.NextCard = (slot.NextCard + 1) % slot.Cards.Count;
    }

    private Slot? SlotFor(AdKinds kind) => kind switch
    {
        AdKinds.Interstitial => _interstitial,
        AdKinds.RewardedVideo => _rewarded,
        AdKinds.BannerView => _banner,
        _ => null,
    };

    private void AddTicker(Scene scene) =>
        scene.CreateEntity(TickerEntityName).AddComponent<HouseAdsTicker>().Client = this;

    private sealed class Slot(IReadOnlyList<HouseAdCard> cards)
    {
        public IReadOnlyList<HouseAdCard> Cards { get; } = cards;

        public SlotState State { get; set; }

        public double LoadsAt { get; set; }

        public HouseAdCard? Card { get; set; }

        public int NextCard { get; set; }
    }
}
