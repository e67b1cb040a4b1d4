namespace Parball.Game.Services.Ads;

/// <summary>
/// House ads with nothing drawn: it keeps what would be on screen and plays a patient viewer who
/// closes each interstitial as soon as it may and watches every rewarded countdown to its end.
/// Tests take the player's part through <see cref="CloseInterstitial"/> and
/// <see cref="SkipRewarded"/>. Its delays run on real time, like every countdown a player reads.
/// </summary>
public sealed class HeadlessHouseAdPresenter : IHouseAdPresenter
{
    private readonly HouseAdScreenState _screen = new();

    /// <summary>Whether an interstitial closes by itself once its close button works.</summary>
    public bool ClosesInterstitialsWhenAllowed { get; set; } = true;

    /// <summary>Makes every full-screen show fail, as a screen without room for the card would.</summary>
    public bool RefusesToShow { get; set; }

    public HouseAdCard? InterstitialOnScreen => _screen.Interstitial;

    public HouseAdCard? RewardedOnScreen => _screen.Rewarded;

    public HouseAdCard? BannerOnScreen => _screen.Banner;

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public bool CanCloseInterstitial => _screen.CanCloseInterstitial;

    public double RewardedSecondsLeft => _screen.RewardedSecondsLeft;

    public bool ShowInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed)
    {
        if (RefusesToShow)
        {
            return false;
        }

        InterstitialsShown++;
        _screen.BeginInterstitial(card, closableAfterSeconds, onClosed);
        return true;
    }

    public bool ShowRewarded(HouseAdCard card, double seconds, Action onFinished, Action onSkipped)
    {
        if (RefusesToShow)
        {
            return false;
        }

        RewardedShown++;
        _screen.BeginRewarded(card, seconds, onFinished, onSkipped);
        return true;
    }

    public void ShowBanner(HouseAdCard card) => _screen.Banner = card;

    public void HideBanner() => _screen.Banner = null;

    /// <summary>The player's close tap; refused while the card may not be closed yet.</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial)
        {
            return false;
        }

        _screen.EndInterstitial()?.Invoke();
        return true;
    }

    /// <summary>The player leaves the rewarded countdown before it has run out.</summary>
    public bool SkipRewarded()
    {
        if (RewardedOnScreen is null)
        {
            return false;
        }

        _screen.EndRewarded(finished: false)?.Invoke();
        return true;
    }

    public void Tick()
    {
        if (_screen.HasRewardedRunOut)
        {
            _screen.EndRewarded(finished: true)?.Invoke();
        }

        if (ClosesInterstitialsWhenAllowed && CanCloseInterstitial)
        {
            CloseInterstitial();
        }
    }
}
