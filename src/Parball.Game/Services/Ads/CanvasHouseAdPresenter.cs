using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// House ads drawn on a canvas of their own above every screen and dialog: an interstitial card
/// whose close button works after its delay, a rewarded card counting down with a skip button,
/// and the menu's banner strip along the bottom edge. What is on screen is kept here, so a scene
/// change only redraws it in the new scene. Delays run on real time, as the player reads them.
/// </summary>
public sealed class CanvasHouseAdPresenter(SceneManager scenes) : IHouseAdPresenter
{
    private readonly SceneManager _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
    private HouseAdView? _view;
    private double _interstitialClosableAt;
    private double _rewardedEndsAt;
    private Action? _onInterstitialClosed;
    private Action? _onRewardedFinished;
    private Action? _onRewardedSkipped;

    public HouseAdCard? InterstitialOnScreen { get; private set; }

    public HouseAdCard? RewardedOnScreen { get; private set; }

    public HouseAdCard? BannerOnScreen { get; private set; }

    public bool CanCloseInterstitial =>
        InterstitialOnScreen is not null && Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _interstitialClosableAt;

    /// <summary>Whole seconds left on the rewarded countdown, as its label shows them.</summary>
    public int RewardedSecondsLeft =>
        RewardedOnScreen is null ? 0 : (int)Math.Ceiling(Math.Max(0, _rewardedEndsAt - Time.RealtimeSinceStartupAsDouble) - Time.Tolerance);

    /// <summary>The view in the active scene, built when something is to be shown.</summary>
    internal HouseAdView? View => _view;

    public bool ShowInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (InterstitialOnScreen is not null || RewardedOnScreen is not null || EnsureView() is null)
        {
            return false;
        }

        InterstitialOnScreen = card;
        _interstitialClosableAt = Time.RealtimeSinceStartupAsDouble + closableAfterSeconds;
        _onInterstitialClosed = onClosed;
        Redraw();
        return true;
    }

    public bool ShowRewarded(HouseAdCard card, double seconds, Action onFinished, Action onSkipped)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (InterstitialOnScreen is not null || RewardedOnScreen is not null || EnsureView() is null)
        {
            return false;
        }

        RewardedOnScreen = card;
        _rewardedEndsAt = Time.RealtimeSinceStartupAsDouble + seconds;
        _onRewardedFinished = onFinished;
        _onRewardedSkipped = onSkipped;
        Redraw();
        return true;
    }

    public void ShowBanner(HouseAdCard card)
    {
        BannerOnScreen = card;
        EnsureView();
        Redraw();
    }

    public void HideBanner()
    {
        BannerOnScreen = null;
        Redraw();
    }

    /// <summary>The close button; refused while the card may not be closed yet.</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial)
        {
            return false;
        }

        var onClosed = _onInterstitialClosed;
        InterstitialOnScreen = null;
        _onInterstitialClosed = null;
        Redraw();
        onClosed?.Invoke();
        return true;
    }

    /// <summary>The skip button: the player leaves before the countdown has run out, and earns nothing.</summary>
    public bool SkipRewarded()
    {
        if (RewardedOnScreen is null)
        {
            return false;
        }

        var onSkipped = _onRewardedSkipped;
        ClearRewarded();
        onSkipped?.Invoke();
        return true;
    }

    public void Tick()
    {
        if (RewardedOnScreen is not null && Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _rewardedEndsAt)
        {
            var onFinished = _onRewardedFinished;
            ClearRewarded();
            onFinished?.Invoke();
        }

        if (InterstitialOnScreen is null && RewardedOnScreen is null && BannerOnScreen is null)
        {
            return;
        }

        // A new scene has no view yet; what was on screen goes on in it.
        if (_view is null || _view.IsDestroyed || _view.Scene != _scenes.ActiveScene)
        {
            EnsureView();
            Redraw();
        }

        _view?.Refresh(CanCloseInterstitial, RewardedSecondsLeft);
    }

    private HouseAdView? EnsureView()
    {
        if (_view is { IsDestroyed: false } view && view.Scene == _scenes.ActiveScene)
        {
            return view;
        }

        var scene = _scenes.ActiveScene;
        if (!scene.IsLoaded)
        {
            return null;
        }

        _view = scene.Instantiate(HouseAdTemplate.Instance).GetComponent<HouseAdView>();
        if (_view is not null)
        {
            _view.Presenter = this;
        }

        return _view;
    }

    private void Redraw()
    {
        if (_view is { IsDestroyed: false } view)
        {
            view.Show(InterstitialOnScreen, RewardedOnScreen, BannerOnScreen);
            view.Refresh(CanCloseInterstitial, RewardedSecondsLeft);
        }
    }

    private void ClearRewarded()
    {
        RewardedOnScreen = null;
        _onRewardedFinished = null;
        _onRewardedSkipped = null;
        Redraw();
    }
}
