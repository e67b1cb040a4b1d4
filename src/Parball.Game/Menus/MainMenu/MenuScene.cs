/*
 * Creates the menu's entities in code and wires them to a MenuController on the canvas root. Build
 * adds that controller before the widgets, because the private builders write its public fields
 * (texts, panels, button list) and pass its methods as click handlers. From then on the controller
 * does the work: it shows panels by comparing their names, fills the grids from the templates kept
 * in GridPanelOptions and writes the coins, points and levels heading. Dialogs and services are
 * separate entities outside the canvas, created after it.
 */
using System.Numerics;
using Parball.Game.Bonuses;
using Parball.Game.Bonuses.Shop;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// Puts the menu scene together: the title with the coins and points at the top, the profile
/// card, the start, groups and levels panels in the middle, the bonus shop on the right, the
/// start-up progress bar, the dialogs, and the menu's services.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    /// <summary>
    /// MenuController.ShowPanel activates the panels whose name equals the requested one, compared
    /// ordinally, so panel names must differ from each other; two equal names would show both
    /// panels at once.
    /// </summary>
    public const string StartPanelName = "StartPanel";
    public const string GroupsPanelName = "GroupsPanel";
    public const string LevelsPanelName = "LevelsPanel";
    public const string ShowGroupsButtonName = "ShowGroupsPanelButton";
    public const string BackButtonName = "BackButton";
    public const string StartButtonsRowName = "Buttons";

    public string Name => SceneId.Menu.name();

    /// <summary>Registers the menu; called before any level, so that the menu is scene number 0.</summary>
    public static void Register(SceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.Register(new MenuScene());
    }

    /// <summary>
    /// Throws on a null scene before creating anything. The order matters where a later step takes
    /// the result of an earlier one: the controller comes before the panels, and the profile card
    /// before the view that shows it.
    /// </summary>
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateEntity("MenuCanvas");
        UiBuilder.MakeCanvas(root);
        Settings.SettingsPanelTemplate.AddTo(scene);
        // It sits on the canvas root because the controller collects the buttons to lock during
        // loading from its own entity's children; a button placed outside this root would not be
        // locked by it.
        var menu = root.AddComponent<MenuController>();

        var background = UiBuilder.Stretched(root, "Background").AddComponent<Image>();
        background.Color = UiTheme.ScreenBackground;
        background.RaycastTarget = false;

        BuildTopBar(root, menu);
        var profile = BuildProfileCard(root);
        BuildStartPanel(root, menu);
        // The back handlers form the chain levels, groups, start. Going back to the groups goes
        // through ShowGroupsPanel, which also rebuilds that grid, so the groups tiles are created
        // anew.
        menu.GroupsPanel = BuildGridPanel(root, GroupsPanelName, "Menu.Groups", GroupTileTemplate.Instance, menu.ShowStartPanel, out _);
        menu.LevelsPanel = BuildGridPanel(root, LevelsPanelName, null, LevelTileTemplate.Instance, menu.ShowGroupsPanel, out var levelsTitle);
        // The levels heading starts empty; ShowLevelsPanel fills it with the group's number each
        // time a group is opened.
        menu.LevelsTitleText = levelsTitle;
        menu.MyLevelsPanel = MyLevelsPanelTemplate.Build(root, menu.ShowStartPanel).Entity;

        // On the 1280×720 reference screen the shop's centre lands at x = 1280 - 130 = 1150, while
        // the panels end at 530 + 980 / 2 = 1020. Widening either one has to respect that gap.
        var shop = scene.Instantiate(BonusShopTemplate.Instance, root);
        UiBuilder.Anchor(shop, new Vector2(1f, 0.5f), new Vector2(-130f, -10f), new Vector2(0.5f, 0.5f));

        var loading = scene.Instantiate(LoadingDisplayTemplate.Instance, root);
        UiBuilder.Anchor(loading, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(0.5f, 0.5f));
        // The controller drives the bar through this reference and skips its progress steps when
        // it is null, so the lookup may come back empty without stopping start-up.
        menu.LoadingDisplay = loading.GetComponent<LoadingDisplay>();

        var version = UiBuilder.Label(root, "Version", string.Empty, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(200f, 32f));
        version.Alignment = TextAlignment.LowerRight;
        UiBuilder.Anchor(version.Entity, new Vector2(1f, 0f), new Vector2(-20f, 12f));
        version.Entity.AddComponent<ApplicationVersionText>();

        var resources = scene.CreateEntity("Resources").AddComponent<ResourcesManager>();
        resources.LoadSprites(MenuPictures.Library);

        var services = scene.CreateEntity("Services");
        var profileView = services.AddComponent<PlayerProfileView>();
        // One ProfileCard fills all three roles of the view: the card itself, its name text and
        // its avatar.
        profileView.Profile = profile;
        profileView.NameText = profile;
        profileView.Avatar = profile;
        var hooks = services.AddComponent<MenuServiceHooks>();
        hooks.Menu = menu;
        hooks.Rewards = services.AddComponent<RewardManager>();
        hooks.Profile = profileView;
        hooks.Updates = services.AddComponent<UpdateGameController>();

        MenuTraining.Build(scene, menu);

        // The dialogs have no parent here, so they are not among the canvas buttons locked during
        // loading. Esc likewise closes an open dialog before it checks whether loading has
        // finished.
        scene.Instantiate(InfoModalTemplate.Instance);
        scene.Instantiate(ConfirmingModalTemplate.Instance);
        Services.Screens.ServiceScreens.AddTo(scene);
        DeveloperTools.AddTo(scene);
    }

    private static void BuildTopBar(Entity root, MenuController menu)
    {
        var title = UiBuilder.LocalizedLabel(root, "Title", "Menu.Title", 56f, UiTheme.Primary, new Vector2(360f, 80f));
        title.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(title.Entity, new Vector2(0f, 1f), new Vector2(40f, -52f), new Vector2(0f, 0.5f));
        menu.CointsText = MenuWidgets.Counter(root, "Coins", MenuPictures.CoinIcon, UiTheme.Accent, new Vector2(1f, 1f), new Vector2(-370f, -52f));
        menu.PointsText = MenuWidgets.Counter(root, "Points", MenuPictures.StarIcon, UiTheme.Accent, new Vector2(1f, 1f), new Vector2(-135f, -52f));
    }

    private static ProfileCard BuildProfileCard(Entity root)
    {
        var holder = UiBuilder.Element(root, "Profile", new Vector2(320f, 72f));
        UiBuilder.Anchor(holder, new Vector2(0.5f, 1f), new Vector2(-60f, -52f), new Vector2(0.5f, 0.5f));
        var card = holder.AddComponent<ProfileCard>();
        var panel = UiBuilder.Card(holder, "Panel", new Vector2(320f, 72f));
        panel.RaycastTarget = false;
        var avatar = UiBuilder.Element(panel.Entity, "Avatar", new Vector2(56f, 56f)).AddComponent<Image>();
        avatar.RaycastTarget = false;
        // The picture starts disabled with the placeholder disc at the same place and size, so the
        // disc with its initial is what shows at first.
        avatar.Enabled = false;
        UiBuilder.Anchor(avatar.Entity, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(0.5f, 0.5f));
        var disc = UiBuilder.Element(panel.Entity, "Placeholder", new Vector2(56f, 56f)).AddComponent<Image>();
        disc.Sprite = UiSprites.Bar;
        disc.Color = UiTheme.Primary;
        disc.RaycastTarget = false;
        UiBuilder.Anchor(disc.Entity, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(0.5f, 0.5f));
        var initial = UiBuilder.Label(disc.Entity, "Initial", "?", UiTheme.HeadingFontSize, UiTheme.OnPrimary, Vector2.Zero);
        // The zero size given above is only a start; stretching makes the letter's box follow the
        // disc.
        initial.RectTransform.Stretch();
        card.Placeholder = disc;
        card.InitialText = initial;
        var name = MenuWidgets.Value(panel.Entity, "Name", UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(240f, 64f), new Vector2(0f, 0.5f), new Vector2(72f, 0f));
        card.Panel = panel.Entity;
        card.NameText = name;
        card.AvatarImage = avatar;
        return card;
    }

    /// <summary>
    /// Panels built here share one position and size, so they cover each other and rely on
    /// ShowPanel to keep a single one active.
    /// </summary>
    private static Entity Panel(Entity root, string name)
    {
        var panel = UiBuilder.Element(root, name, MenuLayout.PanelSize);
        UiBuilder.Anchor(panel, Vector2.Zero, MenuLayout.PanelCenter, new Vector2(0.5f, 0.5f));
        panel.AddComponent<PanelEase>();
        return panel;
    }

    private static void BuildStartPanel(Entity root, MenuController menu)
    {
        var panel = Panel(root, StartPanelName);
        var play = MenuWidgets.PlacedButton(panel, ShowGroupsButtonName, "Menu.Play", UiButtonStyle.Primary, new Vector2(440f, 132f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f));
        // The lookup relies on the button having a child named "Label" with a Text; without it the
        // null result would throw while the menu is being built.
        play.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = UiTheme.TitleFontSize;
        play.SetClickListener(menu.ShowGroupsPanel);

        var row = UiBuilder.Element(panel, StartButtonsRowName, new Vector2(MenuLayout.PanelSize.X, 80f));
        UiBuilder.Anchor(row, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(0.5f, 0.5f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // Four buttons of 228 with three gaps of 16 take 960 of the panel's 980 units, so a fifth
        // button needs narrower ones.
        var size = new Vector2(228f, 72f);
        var achievements = UiBuilder.Button(row, "AchievementsButton", "Menu.Achievements", UiButtonStyle.Secondary, size);
        achievements.SetClickListener(menu.ShowAchievement);
        var leaderboard = UiBuilder.Button(row, "LeaderboardButton", "Menu.Leaderboard", UiButtonStyle.Secondary, size);
        leaderboard.SetClickListener(menu.ShowLeaderBoard);
        UiBuilder.Button(row, "RestartTrainingButton", "Menu.RestartTraining", UiButtonStyle.Secondary, size).SetClickListener(menu.RestartTraining);
        UiBuilder.Button(row, "QuitButton", "Menu.Quit", UiButtonStyle.Secondary, size).SetClickListener(menu.OnQuitButtonClick);
        foreach (var button in new[] { achievements, leaderboard })
        {
            button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = UiTheme.CaptionFontSize;
        }

        // Beside Play, to its right: the same height, so the pad's up and down from the row below
        // still find Play first. The player's own levels need no account, so it stays usable
        // signed out.
        var myLevels = MenuWidgets.PlacedButton(panel, MyLevelsPanelTemplate.OpenButtonName, "MyLevels.Title", UiButtonStyle.Secondary, new Vector2(200f, 132f), new Vector2(0.5f, 0.5f), new Vector2(370f, 70f));
        var myLevelsLabel = myLevels.Entity.Find("Label")!.GetComponent<Text>()!;
        myLevelsLabel.MinFontSize = UiTheme.CaptionFontSize;
        myLevels.SetClickListener(menu.ShowMyLevelsPanel);

        // Once loading ends the controller unlocks the buttons, then disables these two again if
        // nobody is signed in.
        menu.DisableButtonsForNotAutch = [achievements, leaderboard];
        menu.StartPanel = panel;
    }

    /// <summary>
    /// Builds an empty panel with a heading, a back button and a scrolling column; the controller
    /// adds the rows and tiles when the panel is opened. A null titleKey gives a plain label for
    /// the caller to fill through the out parameter.
    /// </summary>
    private static GridPanelOptions BuildGridPanel(Entity root, string name, string? titleKey, ITemplate tile, Action back, out Text title)
    {
        var panel = Panel(root, name);
        // The levels panel names its group when it opens, so its heading is no fixed label.
        title = titleKey is null
            ? UiBuilder.Label(panel, "Title", string.Empty, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(500f, 56f))
            : UiBuilder.LocalizedLabel(panel, "Title", titleKey, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(500f, 56f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -MenuLayout.HeaderHeight / 2f), new Vector2(0.5f, 0.5f));
        var backButton = MenuWidgets.PlacedButton(panel, BackButtonName, "Menu.Back", UiButtonStyle.Secondary, new Vector2(180f, 64f), new Vector2(0f, 1f), new Vector2(100f, -MenuLayout.HeaderHeight / 2f));
        backButton.SetClickListener(back);

        var viewport = UiBuilder.Element(panel, "ScrollView", MenuLayout.GridViewport);
        // Standing on the panel's bottom edge, the 440-high viewport leaves the top 80 of 520
        // units to the heading and back button, both centred 40 below the top.
        UiBuilder.Anchor(viewport, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0.5f, 0f));
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollView>();
        viewport.AddComponent<NoDragScrollView>().Enabled = false;

        var grid = UiBuilder.Element(viewport, "GridView", new Vector2(0f, 0f));
        var gridRect = grid.GetComponent<RectTransform>()!;
        // Anchored across the viewport's top edge with its pivot at the top, the grid takes the
        // full width despite its zero size and grows downwards. The controller's ScrollToTop
        // depends on this: a zero position means the first row is at the top.
        gridRect.AnchorMin = new Vector2(0f, 1f);
        gridRect.AnchorMax = new Vector2(1f, 1f);
        gridRect.Pivot = new Vector2(0.5f, 1f);
        var column = grid.AddComponent<VerticalLayoutGroup>();
        column.Spacing = MenuLayout.TileSpacing;
        column.Padding = new UiPadding(0f, 0f, 12f, 12f);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        // The height follows the rows as they are added one per frame. Three rows of 176 with two
        // gaps of 24 already need 576 units, more than the viewport's 440, so the column scrolls.
        grid.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = gridRect;

        // Grid panels start hidden, leaving the start panel in view until ShowPanel selects
        // another.
        panel.SetActive(false);
        return new GridPanelOptions(panel, grid, GridRowTemplate.Instance, tile);
    }
}
