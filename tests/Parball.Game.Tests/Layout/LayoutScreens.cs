using System.Diagnostics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Menus.Settings;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Services.Screens;
using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Game.Tests.Rules;
using Parball.Game.Tests.Services;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Layout;

/// <summary>
/// Opens every screen the game has, one after another, on one headless run at one window size
/// and in one language, and hands each to a visitor once it has settled: the menu's panels and
/// its first-start lesson, every dialog, the settings, the service pages, the house ads, and a
/// plain and a timed level with their HUD, pause menu and result.
/// </summary>
internal sealed class LayoutScreens : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-layout-").FullName;
    private readonly HeadlessHost _host;
    private readonly EventSystem _events;
    private readonly CanvasHouseAdPresenter _ads;

    public LayoutScreens(int width, int height, string language, int uiScale = GameSettings.MinUiScale, bool largeText = false)
    {
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();
        GameSettings.Current.NetworkDateTimeoutSeconds = 2;
        GameSettings.Current.Language = language;
        ApplicationInfo.OverrideSystemLanguage(language);
        ApplicationInfo.OverrideVersion("1.16.0");
        // A long name in the card: the longest a player is likely to type shows whether it fits.
        GameServicesManager.Client = new RecordingGameServices { IsAuthenticated = true, DisplayName = language == "Russian" ? "Александра Константинова" : "Alexandra Constantine" };
        Screen.SetSize(width, height);
        _host = new HeadlessHost();
        _events = EventSystem.Attach(_host.Loop, new ManualInputSource());
        MenuScene.Register(_host.Scenes);
        GameScenes.RegisterAll(_host.Scenes);
        _ads = new CanvasHouseAdPresenter(_host.Scenes);
        HouseAdsClient.Install(GameSettings.Current, _host.Scenes, _ads);
        AdsManager.InitializeAds(testing: false);
        Assert.True(Runtime.Localization.Localization.Load(Runtime.Localization.Localization.DefaultTableName));
        Runtime.Localization.Localization.CurrentLanguage = language;
        GameSettings.Current.UiScale = uiScale;
        GameSettings.Current.LargeText = largeText;
        InterfaceScale.Apply(GameSettings.Current);
    }

    /// <summary>Calls <paramref name="visit"/> with each screen's name and scene.</summary>
    public void VisitAll(Action<string, Scene> visit)
    {
        OpenMenu();
        Settle();
        visit("first start gift", Scene);
        InfoModal.Instance!.OnCloseClick();
        Settle();
        visit("first start", Scene);

        SceneManager.Current.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();
        Settle();
        visit("menu", Scene);
        ShowBanner();
        visit("menu with banner", Scene);
        MenuDialogs(visit);
        _ads.HideBanner();

        var menu = MenuController.Instance!;
        menu.ShowGroupsPanel();
        Settle();
        VisitScrolled("groups", MenuScene.GroupsPanelName, visit);
        foreach (var group in Enum.GetValues<LevelGroup>())
        {
            menu.ShowLevelsPanel(group);
            Settle();
            VisitScrolled("levels of " + group, MenuScene.LevelsPanelName, visit);
        }

        MyLevels(menu, visit);

        // A seasoned player: every ordinary level finished at par, so each tile shows its open
        // look, the bonus levels' among them.
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        foreach (var group in Enum.GetValues<LevelGroup>())
        {
            menu.ShowLevelsPanel(group);
            Settle();
            VisitScrolled("open levels of " + group, MenuScene.LevelsPanelName, visit);
        }

        Level("level", "Level0_1", visit);
        Level("timed level", "Level1_16", visit);
        OwnLevels(visit);
        LevelEditor(visit);
    }

    private Scene Scene => _host.Scenes.ActiveScene;

    // Empty first, for its hint; then a long name with a par and a best, and a file that is no level.
    private void MyLevels(MenuController menu, Action<string, Scene> visit)
    {
        menu.ShowMyLevelsPanel();
        Settle();
        visit("my levels, none yet", Scene);

        Directory.CreateDirectory(Game.Editor.PlayerLevels.Folder);
        var name = new string('W', Game.Editor.PlayerLevels.MaxNameLength);
        File.WriteAllText(Game.Editor.PlayerLevels.PathOf(name), Game.Editor.LevelJson.Write(Game.Editor.LevelDocument.CreateNew(name).Data));
        Game.Editor.PlayerLevelBest.Keep(name, 12);
        File.WriteAllText(Game.Editor.PlayerLevels.PathOf("Broken"), "{ \"shapes\": ");
        menu.ShowStartPanel();
        menu.ShowMyLevelsPanel();
        Settle();
        visit("my levels", Scene);
    }

    // The longest name "My levels" allows on the level screen, then a level of the player's with a
    // countdown, running and run out.
    private void OwnLevels(Action<string, Scene> visit)
    {
        var name = new string('W', Game.Editor.PlayerLevels.MaxNameLength);
        Assert.True(Game.Editor.PlayerLevelPlay.Start(name, _host.Scenes));
        Settle();
        visit("own level", Scene);

        var timed = Game.Editor.LevelDocument.CreateNew("Timed");
        timed.Data.TimeLimit = 3f;
        File.WriteAllText(Game.Editor.PlayerLevels.PathOf("Timed"), Game.Editor.LevelJson.Write(timed.Data));
        Assert.True(Game.Editor.PlayerLevelPlay.Start("Timed", _host.Scenes));
        Settle();
        visit("own timed level", Scene);
        _host.RunSeconds(3);
        Assert.True(GameController.InstanceIfPresent!.IsTimeUp);
        visit("own timed level, time up", Scene);
    }

    // The editor on a new level, then with its floor picked, so the property rows show.
    private void LevelEditor(Action<string, Scene> visit)
    {
        Game.Editor.EditorScene.Register(_host.Scenes, Game.Editor.LevelDocument.CreateNew("Ramp"), developer: false);
        _host.LoadScene(Game.Editor.EditorScene.Name);
        Settle();
        visit("level editor", Scene);
        Game.Editor.EditorSession.Current!.Editor.Selection.Set(new Game.Editor.ElementRef(Game.Editor.ElementKind.Shape, 0));
        Settle();
        visit("level editor, a shape picked", Scene);
    }

    /// <summary>Visits a panel's list page by page, so the tiles further down are looked at too.</summary>
    private void VisitScrolled(string name, string panelName, Action<string, Scene> visit)
    {
        var scroll = Scene.FindEntity(panelName)!.GetComponentInChildren<ScrollView>()!;
        var content = scroll.Content!;
        var page = scroll.RectTransform.Rect.Height;
        var pages = Math.Max(1, (int)Math.Ceiling((content.Rect.Height - page) / page) + 1);
        for (var i = 0; i < pages; i++)
        {
            content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, Math.Min(i * page, Math.Max(0f, content.Rect.Height - page)));
            Settle();
            visit(i == 0 ? name : $"{name}, page {i + 1}", Scene);
        }

        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0f);
    }

    private void MenuDialogs(Action<string, Scene> visit)
    {
        var settings = SettingsPanel.InstanceIfPresent!;
        settings.Show();
        for (var page = 0; page < settings.Tabs!.Count; page++)
        {
            settings.Tabs.Show(page);
            Settle();
            visit("settings, " + settings.Tabs.PageAt(page).Name, Scene);
        }

        // The longest line the key page writes, while it waits for a key.
        settings.Tabs.Show(1);
        settings.KeysPage!.StartCapture(KeyAction.Recentre);
        Settle();
        visit("settings, waiting for a key", Scene);
        settings.KeysPage.CancelCapture();
        settings.Tabs.Show(0);
        settings.Close();

        Dialogs(visit);
        foreach (var page in Scene.FindAll<ServiceScreen>(includeInactive: true))
        {
            page.Panel!.SetActive(true);
            Settle();
            visit(page.GetType().Name, Scene);
            page.Close();
        }

        Assert.True(_ads.ShowInterstitial(HouseAdCards.Interstitials[0], 3, () => { }));
        Settle();
        visit("interstitial", Scene);
        _host.RunSeconds(3.1);
        Assert.True(_ads.CloseInterstitial());
        Assert.True(_ads.ShowRewarded(HouseAdCards.RewardedVideos[0], 30, () => { }, () => { }));
        Settle();
        visit("rewarded", Scene);
        Assert.True(_ads.SkipRewarded());
        Settle();
    }

    private void Dialogs(Action<string, Scene> visit)
    {
        if (InfoModal.InstanceIfPresent is { } message)
        {
            message.Show(MenuController.FirstGameMessageKey, 500, 3);
            Settle();
            visit("message", Scene);
            message.OnCloseClick();
        }

        if (ConfirmingModal.InstanceIfPresent is { } question)
        {
            question.Show(MenuController.CloseGameKey, () => { });
            Settle();
            visit("question", Scene);
            question.OnNoClick();
            Settle();
        }
    }

    private void Level(string name, string level, Action<string, Scene> visit)
    {
        _host.LoadScene(level);
        _host.RunSeconds(1.5);
        visit(name, Scene);
        var hud = LevelMenuController.InstanceIfPresent!;
        hud.ShowMenuPanel();
        Settle();
        visit(name + " paused", Scene);
        hud.ShowLevelPanel();
        Dialogs((dialog, scene) => visit(name + " " + dialog, scene));

        var game = GameController.InstanceIfPresent!;
        game.AddStep();
        game.AddStep();
        game.AddCoin();
        game.EndGame();
        Settle();
        visit(name + " result", Scene);
    }

    private void OpenMenu()
    {
        _host.LoadScene(SceneId.Menu.name());
        _host.RunFrames(3);
        var waited = Stopwatch.StartNew();
        while (!MenuController.Instance!.IsNetworkDateSettled)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the network date never came back");
            Thread.Sleep(1);
            _host.RunFrames(1);
        }
    }

    private void ShowBanner()
    {
        AdsManager.ShowBottomBanner();
        _host.RunSeconds(GameSettings.Current.AdLoadDelaySeconds + 0.1);
        Assert.NotNull(_ads.BannerOnScreen);
    }

    // Panels slide in and counters roll up; a second shows them where they come to rest.
    private void Settle() => _host.RunSeconds(1);

    public void Dispose()
    {
        _events.Dispose();
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }
}
