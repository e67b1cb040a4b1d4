/*
 * Checks when AdsManager shows ads and when a reward is paid, using the house ads client on a
 * simulated clock. Tests start the ads as the menu does, move game time with RunTo, ask for an ad
 * and read the counts kept by the presenter. AdsManager.lastAdTime links the cases: a spawn shows
 * an interstitial once 180 seconds have passed since it, and a successful show moves it forward.
 * The manager's state is static, and the fixture resets it around each test.
 */
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services.Ads;

[Collection(StaticStateCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Frames last a quarter of a second, so 659.75 and 1179.75 are the last frames before a limit.
    /// </summary>
    private readonly AdsFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void Spawn_interstitials_wait_480_s_after_start_and_then_180_s_of_game_time_between_them()
    {
        AdsFixture.StartInMenu();
        // The initial time is 300 rather than 0, so the first interstitial becomes due at 300 +
        // 180 = 480.
        Assert.Equal(AdsManager.InitialLastAdTime, AdsManager.lastAdTime);
        Assert.Equal(new AdsClientOptions(false, 5, true, false, false, true, false, false, false), _ads.Client.Options);

        _ads.RunTo(10);
        // Proves that the interval holds the ad back, not a missing card.
        Assert.True(_ads.Client.IsLoaded(AdKinds.Interstitial));
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(0, _ads.Presenter.InterstitialsShown);

        _ads.RunTo(480);
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(1, _ads.Presenter.InterstitialsShown);
        Assert.Equal(480f, AdsManager.lastAdTime);

        _ads.RunTo(659.75);
        Assert.True(_ads.Client.IsLoaded(AdKinds.Interstitial), "the next card loads once the first is closed");
        // Only 179.75 seconds after the show at 480. At 660 exactly 180 have passed, and that is
        // enough.
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(1, _ads.Presenter.InterstitialsShown);

        _ads.RunTo(660);
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(2, _ads.Presenter.InterstitialsShown);
        Assert.Equal(660f, AdsManager.lastAdTime);
        Assert.Equal(["Interstitial loaded", "Interstitial opened", "Interstitial closed", "Interstitial loaded"],
            _ads.Lines.Where(line => line.StartsWith("Interstitial", StringComparison.Ordinal)).Take(4));
    }

    [Fact]
    public void The_interval_counts_game_time_so_a_paused_game_earns_no_interstitial()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(400);
        Time.TimeScale = 0f;
        // With the time scale at zero, 200 seconds of frames add no game time. Counting real time
        // would reach 600 and show an ad.
        _ads.Host.RunSeconds(200);
        Assert.Equal(400, AdsFixture.Now, 6);

        AdsManager.MaybeShowInterstitial();

        Assert.Equal(0, _ads.Presenter.InterstitialsShown);
    }

    [Fact]
    public void A_failed_show_keeps_the_last_ad_time_so_the_next_spawn_tries_again()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(480);
        _ads.Presenter.RefusesToShow = true;

        AdsManager.MaybeShowInterstitial();
        // Lets a frame pass before the log is read, so a callback that arrives late is still
        // counted.
        _ads.Host.RunFrames(1);

        Assert.Equal(AdsManager.InitialLastAdTime, AdsManager.lastAdTime);
        Assert.Contains("Interstitial show failed", _ads.Lines);
        Assert.DoesNotContain("Interstitial opened", _ads.Lines);

        _ads.Presenter.RefusesToShow = false;
        // Five seconds are enough for the retry, because the refused show did not restart the
        // 180-second wait.
        _ads.RunTo(485);
        AdsManager.MaybeShowInterstitial();

        Assert.Equal(1, _ads.Presenter.InterstitialsShown);
        Assert.Equal(485f, AdsManager.lastAdTime);
    }

    [Fact]
    public void A_rewarded_video_at_1000_s_holds_the_next_interstitial_back_until_1180_s()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(1000);
        AdsManager.ShowRewarded(() => { });
        // Both kinds of ad share one time stamp, so the next interstitial is due at 1000 + 180 =
        // 1180.
        Assert.Equal(1000f, AdsManager.lastAdTime);

        _ads.RunTo(1179.75);
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(0, _ads.Presenter.InterstitialsShown);

        _ads.RunTo(1180);
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(1, _ads.Presenter.InterstitialsShown);
    }

    [Fact]
    public void Coming_back_to_the_menu_restarts_the_interval_so_the_next_spawn_shows_one_at_once()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(990);
        AdsManager.MaybeShowInterstitial();
        Assert.Equal(990f, AdsManager.lastAdTime);
        var firstListener = AdsManager.interstitialListener;

        _ads.RunTo(1000);
        AdsFixture.StartInMenu();
        // Starting again puts the time back to 300, so at 1000 the wait counts as 700 seconds and
        // an ad appears just 10 seconds after the last one.
        Assert.Equal(AdsManager.InitialLastAdTime, AdsManager.lastAdTime);
        // Starting again also creates a new listener, so an action left on the old one does not
        // carry over.
        Assert.NotSame(firstListener, AdsManager.interstitialListener);
        AdsManager.MaybeShowInterstitial();

        Assert.Equal(2, _ads.Presenter.InterstitialsShown);
        Assert.Equal(1000f, AdsManager.lastAdTime);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_pays_once_after_the_reward_line()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(3);
        var paid = 0;

        AdsManager.ShowRewarded(() =>
        {
            paid++;
            _ads.Lines.Add("paid");
        });
        Assert.Equal(1, _ads.Presenter.RewardedShown);
        // Showing a video uses it up, and another has to load before it can be shown.
        Assert.False(_ads.Client.IsLoaded(AdKinds.RewardedVideo));
        // Still playing 4.75 seconds in, so nothing may be paid yet.
        _ads.RunTo(7.75);
        Assert.Equal(0, paid);

        _ads.RunTo(9);

        Assert.Equal(1, paid);
        Assert.Equal(["Video shown", "Reward: 2 coin multiplier", "paid", "Video closed"],
            _ads.Lines.SkipWhile(line => line != "Video shown"));
    }

    [Fact]
    public void A_skipped_rewarded_video_pays_nothing_and_the_next_one_loads()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(3);
        var paid = false;
        AdsManager.ShowRewarded(() => paid = true);
        // Two seconds into the video, well before the point where it would pay.
        _ads.RunTo(5);

        Assert.True(_ads.Presenter.SkipRewarded());
        // Long enough for a late reward to show up and for the next video to load.
        _ads.RunTo(20);

        Assert.False(paid);
        Assert.Contains("Video closed", _ads.Lines);
        Assert.DoesNotContain(_ads.Lines, line => line.StartsWith("Reward:", StringComparison.Ordinal));
        Assert.True(_ads.Client.IsLoaded(AdKinds.RewardedVideo));
    }

    [Fact]
    public void Without_a_rewarded_video_the_interstitial_pays_when_it_opens_and_a_spawn_clears_that_reward()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(3);
        // Uses up the loaded video, so the next request finds none ready and falls back to the
        // interstitial.
        AdsManager.ShowRewarded(() => { });
        _ads.RunTo(8.5);
        Assert.False(_ads.Client.IsLoaded(AdKinds.RewardedVideo), "the watched video is still reloading");
        // A loaded interstitial also counts as an available reward.
        Assert.True(AdsManager.IsRewardedAvailable());

        var paid = 0;
        AdsManager.ShowRewarded(() =>
        {
            paid++;
            _ads.Lines.Add("paid");
        });
        Assert.Equal(1, _ads.Presenter.InterstitialsShown);
        // The fallback ignores the 180-second interval but still restarts it.
        Assert.Equal(8.5f, AdsManager.lastAdTime);
        _ads.RunTo(9);
        Assert.Equal(1, paid);
        Assert.Equal(["paid", "Interstitial opened"], _ads.Lines.SkipWhile(line => line != "paid").Take(2));

        AdsManager.MaybeShowInterstitial();
        // Half a second after the last ad this spawn shows nothing, yet it clears the reward
        // action. Otherwise the next ordinary interstitial would pay the player again.
        Assert.Null(AdsManager.interstitialListener!.VideoFinishedCallback);
        // 191.5 seconds after the ad at 8.5, so this spawn does show one.
        _ads.RunTo(200);
        AdsManager.MaybeShowInterstitial();
        _ads.RunTo(201);

        Assert.Equal(2, _ads.Presenter.InterstitialsShown);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void With_nothing_loaded_a_rewarded_request_shows_nothing_and_its_reward_never_runs()
    {
        AdsFixture.StartInMenu();
        _ads.RunTo(1);
        Assert.False(AdsManager.IsRewardedAvailable());
        var paid = false;

        // No ad has loaded after one second, so the request is dropped, not queued. The
        // interstitial at 480 must not pay for it.
        AdsManager.ShowRewarded(() => paid = true);
        _ads.RunTo(480);
        AdsManager.MaybeShowInterstitial();
        _ads.RunTo(490);

        Assert.Equal(0, _ads.Presenter.RewardedShown);
        Assert.Equal(1, _ads.Presenter.InterstitialsShown);
        Assert.False(paid);
        // 300 + 180 = 480, the time of the spawn's interstitial. The dropped request left the time
        // stamp alone.
        Assert.Equal(AdsManager.InitialLastAdTime + 180f, AdsManager.lastAdTime);
    }

    /// <summary>
    /// A usable key has 48 hexadecimal digits in either case. The third row has the right length
    /// but ends in "g", and the empty one falls back with a warning too.
    /// </summary>
    [Theory]
    [InlineData("", GameSettings.DefaultAdKey, true)]
    [InlineData("0123456789abcdefABCDEF0123456789abcdef0123456789", "0123456789abcdefABCDEF0123456789abcdef0123456789", false)]
    [InlineData("0123456789abcdefABCDEF0123456789abcdef012345678g", GameSettings.DefaultAdKey, true)]
    public void A_malformed_ad_key_falls_back_to_the_built_in_one_with_a_warning(string setting, string expected, bool warned)
    {
        // Must be set before InitializeAds, which picks the key.
        GameSettings.Current.AdKey = setting;

        AdsManager.InitializeAds(testing: true);

        Assert.Equal(expected, AdsManager.AppKey);
        Assert.Equal(warned, _ads.Lines.Any(line => line.Contains("adKey", StringComparison.Ordinal)));
        Assert.True(_ads.Client.Options!.TestMode);
    }

    [Fact]
    public void Without_a_client_nothing_is_offered_and_nothing_pays()
    {
        // Removes the client the fixture installed. The calls below must then do nothing rather
        // than throw.
        AdsManager.Client = null;
        AdsFixture.StartInMenu();
        var paid = false;

        AdsManager.ShowRewarded(() => paid = true);
        AdsManager.MaybeShowInterstitial();

        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.False(AdsManager.ShowInterstitial());
        Assert.False(paid);
        Assert.Contains("No advertising client is configured; the game shows no ads.", _ads.Lines);
    }
}
