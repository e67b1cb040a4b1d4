/*
 * Gives training tests a game that runs headless in the test process and is driven only by frames
 * and simulated touches. The constructor clears shared statics, points storage at a fresh
 * temporary folder and wires host, input and event system together. Derived tests then call
 * OpenMenuAndWait, tap their way forward and let RunUntil advance frames until a condition holds.
 * The controllers are reached through static instances, so the scene that owns them must be loaded
 * first.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Tests.Services;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Training;

/// <summary>
/// The real menu and the real first training level on a headless host with their own data
/// folder, offline game services and input through the event system, so a new player's road
/// through the course can be walked tap by tap.
/// </summary>
[Collection(StaticStateCollection.Name)]
public abstract class TrainingFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder already exists when the
    /// overrides point at it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-training-").FullName;
    private readonly EventSystem _events;

    protected TrainingFixture()
    {
        // Comes first so that the overrides below are laid over cleared statics and not wiped by
        // the reset.
        StaticStateCollection.Reset();
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();
        GameSettings.Current.NetworkDateTimeoutSeconds = 2;
        ApplicationInfo.OverrideSystemLanguage("English");
        ApplicationInfo.OverrideVersion("1.16.0");
        GameServicesManager.Client = new RecordingGameServices { IsAuthenticated = false };
        Host = new HeadlessHost();
        Input = new ManualInputSource();
        _events = EventSystem.Attach(Host.Loop, Input);
        MenuScene.Register(Host.Scenes);
        Assert.True(GameScenes.RegisterLevel(Host.Scenes, SceneId.Level0_1));
    }

    protected HeadlessHost Host { get; }

    protected ManualInputSource Input { get; }

    /// <summary>
    /// Read afresh on each access, so it follows scene changes. The exclamation mark checks nothing
    /// at run time: before the scene exists this is null.
    /// </summary>
    protected static MenuController Menu => MenuController.Instance!;

    protected static TrainigController Training => TrainigController.Instance!;

    protected static GameController Game => GameController.Instance!;

    protected static CameraController CameraView => CameraController.Instance!;

    /// <summary>
    /// Single throws when the level has no stage of this type, or more than one.
    /// </summary>
    protected static T Stage<T>() where T : TrainingStageHandler =>
        Training.stages.OfType<T>().Single();

    protected static bool IsHintShown(TrainingStageHandler stage) => stage.hintObject is { ActiveInHierarchy: true };

    /// <summary>
    /// A missing entity and a missing component end in the same exception, so callers never get
    /// null.
    /// </summary>
    protected static T Find<T>(string entityName) where T : class =>
        SceneManager.Current.ActiveScene.FindEntity(entityName)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"No {typeof(T).Name} on an active '{entityName}'.");

    protected static PlayerDataSaved ReadSaveFile()
    {
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var record, out var problem), problem);
        return record!;
    }

    protected static bool IsRecordedCompleted(PlayerDataSaved record, TrainingStageType type, int number) =>
        record.TrainingStageInfos.Any(stage => stage.Type == type && stage.Number == number && stage.IsCompleted);

    protected void OpenMenuAndWait()
    {
        Host.LoadScene(SceneId.Menu.name());
        Host.RunFrames(3);
        Assert.True(Menu.IsLoadedPlugins, "the menu never finished loading");
    }

    /// <summary>
    /// The tap goes to a screen position, not to the element, so layout and input routing are
    /// exercised too.
    /// </summary>
    protected void Tap(UiElement element) => TapScreen(element.RectTransform.ScreenRect.Center);

    protected void TapScreen(Vector2 point)
    {
        // Press and release get a frame each; without the frame between them the loop would never
        // run with the finger down.
        Input.Press(point.X, point.Y);
        Host.RunFrames(1);
        Input.Release(point.X, point.Y);
        Host.RunFrames(1);
    }

    protected Vector2 BallOnScreen()
    {
        // Needs a level with a current ball and a main camera. The depth that the projection
        // returns is dropped.
        var ball = Game.CurrentBall!.GetComponentInChildren<BallController>()!.Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(ball);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Runs frames until the condition holds; fails the test with the reason when it never does.</summary>
    protected void RunUntil(Func<bool> condition, string what, double maxSeconds = 5)
    {
        // Seconds become frames at 60 to the second: the default 5 allows 300 frames, however long
        // they really take.
        Assert.True(Host.RunUntil(condition, (int)(maxSeconds * 60)), "never: " + what);
    }

    public void Dispose()
    {
        // The event system is detached before the statics are reset, and the folder goes last,
        // once nothing here needs it.
        _events.Dispose();
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
