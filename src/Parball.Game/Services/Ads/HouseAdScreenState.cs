using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// What the house ads have on screen and when each card's delay runs out, kept once for the
/// drawn and the headless presenter alike. Ending a card hands back the callback it was shown
/// with, so the presenter can redraw before the game hears of it. Delays run on real time, as the
/// player reads them.
/// </summary>
internal sealed class HouseAdScreenState
{
    private double _interstitialClosableAt;
    private double _rewardedEndsAt;
    private Action? _onInterstitialClosed;
    private Action? _onRewardedFinished;
    private Action? _onRewardedSkipped;

    public HouseAdCard? Interstitial { get; private set; }

    public HouseAdCard? Rewarded { get; private set; }

    public HouseAdCard? Banner { get; set; }

    public bool IsEmpty => Interstitial is null && Rewarded is null && Banner is null;

    public bool CanCloseInterstitial =>
        Interstitial is not null && Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _interstitialClosableAt;

    public bool HasRewardedRunOut =>
        Rewarded is not null && Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= _rewardedEndsAt;

    public double RewardedSecondsLeft =>
        Rewarded is null ? 0 : Math.Max(0, _rewardedEndsAt - Time.RealtimeSinceStartupAsDouble);

    public void BeginInterstitial(HouseAdCard card, double closableAfterSeconds, Action onClosed)
    {
        Interstitial = card;
        _interstitialClosableAt = Time.RealtimeSinceStartupAsDouble + closableAfterSeconds;
        _onInterstitialClosed = onClosed;
    }

    public void BeginRewarded(HouseAdCard card, double seconds, Action onFinished, Action onSkipped)
    {
        Rewarded = card;
        _rewardedEndsAt = Time.RealtimeSinceStartupAsDouble + seconds;
        _onRewardedFinished = onFinished;
        _onRewardedSkipped = onSkipped;
    }

    /// <summary>Takes the interstitial off; returns what to call once the screen shows it gone.</summary>
    public Action? EndInterstitial()
    {
        var onClosed = _onInterstitialClosed;
        Interstitial = null;
        _onInterstitialClosed = null;
        return onClosed;
    }

    /// <summary>Takes the rewarded card off, watched to its end or skipped; returns what to call.</summary>
    public Action? EndRewarded(bool finished)
    {
        var then = finished ? _onRewardedFinished : _onRewardedSkipped;
        Rewarded = null;
        _onRewardedFinished = null;
        _onRewardedSkipped = null;
        return then;
    }
}
