using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Tests.Menus;

/// <summary>
/// A headless host with a hand-written input source and the event system, clean statics, and a
/// small localization table in Russian and English.
/// </summary>
[Collection(StaticStateCollection.Name)]
public abstract class MenuTest : IDisposable
{
    protected const string Table = """
        key,Russian,English
        Common.Ok,ОК,OK
        Common.Yes,Да,Yes
        Common.No,Нет,No
        Common.Loading,Загрузка...,Loading...
        Greeting,Привет!,Hello!
        Gift,Подарок: {0} монет и {1} бонусов.,A gift: {0} coins and {1} bonuses.
        Quit,Выйти из игры?,Quit the game?
        UiDemo.Title,Окна,Dialogs
        UiDemo.ShowMessage,Показать,Show
        UiDemo.AskQuestion,Спросить,Ask
        UiDemo.Question,Заполнить?,Fill it?
        UiDemo.Confirmed,Готово.,Done.
        """;

    protected MenuTest()
    {
        StaticStateCollection.Reset();
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
        LocalizationTable.Table.LoadFromText("Localization", Table);
        Host = new HeadlessHost();
        Events = EventSystem.Attach(Host.Loop, Source);
    }

    protected HeadlessHost Host { get; }

    protected ManualInputSource Source { get; } = new();

    protected EventSystem Events { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = [];

    /// <summary>Registers and loads a scene, running its first frame.</summary>
    protected Scene Load(Action<Scene> build, string name = "Test")
    {
        Host.Scenes.Register(name, build);
        Host.LoadScene(name);
        Host.RunFrames(1);
        return Host.Scenes.ActiveScene;
    }

    /// <summary>A scene with a plain canvas whose root the builder fills.</summary>
    protected Scene LoadCanvas(Action<Scene, Entity> build) => Load(scene =>
    {
        var root = scene.CreateEntity("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        build(scene, root);
    });

    /// <summary>Presses and releases at the centre of an element on screen, a frame each.</summary>
    protected void Tap(UiElement element)
    {
        var point = element.RectTransform.ScreenRect.Center;
        Tap(point);
    }

    protected void Tap(Vector2 point)
    {
        Source.Press(point.X, point.Y);
        Host.RunFrames(1);
        Source.Release(point.X, point.Y);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Events.Dispose();
        StaticStateCollection.Reset();
        GC.SuppressFinalize(this);
    }
}
