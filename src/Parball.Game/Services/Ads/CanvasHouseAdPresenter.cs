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
    private readonly HouseAdScreenState _screen = new();
    private HouseAdView? _view;

    public HouseAdCard? InterstitialOnScreen => _screen.Interstitial;

    public HouseAdCard? RewardedOnScreen => _screen.Rewarded;

    public HouseAdCard? BannerOnScreen => _screen.Banner;

    public bool CanCloseInterstitial => _screen.CanCloseInterstitial;

    /// <summary>Whole seconds left on the rewarded countdown, as its label shows them.</summary>
    public int RewardedSecondsLeft =>
        RewardedOnScreen is null ? 0 : (int)Math.Ceiling(_screen.RewardedSecondsLeft - Time.Tolerance);

    /// <summary>The view in the active scene, built when something is to be shown.</summary>
    internal HouseAdView? View => _view;

    public bool ShowInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (InterstitialOnScreen is not null || RewardedOnScreen is not null || EnsureView() is null)
        {
            return false;
        }

        _screen.BeginInterstitial(card, closableAfterSeconds, onClosed);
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

        _screen.BeginRewarded(card, seconds, onFinished, onSkipped);
        Redraw();
        return true;
    }

    public void ShowBanner(HouseAdCard card)
    {
        _screen.Banner = card;
        EnsureView();
        Redraw();
    }

    public void HideBanner()
    {
        _screen.Banner = null;
        Redraw();
    }

    /// <summary>The close button; refused while the card may not be closed yet.</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial)
        {
            return false;
        }

        var onClosed = _screen.EndInterstitial();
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

        EndRewarded(finished: false);
        return true;
    }

    public void Tick()
    {
        if (_screen.HasRewardedRunOut)
        {
            EndRewarded(finished: true);
        }

        if (_screen.IsEmpty)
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

    private void EndRewarded(bool finished)
    {
        var then = _screen.EndRewarded(finished);
        Redraw();
        then?.Invoke();
    }
}
