/*
 * Checks the house ads through the static AdsManager and through the client and presenter that an
 * AdsFixture holds. The fixture's clock runs to absolute times in seconds, so each test is a
 * timeline: start the ads, run to just before a moment, check, run to the moment, check again.
 * Both the presenter's state and the collected log lines are compared. The first test starts the
 * ads from a scene component, the others call the fixture directly.
 */
using Parball.Game.Services.Ads;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services.Ads;

/// <summary>
/// AdsManager is static, so these tests share a collection with the others that touch static state;
/// xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class HouseAdsClientTests
{
    [Fact]
    public void The_banner_shows_in_the_menu_once_loaded_hides_in_a_level_and_ads_load_in_any_scene()
    {
        using var ads = new AdsFixture();
        ads.Host.Scenes.Register("Menu", scene => scene.CreateEntity("menu").AddComponent<MenuStart>());
        ads.Host.Scenes.Register("Level1_1", scene => scene.CreateEntity("level").AddComponent<LevelStart>());
        ads.Host.LoadScene("Menu");
        ads.RunTo(2);

        // The menu started the ads in its first frame, at 0.25 s: everything is ready 2 s later.
        Assert.Null(ads.Presenter.BannerOnScreen);
        Assert.False(AdsManager.IsRewardedAvailable());

        // The quarter second between the two checks pins the load to 0.25 + 2 = 2.25 s.
        ads.RunTo(2.25);
        Assert.Equal(HouseAdCards.Banners[0], ads.Presenter.BannerOnScreen);
        Assert.Equal(AdsManager.BannerPlacement, ads.Client.BannerPlacement);

        ads.Host.LoadScene("Level1_1");
        ads.RunTo(3);
        Assert.Null(ads.Presenter.BannerOnScreen);
        Assert.Single(ads.Host.Scenes.ActiveScene.RootEntities, entity => entity.Name == HouseAdsClient.TickerEntityName);

        AdsManager.ShowRewarded(() => { });
        Assert.True(ads.Presenter.RewardedOnScreen is not null, "the level's own ticker runs the countdown");
        ads.RunTo(9);
        Assert.Contains("Reward: 2 coin multiplier", ads.Lines);

        // The banner is back within half a second, less than the 2 s load delay, so it cannot have
        // waited for a fresh load.
        ads.Host.LoadScene("Menu");
        ads.RunTo(9.5);
        Assert.Equal(HouseAdCards.Banners[0], ads.Presenter.BannerOnScreen);
    }

    [Fact]
    public void With_ads_off_nothing_ever_loads_and_the_doubling_offer_stays_unavailable()
    {
        using var ads = new AdsFixture(settings => settings.AdsEnabled = false);
        AdsFixture.StartInMenu();

        // The result panel's watch: five looks, 0.3 s apart.
        var offered = false;
        // The looks are gathered with an or, so one early yes is kept even if later looks say no.
        for (var look = 0; look < 5; look++)
        {
            offered |= AdsManager.IsRewardedAvailable();
            ads.Host.RunSeconds(0.3);
        }

        ads.RunTo(600);
        AdsManager.MaybeShowInterstitial();
        // The reward callback sets the same flag, so the one check below covers both an offer and
        // a reward paid without an ad.
        AdsManager.ShowRewarded(() => offered = true);
        ads.Host.RunFrames(2);

        Assert.False(offered);
        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.Null(ads.Presenter.BannerOnScreen);
        Assert.Equal(0, ads.Presenter.InterstitialsShown + ads.Presenter.RewardedShown);
        Assert.DoesNotContain(ads.Lines, line => line.EndsWith("loaded", StringComparison.Ordinal));
        Assert.Contains("Ads are switched off in the settings; no ad will load.", ads.Lines);
    }

    [Fact]
    public void The_interstitial_card_closes_only_after_its_delay_and_the_cards_take_turns()
    {
        using var ads = new AdsFixture();
        // Keeps the card on screen until the test closes it itself; otherwise the delay could not
        // be probed.
        ads.Presenter.ClosesInterstitialsWhenAllowed = false;
        AdsFixture.StartInMenu();
        ads.RunTo(2);

        Assert.True(ads.Client.Show(AdKinds.Interstitial));
        Assert.Equal(HouseAdCards.Interstitials[0], ads.Presenter.InterstitialOnScreen);
        Assert.False(ads.Client.Show(AdKinds.RewardedVideo), "one full-screen ad at a time");
        // The card opened at 2 s: closing is refused after 2.75 s and allowed after 3 s.
        ads.RunTo(4.75);
        Assert.False(ads.Presenter.CloseInterstitial());

        ads.RunTo(5);
        Assert.True(ads.Presenter.CloseInterstitial());
        Assert.False(ads.Client.IsLoaded(AdKinds.Interstitial));
        // Closing used up the loaded ad at 5 s, and the next one takes the 2 s load delay, so it
        // is ready at 7 s.
        ads.RunTo(7);
        Assert.True(ads.Client.Show(AdKinds.Interstitial));
        Assert.Equal(HouseAdCards.Interstitials[1], ads.Presenter.InterstitialOnScreen);
        ads.Host.RunFrames(1);

        Assert.Equal(
            ["Interstitial loaded", "Interstitial opened", "RewardedVideo show failed", "Interstitial closed", "Interstitial loaded", "Interstitial opened"],
            ads.Lines.Where(line => line.StartsWith("Interstitial", StringComparison.Ordinal) || line.StartsWith("RewardedVideo", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unusable_delays_in_the_settings_are_named_and_the_defaults_used()
    {
        // NaN fails every ordered comparison, so a plain check for values below 0 would let it
        // through.
        using var ads = new AdsFixture(settings => settings.AdLoadDelaySeconds = double.NaN);
        AdsFixture.StartInMenu();

        ads.RunTo(1.75);
        Assert.False(ads.Client.IsLoaded(AdKinds.Interstitial));
        ads.RunTo(2);
        Assert.True(ads.Client.IsLoaded(AdKinds.Interstitial));
        Assert.Contains("The adLoadDelaySeconds setting must be a number of seconds of at least 0; 2 s is used.", ads.Lines);
    }

    private sealed class MenuStart : Component
    {
        protected override void OnStart() => AdsFixture.StartInMenu();
    }

    /// <summary>
    /// Hides the banner the menu left showing, as the first thing the level does with ads.
    /// </summary>
    private sealed class LevelStart : Component
    {
        protected override void OnStart()
        {
            AdsManager.HideBanners();
            AdsManager.MaybeShowInterstitial();
        }
    }
}
