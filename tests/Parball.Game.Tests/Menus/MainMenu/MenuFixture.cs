using System.Diagnostics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Tests.Services;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>
/// The real menu scene on a headless host with its own data folder, a recording game-services
/// client, input through the event system and a network date that fails at once unless a test
/// serves one. <see cref="Relaunch"/> starts a new run on the same installation.
/// </summary>
[Collection(StaticStateCollection.Name)]
public abstract class MenuFixture : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-menu-").FullName;
    private EventSystem? _events;

    protected MenuFixture() => StartRun();

    protected HeadlessHost Host { get; private set; } = null!;

    protected ManualInputSource Input { get; private set; } = null!;

    private protected RecordingGameServices Services { get; private set; } = null!;

    protected List<string> LogLines { get; } = [];

    protected string NetworkDateUrl { get; set; } = DateHeaderServer.ClosedPortUrl();

    protected MenuController Menu => MenuController.Instance!;

    protected InfoModal Messages => InfoModal.Instance!;

    protected ConfirmingModal Question => ConfirmingModal.Instance!;

    /// <summary>Loads the menu and runs its first frame (creation and start).</summary>
    protected void OpenMenu()
    {
        Host.LoadScene(SceneId.Menu.name());
        Host.RunFrames(1);
    }

    /// <summary>Loads the menu and runs frames until its start-up has finished and the buttons are free.</summary>
    protected void OpenMenuAndWait()
    {
        OpenMenu();
        Host.RunFrames(2);
        Assert.True(Menu.IsLoadedPlugins, "the menu never finished loading");
        WaitForNetworkDate();
    }

    /// <summary>Runs frames, a millisecond of real time apart, until the menu's network date has come back.</summary>
    protected void WaitForNetworkDate()
    {
        var waited = Stopwatch.StartNew();
        while (!Menu.IsNetworkDateSettled)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the network date never came back");
            Thread.Sleep(1);
            Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Takes the training course out of the loaded menu before its first lesson locks anything,
    /// for tests of other parts of the menu that tap buttons a new player's lesson would lock.
    /// </summary>
    protected static void LeaveTrainingOut() =>
        SceneManager.Current.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();

    /// <summary>Plays nothing in a level and comes back, as the result panel's menu button does.</summary>
    protected void ReturnToMenu()
    {
        Host.LoadScene("Level0_1");
        Host.RunFrames(1);
        OpenMenuAndWait();
    }

    /// <summary>A new process on the same installation: every static back to a fresh start, the save file kept.</summary>
    protected void Relaunch()
    {
        _events?.Dispose();
        StaticStateCollection.Reset();
        StartRun();
    }

    protected void Tap(UiElement element)
    {
        var point = element.RectTransform.ScreenRect.Center;
        Input.Press(point.X, point.Y);
        Host.RunFrames(1);
        Input.Release(point.X, point.Y);
        Host.RunFrames(1);
    }

    protected void PressKey(Key key)
    {
        Input.KeyDown(key);
        Host.RunFrames(1);
        Input.KeyUp(key);
        Host.RunFrames(1);
    }

    protected static T Find<T>(string entityName) where T : class =>
        SceneManager.Current.ActiveScene.FindEntity(entityName)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"No {typeof(T).Name} on an active '{entityName}'.");

    protected string SavePath => SaveStorage.GetSavePath();

    protected static PlayerDataSaved ReadSaveFile()
    {
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var record, out var problem), problem);
        return record!;
    }

    public void Dispose()
    {
        _events?.Dispose();
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void StartRun()
    {
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        GameSettings.Current.NetworkDateUrl = NetworkDateUrl;
        GameSettings.Current.NetworkDateTimeoutSeconds = 2;
        ApplicationInfo.OverrideSystemLanguage("English");
        ApplicationInfo.OverrideVersion("1.16.0");
        Services = new RecordingGameServices { IsAuthenticated = false };
        GameServicesManager.Client = Services;
        Log.MessageLogged += (level, message) => LogLines.Add(level + " " + message);
        Host = new HeadlessHost();
        Input = new ManualInputSource();
        _events = EventSystem.Attach(Host.Loop, Input);
        MenuScene.Register(Host.Scenes);
        Host.Scenes.Register("Level0_1", scene => scene.CreateEntity("Level"));
    }
}
