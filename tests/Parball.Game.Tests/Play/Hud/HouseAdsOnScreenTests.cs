/*
 * Drives house ads through the real canvas and result panel, checking what the player sees and
 * what the wallet receives. Each test takes its presenter from Started before loading a scene,
 * then lets simulated time or frames pass and reads the presenter's View and its on-screen
 * properties. The rewarded tests finish a level, clear messages with CloseMessages and tap the x2
 * button. The interstitial test calls the presenter directly, and the banner test moves between
 * scenes. Coins live in static player data, so payments are checked as differences from a wallet
 * read before the tap.
 */
using Parball.Game.Data;
using Parball.Game.Play.Hud;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play.Hud;

/// <summary>The house ads drawn on the canvas, over a level: the x2 video, the level-start interstitial, the banner across scenes.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class HouseAdsOnScreenTests : PlayFixture
{
    [Fact]
    public void The_x2_offer_plays_the_rewarded_card_with_its_countdown_and_pays_when_it_runs_out()
    {
        HudLevels.UseEnglish();
        using var game = new TestGame();
        var presenter = Started(game);
        game.Load("Level0_1");
        game.RunSeconds(GameSettings.Current.AdLoadDelaySeconds);

        // A single step leaves the run under par, so a message opens on top of the result and has
        // to be closed before the x2 button can be tapped.
        game.Controller.AddStep();
        game.Controller.AddCoin();
        game.Controller.AddCoin();
        game.Controller.EndGame();
        game.RunFrames(1);
        CloseMessages(game);
        var panel = GameResultPanel.InstanceIfPresent!;
        Assert.True(panel.coinsX2Button!.Interactable);
        // Read after the run has ended, so the later difference is the video's payment alone: 2
        // coins were collected, 2 more are paid, and the text ends on 4.
        var wallet = PlayerDataSaved.Current.Coins;

        game.Tap(panel.coinsX2Button);
        var view = presenter.View!;
        Assert.NotNull(presenter.RewardedOnScreen);
        Assert.True(view.CardPanel!.ActiveInHierarchy);
        Assert.False(view.CloseButton!.Entity.ActiveSelf);
        Assert.Equal("5 s left", view.CountdownText!.Value);

        // The card covers the result: its buttons cannot be reached through it.
        Assert.NotSame(panel.RestartButton, EventSystem.Raycast(game.Scene, panel.RestartButton!.RectTransform.ScreenRect.Center));

        game.RunSeconds(2);
        Assert.Equal("3 s left", view.CountdownText.Value);
        // Together with the 2 seconds above this makes 5.1, just past the five-second countdown,
        // so the card ends by itself without a tap.
        game.RunSeconds(3.1);

        Assert.Null(presenter.RewardedOnScreen);
        Assert.False(view.CardPanel.ActiveSelf);
        Assert.Equal(wallet + 2, PlayerDataSaved.Current.Coins);
        Assert.Equal("4", panel.cointsText!.Value);
    }

    [Fact]
    public void Skipping_the_rewarded_card_pays_nothing_and_leaves_the_offer_open()
    {
        using var game = new TestGame();
        var presenter = Started(game);
        game.Load("Level0_1");
        game.RunSeconds(GameSettings.Current.AdLoadDelaySeconds);
        game.Controller.AddCoin();
        game.Controller.EndGame();
        game.RunFrames(1);
        CloseMessages(game);
        var panel = GameResultPanel.InstanceIfPresent!;
        var wallet = PlayerDataSaved.Current.Coins;

        game.Tap(panel.coinsX2Button!);
        game.RunSeconds(1);
        game.Tap(presenter.View!.SkipButton!);
        // With the second before the skip this makes 7 seconds, beyond the full countdown, so a
        // payment left pending by the skip would show in the wallet by now.
        game.RunSeconds(6);

        Assert.Null(presenter.RewardedOnScreen);
        Assert.Equal(wallet, PlayerDataSaved.Current.Coins);
        Assert.Equal("1", panel.cointsText!.Value);
        Assert.True(panel.coinsX2Button!.Interactable);
    }

    [Fact]
    public void An_interstitial_card_closes_only_after_its_delay()
    {
        using var game = new TestGame();
        var presenter = Started(game);
        var closed = 0;
        game.Load("Level0_1");
        Assert.True(presenter.ShowInterstitial(HouseAdCards.Interstitials[0], 3, () => closed++));
        // A rewarded card is refused while an interstitial is up; the false result tells the
        // caller that neither of its callbacks will be needed.
        Assert.False(presenter.ShowRewarded(HouseAdCards.RewardedVideos[0], 5, () => { }, () => { }));
        game.RunFrames(1);
        var close = presenter.View!.CloseButton!;
        Assert.False(close.Interactable);

        // The tap lands on a button that is not yet interactable, so the callback must not run;
        // the counter also shows later that it runs exactly once.
        game.Tap(close);
        Assert.Equal(0, closed);
        game.RunSeconds(3);
        Assert.True(close.Interactable);
        game.Tap(close);

        Assert.Equal(1, closed);
        Assert.Null(presenter.InterstitialOnScreen);
        Assert.False(presenter.View.CardPanel!.ActiveSelf);
    }

    [Fact]
    public void The_banner_strip_follows_the_player_into_the_next_scene_and_a_level_hides_it()
    {
        using var game = new TestGame();
        // The scenes are registered with builders that add nothing, so a banner found in them can
        // only come from the presenter.
        game.Host.Scenes.Register("Menu", _ => { });
        game.Host.Scenes.Register("Shop", _ => { });
        var presenter = Started(game);
        game.Host.LoadScene("Menu");
        AdsManager.ShowBottomBanner();
        game.RunSeconds(GameSettings.Current.AdLoadDelaySeconds + 0.1);
        var first = presenter.View!;
        Assert.True(first.Banner!.ActiveSelf);

        game.Host.LoadScene("Shop");
        game.RunFrames(2);
        // A view belongs to one scene. After the change the presenter must have built another on
        // the new scene, so a reference such as first goes stale and View has to be read again.
        Assert.NotSame(first, presenter.View);
        Assert.Same(game.Scene, presenter.View!.Scene);
        Assert.True(presenter.View.Banner!.ActiveSelf);

        game.Load("Level0_1");
        Assert.Null(presenter.BannerOnScreen);
        // View is not null here, but it still belongs to a scene other than the level: hiding the
        // banner means that no view was drawn for the level.
        Assert.NotSame(game.Scene, presenter.View.Scene);
    }

    // Under par, the excellent-run message covers the result until the player closes it.
    private static void CloseMessages(TestGame game)
    {
        // Loops so that messages following one another are all cleared, and ends as well when
        // there is no modal instance. Each tap must turn IsShown off at once, because no frames
        // run in between.
        while (Parball.Game.Menus.InfoModal.InstanceIfPresent is { IsShown: true } modal)
        {
            game.Tap(modal._closeButton!);
        }
    }

    /// <summary>
    /// Call it before loading the scene under test. The client is installed with the presenter
    /// first and ads are initialised after that; callers then run AdLoadDelaySeconds before they
    /// expect an ad.
    /// </summary>
    private static CanvasHouseAdPresenter Started(TestGame game)
    {
        var presenter = new CanvasHouseAdPresenter(game.Host.Scenes);
        HouseAdsClient.Install(GameSettings.Current, game.Host.Scenes, presenter);
        AdsManager.InitializeAds(testing: false);
        return presenter;
    }
}
