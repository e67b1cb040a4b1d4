using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// House ads with nothing drawn: it keeps what would be on screen and plays a patient viewer who
/// closes each interstitial as soon as it may and watches every rewarded countdown to its end.
/// Tests take the player's part through <see cref="CloseInterstitial"/> and
/// <see cref="SkipRewarded"/>. Its delays run on real time, like every countdown a player reads.
/// </summary>
public sealed class HeadlessHouseAdPresenter : IHouseAdPresenter
{
    private double _interstitialClosableAt;
    private double _rewardedEndsAt;
    private Action? _onInterstitialClosed;
    private Action? _onRewardedFinished;
    private Action? _onRewardedSkipped;

    /// <summary>Whether an interstitial closes by itself once its close button works.</summary>
    public bool ClosesInterstitialsWhenAllowed { get; set; } = true;

    /// <summary>Makes every full-screen show fail, as a screen without room for the card would.</summary>
    public bool RefusesToShow { get; set; }

    public HouseAdCard? InterstitialOnScreen { get; private set; }

    public HouseAdCard? RewardedOnScreen { get; private set; }

    public HouseAdCard? BannerOnScreen { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public bool CanCloseInterstitial =>
        InterstitialOnScreen is not null && Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _interstitialClosableAt;

    public double RewardedSecondsLeft =>
        RewardedOnScreen is null ? 0 : Math.Max(0, _rewardedEndsAt - Time.RealtimeSinceStartupAsDouble);

    public bool ShowInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed)
    {
        if (RefusesToShow)
        {
            return false;
        }

        InterstitialOnScreen = card;
        InterstitialsShown++;
        _interstitialClosableAt = Time.RealtimeSinceStartupAsDouble + closableAfterSeconds;
        _onInterstitialClosed = onClosed;
        return true;
    }

    public bool ShowRewarded(HouseAdCard card, double seconds, Action onFinished, Action onSkipped)
    {
        if (RefusesToShow)
        {
            return false;
        }

        RewardedOnScreen = card;
        RewardedShown++;
        _rewardedEndsAt = Time.RealtimeSinceStartupAsDouble + seconds;
        _onRewardedFinished = onFinished;
        _onRewardedSkipped = onSkipped;
        return true;
    }

    public void ShowBanner(HouseAdCard card) => BannerOnScreen = card;

    public void HideBanner() => BannerOnScreen = null;

    /// <summary>The player's close tap; refused while the card may not be closed yet.</summary>
    public bool CloseInterstitial()
    {
        if (!CanCloseInterstitial)
        {
            return false;
        }

        var onClosed = _onInterstitialClosed;
        InterstitialOnScreen = null;
        _onInterstitialClosed = null;
        onClosed?.Invoke();
        return true;
    }

    /// <summary>The player leaves the rewarded countdown before it has run out.</summary>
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

        if (ClosesInterstitialsWhenAllowed && CanCloseInterstitial)
        {
            CloseInterstitial();
        }
    }

    private void ClearRewarded()
    {
        RewardedOnScreen = null;
        _onRewardedFinished = null;
        _onRewardedSkipped = null;
    }
}
