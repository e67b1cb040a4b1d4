using System.Collections;
using System.Globalization;
using Parball.Game.Bonuses.Shop;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// The menu scene's hub. It runs the game's start-up (language, analytics and ads, sign-in and
/// the cloud copy of the save on the first visit of a run, then the same loading steps on every
/// visit), keeps the buttons locked behind the progress bar until that is done, shows coins and
/// points, switches between the start, groups and levels panels, builds the two grids a row per
/// frame and saves every minute while the menu is up, when anything changed.
/// </summary>
public sealed class MenuController : Singleton<MenuController>
{
    public const string CloseGameKey = "Menu.CloseGame";
    public const string FirstGameMessageKey = "IsFirstGameMessage";
    public const int FirstGameCoins = 500;
    public const float AutoSaveSeconds = 60f;
    public const int GridColumns = 2;
    public const string GroupTitleKey = "Menu.Group";

    private static readonly WaitForSeconds _autoSaveWait = new(AutoSaveSeconds);

    public Entity? StartPanel;

    public GridPanelOptions? GroupsPanel;

    public GridPanelOptions? LevelsPanel;

    /// <summary>"My levels", the player's own levels.</summary>
    public Entity? MyLevelsPanel;

    public Text? CointsText;

    public Text? PointsText;

    public LoadingDisplay? LoadingDisplay;

    /// <summary>The levels panel's heading, which names the group shown.</summary>
    public Text? LevelsTitleText;

    /// <summary>Buttons that need a signed-in player (achievements, leaderboard).</summary>
    public Button[] DisableButtonsForNotAutch = [];

    public Action? PluginsLoaded;

    public readonly List<Entity> levelTiles = [];

    public readonly List<Entity> levelRows = [];

    public readonly List<Entity> groupTiles = [];

    public readonly List<Entity> groupRows = [];

    public MyFloat CurrentPoints;

    public bool IsLoadedPlugins;

    private readonly List<Button> _lockedButtons = [];
    private readonly Action<CloudRequestStatus, SavedGameDescriptor?> _onAutoSaved = OnAutoSaved;
    private readonly Action _saveAfterUpgrades;
    private readonly WaitUntil _networkDateSettled;
    private readonly Action _onNetworkDateSettled;
    private bool _awaitingNetworkDate;
    private DateTime _networkDate = DateTime.MinValue;
    private double _networkDateArrivedAt;
    private Routine? _groupsGrid;
    private Routine? _levelsGrid;
    private bool _signedOut;

    public MenuController()
    {
        _saveAfterUpgrades = SaveAfterUpgrades;
        _networkDateSettled = new WaitUntil(() => IsNetworkDateSettled);
        _onNetworkDateSettled = OnNetworkDateSettled;
    }

    /// <summary>The name of the panel <see cref="ShowPanel"/> chose last.</summary>
    public string? ShownPanelName { get; private set; }

    /// <summary>The group whose levels the levels panel shows.</summary>
    public LevelGroup ShownGroup { get; private set; }

    /// <summary>Whether a grid is still being built, row by row.</summary>
    public bool IsBuildingGrid => _groupsGrid is { IsRunning: true } || _levelsGrid is { IsRunning: true };

    public void AddPluginsLoadedListener(Action action) => PluginsLoaded += action;

    public void ShowStartPanel()
    {
        if (StartPanel is not null)
        {
            ShowPanel(StartPanel.Name);
        }
    }

    public void ShowGroupsPanel()
    {
        if (GroupsPanel is null)
        {
            return;
        }

        StopRoutine(_groupsGrid);
        _groupsGrid = StartRoutine(BuildGroupsGrid());
        ShowPanel(GroupsPanel.name);
    }

    public void ShowLevelsPanel(LevelGroup group)
    {
        if (LevelsPanel is null)
        {
            return;
        }

        ShownGroup = group;
        if (LevelsTitleText is not null)
        {
            LevelsTitleText.Value = LocalizationTable.GetText(GroupTitleKey, (int)group + 1);
        }

        StopRoutine(_levelsGrid);
        _levelsGrid = StartRoutine(BuildLevelsGrid(group));
        ShowPanel(LevelsPanel.name);
    }

    public void ShowMyLevelsPanel()
    {
        if (MyLevelsPanel is not null)
        {
            ShowPanel(MyLevelsPanel.Name);
        }
    }

    public void ShowAchievement() => GameServicesManager.ShowAchievement();

    public void ShowLeaderBoard() => GameServicesManager.ShowLeaderBoard();

    public void OnQuitButtonClick()
    {
        if (ConfirmingModal.Instance is { } modal)
        {
            modal.Show(CloseGameKey, QuitGame);
        }
    }

    public void RestartTraining() => Scene.FindFirst<IMenuTraining>()?.RestartTraining();

    /// <summary>Saves the record to the file and the cloud, then runs the action once the upload has answered.</summary>
    public void SaveProgress(Action onSaved)
    {
        ArgumentNullException.ThrowIfNull(onSaved);
        StartRoutine(SaveRoutine(onSaved));
    }

    public void RefreshCoinsAndPoints()
    {
        var max = PointsTotals.GetMaxTotalPoints();
        var current = PointsTotals.GetTotalPoints();
        CurrentPoints = current;
        if (CointsText is not null)
        {
            CointsText.Value = PlayerDataSaved.Current.Coins.ToString(CultureInfo.InvariantCulture);
        }

        if (PointsText is not null)
        {
            PointsText.Value = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", current, max);
        }

        BonusManager.InstanceIfPresent?.RefreshCards();
    }

    /// <summary>
    /// Asks the network for today's date and gives back the day's plays of the bonus levels once
    /// it confirms a new day. The answer comes on a later frame (<see cref="IsNetworkDateSettled"/>);
    /// no frame waits for it, and a request already on its way serves every caller.
    /// </summary>
    public void ResetDailyBonusLevels()
    {
        if (_awaitingNetworkDate)
        {
            return;
        }

        _awaitingNetworkDate = true;
        IsNetworkDateSettled = false;
        LevelAccess.RefillDailyPlaysWhenDateArrives(_onNetworkDateSettled);
    }

    /// <summary>
    /// Whether the latest network date has come back (or given up) and the daily plays are
    /// refilled; the levels grid waits for it so that bonus tiles never show yesterday's count.
    /// </summary>
    public bool IsNetworkDateSettled { get; private set; }

    /// <summary>
    /// The network's time now: its last answer moved on by the real time since it came, or the
    /// minimum date-time when it gave none. Reading it asks nobody.
    /// </summary>
    public DateTime NetworkNow => _networkDate == DateTime.MinValue
        ? DateTime.MinValue
        : _networkDate.AddSeconds(Time.RealtimeSinceStartupAsDouble - _networkDateArrivedAt);

    public void GrantFirstGameBonus()
    {
        var record = PlayerDataSaved.Current;
        if (!record.IsFirstGame)
        {
            return;
        }

        record.Coins += FirstGameCoins;
        GameServicesManager.ReportAchievementProgress(PlayServicesIds.AchievementFirstGame, 100, IgnoreStatus);
        PendingMessages.Show(FirstGameMessageKey, TextHighlight.Highlight("+" + FirstGameCoins.ToString(CultureInfo.InvariantCulture)));
        record.IsFirstGame = false;
        SaveProgress(Nothing);
    }

    public void ReportPointsToLeaderboard() =>
        GameServicesManager.ReportScore(PlayServicesIds.LeaderboardTotalPoints, (long)CurrentPoints.Value, IgnoreStatus);

    /// <summary>Shows the panel of that name and hides the other two.</summary>
    public void ShowPanel(string panelName)
    {
        ShownPanelName = panelName;
        StartPanel?.SetActive(string.Equals(StartPanel.Name, panelName, StringComparison.Ordinal));
        GroupsPanel?.SetActive(string.Equals(GroupsPanel.name, panelName, StringComparison.Ordinal));
        LevelsPanel?.SetActive(string.Equals(LevelsPanel.name, panelName, StringComparison.Ordinal));
        MyLevelsPanel?.SetActive(string.Equals(MyLevelsPanel.Name, panelName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Esc: closes an open dialog first, then steps back a panel where its back button is
    /// usable, and from the start panel asks to quit.
    /// </summary>
    public void GoBack()
    {
        if (ConfirmingModal.InstanceIfPresent is { IsShown: true } question)
        {
            question.OnNoClick();
            return;
        }

        if (InfoModal.InstanceIfPresent is { IsShown: true } message)
        {
            message.OnCloseClick();
            return;
        }

        if (!IsLoadedPlugins)
        {
            return;
        }

        // A lesson that closed the way back closes it for the key too.
        if (LevelsPanel is not null && ShownPanelName == LevelsPanel.name)
        {
            if (LevelsPanel.CanGoBack())
            {
                ShowGroupsPanel();
            }
        }
        else if (MyLevelsPanel is not null && ShownPanelName == MyLevelsPanel.Name)
        {
            ShowStartPanel();
        }
        else if (GroupsPanel is not null && ShownPanelName == GroupsPanel.name)
        {
            if (GroupsPanel.CanGoBack())
            {
                ShowStartPanel();
            }
        }
        else
        {
            OnQuitButtonClick();
        }
    }

    protected override void OnCreate()
    {
        SetUpLocalization();
        IsLoadedPlugins = false;
        StartRoutine(LockButtonsUntilLoaded());
        AddPluginsLoadedListener(OnPluginsLoaded);
    }

    protected override void OnStart()
    {
        LoadingDisplay?.SetProgress(0.33f, smooth: true);
        AnalyticsReporter.StartAnalytics();
        AdsManager.InitializeAds(testing: false);
        AdsManager.ShowBottomBanner();
        if (CointsText is not null)
        {
            CointsText.Value = "0";
        }

        LoadingDisplay?.SetProgress(0.66f, smooth: true);
        if (GameServicesManager.IsSignedIn || LevelCatalog.IsDataReady)
        {
            PluginsLoaded?.Invoke();
            return;
        }

        GameServicesManager.Initialize(enableDebugLog: true);
        GameServicesManager.SignIn(OnSignedIn);
    }

    protected override void OnUpdate()
    {
        if (BackKey.Pressed())
        {
            GoBack();
        }
    }

    protected override void OnDestroy()
    {
        if (DataUpgrader.SaveAfterUpgrades == _saveAfterUpgrades)
        {
            DataUpgrader.Reset();
        }

        // The window may be closed without the quit button; the player is signed out all the same.
        if (Application.IsQuitRequested)
        {
            SignOut();
        }
    }

    private static void SetUpLocalization()
    {
        LocalizationTable.Load(LocalizationTable.DefaultTableName);
        var language = ApplicationInfo.SystemLanguage;
        LocalizationTable.CurrentLanguage = language == LanguageNames.Russian ? LanguageNames.Russian : LanguageNames.English;
    }

    private void OnSignedIn(bool success) => SaveStorage.LoadFromCloud(OnCloudDataLoaded);

    private void OnCloudDataLoaded(CloudRequestStatus status, bool hasData)
    {
        // The answer may arrive after the player left the menu; the next menu scene starts over.
        if (!IsDestroyed)
        {
            PluginsLoaded?.Invoke();
        }
    }

    private void OnPluginsLoaded()
    {
        LoadingDisplay?.SetProgress(1f, smooth: true);
        StoreSignedInEmail();
        LevelCatalog.IsDataReady = true;
        DataUpgrader.SaveAfterUpgrades = _saveAfterUpgrades;
        DataUpgrader.RunUpgrades();
        StartRoutine(AutoSave());
        GrantFirstGameBonus();
        RefreshCoinsAndPoints();
        if (Editor.PlayerLevelPlay.ReturnToList)
        {
            // Back from one of the player's own levels: to the list it was picked from.
            Editor.PlayerLevelPlay.ReturnToList = false;
            ShowMyLevelsPanel();
        }
        else
        {
            ShowStartPanel();
        }

        ReportPointsToLeaderboard();

        // Offline the date request may hang for its whole time limit; the buttons come free at
        // once and the plays come back when the answer does.
        ResetDailyBonusLevels();
        IsLoadedPlugins = true;
        Scene.FindFirst<IMenuTraining>()?.ContinueTraining();
        StartRoutine(ReportAchievements());
        AnalyticsReporter.ReportUserProperties();
    }

    private void OnNetworkDateSettled()
    {
        if (IsDestroyed)
        {
            return;
        }

        _networkDate = PlayerDataSaved.Current.LastAuthDate;
        _networkDateArrivedAt = Time.RealtimeSinceStartupAsDouble;
        _awaitingNetworkDate = false;
        IsNetworkDateSettled = true;
    }

    /// <summary>
    /// Stores the signed-in player's address in the record: at start-up, and again when the
    /// player grants the e-mail scope. A signed-out player has no address to report; the one
    /// stored from the last sign-in stays, so a run without network does not forget whose
    /// rewards these are.
    /// </summary>
    public static void StoreSignedInEmail()
    {
        if (!GameServicesManager.IsSignedIn)
        {
            return;
        }

        var email = GameServicesManager.GetUserEmail();
        if (string.IsNullOrEmpty(email))
        {
            email = GameServicesManager.GetLocalUserEmail();
        }

        if (email is { Length: > PlayerDataSaved.MaxEmailLength })
        {
            Log.Warning($"The game services gave an e-mail address of {email.Length} characters, longer than any address; it is not stored.");
            return;
        }

        PlayerDataSaved.Current.Email = email;
    }

    private void SaveAfterUpgrades() => SaveProgress(Nothing);

    private IEnumerator LockButtonsUntilLoaded()
    {
        _lockedButtons.Clear();
        Entity.GetComponentsInChildren(_lockedButtons);
        foreach (var button in _lockedButtons)
        {
            button.Interactable = false;
        }

        LoadingDisplay?.Entity.SetActive(true);
        yield return new WaitUntil(() => IsLoadedPlugins);

        foreach (var button in _lockedButtons)
        {
            if (!button.IsDestroyed)
            {
                button.Interactable = true;
            }
        }

        if (!GameServicesManager.IsSignedIn)
        {
            foreach (var button in DisableButtonsForNotAutch)
            {
                button.Interactable = false;
            }
        }

        LoadingDisplay?.Entity.SetActive(false);
    }

    private IEnumerator BuildGroupsGrid()
    {
        var options = GroupsPanel!;
        var groups = EnumValues.GetValues<LevelGroup>();
        ScrollToTop(options.GridView);
        DestroyAll(groupTiles);
        DestroyAll(groupRows);
        var rows = Chunks.Split(groups, GridColumns);
        foreach (var row in rows)
        {
            var rowEntity = Create(options.RowTemplate, options.GridView);
            groupRows.Add(rowEntity);
            for (var column = 0; column < GridColumns; column++)
            {
                var tile = Create(options.InfoTemplate, rowEntity);
                var info = tile.GetComponentInChildren<GroupInfo>(includeInactive: true);
                if (column < row.Count && LevelCatalog.FindGroupSettings(row[column]) is { } settings)
                {
                    info?.SetUp(settings);
                }
                else
                {
                    info?.Entity.SetActive(false);
                }

                groupTiles.Add(tile);
            }

            yield return null;
        }
    }

    private IEnumerator BuildLevelsGrid(LevelGroup group)
    {
        var options = LevelsPanel!;
        var levels = LevelCatalog.GetGroupScenes().TryGetValue(group, out var scenes) ? scenes : [];
        ScrollToTop(options.GridView);
        DestroyAll(levelTiles);
        DestroyAll(levelRows);
        var rows = Chunks.Split(levels, GridColumns);
        if (!IsNetworkDateSettled)
        {
            yield return _networkDateSettled;
        }

        var now = NetworkNow;
        foreach (var row in rows)
        {
            var rowEntity = Create(options.RowTemplate, options.GridView);
            levelRows.Add(rowEntity);
            for (var column = 0; column < GridColumns; column++)
            {
                var tile = Create(options.InfoTemplate, rowEntity);
                if (column < row.Count)
                {
                    tile.GetComponentInChildren<LevelInfo>(includeInactive: true)?.SetUp(LevelProgress.GetProgress(row[column]), now);
                }
                else
                {
                    tile.GetComponentInChildren<Button>(includeInactive: true)?.Entity.SetActive(false);
                }

                levelTiles.Add(tile);
            }

            yield return null;
        }

        // A last row with an empty tile leaves room under the final row, so the training's
        // pointer and the banner never cover the lowest level.
        var trailingRow = Create(options.RowTemplate, options.GridView);
        levelRows.Add(trailingRow);
        var trailingTile = Create(options.InfoTemplate, trailingRow);
        trailingTile.GetComponentInChildren<Button>(includeInactive: true)?.Entity.SetActive(false);
        levelTiles.Add(trailingTile);
    }

    // A minute in the menu with nothing changed writes nothing and costs nothing: the record's
    // fingerprint is checked, and only a changed record is encoded, written and uploaded.
    private IEnumerator AutoSave()
    {
        while (true)
        {
            SaveStorage.SaveIfChanged(_onAutoSaved);
            yield return _autoSaveWait;
        }
    }

    private static IEnumerator SaveRoutine(Action onSaved)
    {
        SaveStorage.SaveAndUpload((_, _) => onSaved());
        yield break;
    }

    private static IEnumerator ReportAchievements()
    {
        AchievementReporter.ReportAllProgress();
        yield return null;
    }

    private void QuitGame()
    {
        SignOut();
        Application.Quit();
    }

    private void SignOut()
    {
        if (!_signedOut)
        {
            _signedOut = true;
            GameServicesManager.SignOut();
        }
    }

    private Entity Create(ITemplate template, Entity parent)
    {
        var entity = Scene.Instantiate(template, parent);
        entity.Transform.LocalScale = System.Numerics.Vector3.One;
        return entity;
    }

    // A grid opened again starts at its top, not where the player left it last time.
    private static void ScrollToTop(Entity gridView)
    {
        if (gridView.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private static void DestroyAll(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            entity.Destroy();
        }

        entities.Clear();
    }

    private static void OnAutoSaved(CloudRequestStatus status, SavedGameDescriptor? game) =>
        Log.Debug(string.Format(CultureInfo.CurrentCulture, "{0} - saved data", WallClock.LocalNow));

    private static void IgnoreStatus(CloudRequestStatus status)
    {
    }

    private static void Nothing()
    {
    }
}
