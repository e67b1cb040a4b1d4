/*
 * Checks the two ad listeners, which turn callbacks from the ad client into log lines and, at one
 * point each, run a stored action. The log handler and the actions write to the same list, so the
 * tests see both what happened and in which order. The interstitial runs its action when shown,
 * the rewarded video when finished.
 */
using System.Globalization;
using Parball.Game.Services.Ads;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services.Ads;

[Collection(StaticStateCollection.Name)]
public sealed class AdListenerTests : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly InterstitialAdListener _interstitial = new();
    private readonly RewardedVideoAdListener _rewarded = new();

    public AdListenerTests()
    {
        StaticStateCollection.Reset();
        // Subscribed after the reset, so that the reset cannot remove the handler.
        Log.MessageLogged += (_, message) => _lines.Add(message);
        _interstitial.VideoFinishedCallback = () => _lines.Add("interstitial action");
        _rewarded.VideoFinishedCallback = () => _lines.Add("rewarded action");
    }

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Every_callback_writes_its_line_and_only_shown_and_finished_run_the_action()
    {
        // The order within a row matters. The interstitial runs its action before logging, while
        // the rewarded video logs the reward first. A rewarded video that is merely shown or
        // closed runs no action, so opening one does not pay.
        var calls = new (Action Call, string[] Lines)[]
        {
            (_interstitial.OnInterstitialLoaded, ["Interstitial loaded"]),
            (_interstitial.OnInterstitialFailedToLoad, ["Interstitial failed"]),
            (_interstitial.OnInterstitialShowFailed, ["Interstitial show failed"]),
            (_interstitial.OnInterstitialShown, ["interstitial action", "Interstitial opened"]),
            (_interstitial.OnInterstitialClosed, ["Interstitial closed"]),
            (_interstitial.OnInterstitialClicked, ["Interstitial clicked"]),
            (_interstitial.OnInterstitialExpired, ["Interstitial expired"]),
            (_rewarded.OnRewardedVideoLoaded, ["Video loaded"]),
            (_rewarded.OnRewardedVideoFailedToLoad, ["Video failed"]),
            (_rewarded.OnRewardedVideoShowFailed, ["RewardedVideo show failed"]),
            (_rewarded.OnRewardedVideoShown, ["Video shown"]),
            (() => _rewarded.OnRewardedVideoFinished(10, "coins"), ["Reward: 10 coins", "rewarded action"]),
            (_rewarded.OnRewardedVideoClosed, ["Video closed"]),
            (_rewarded.OnRewardedVideoClicked, ["Video clicked"]),
            (_rewarded.OnRewardedVideoExpired, ["Video expired"]),
        };

        foreach (var (call, lines) in calls)
        {
            // Emptied for each row, so a stray line or action is pinned to the callback that
            // caused it.
            _lines.Clear();
            call();
            Assert.Equal(lines, _lines);
        }
    }

    [Fact]
    public void The_rewarded_action_stays_for_the_next_video_and_the_amount_reads_the_same_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Russian formatting uses a decimal comma and would give "1,5", so this culture reveals a
        // number formatted without the invariant culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        try
        {
            _rewarded.OnRewardedVideoFinished(1.5, "gems");
            // The second call shows that the listener keeps its action after running it. Whoever
            // shows the next ad must replace or clear it.
            _rewarded.OnRewardedVideoFinished(1.5, "gems");
        }
        finally
        {
            // Restored even when a call throws, so the culture does not leak into other tests.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(["Reward: 1.5 gems", "rewarded action", "Reward: 1.5 gems", "rewarded action"], _lines);
    }

    [Fact]
    public void Without_an_action_the_shown_and_finished_callbacks_only_log()
    {
        // A null action is allowed: the callbacks skip it and still log.
        _interstitial.VideoFinishedCallback = null;
        _rewarded.VideoFinishedCallback = null;

        _interstitial.OnInterstitialShown();
        _rewarded.OnRewardedVideoFinished(2, "x");

        Assert.Equal(["Interstitial opened", "Reward: 2 x"], _lines);
    }
}
