using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Scenes;

/// <summary>
/// What a second copy of the game shows when another one already holds the data folder: why it
/// will not start, and a button that closes it. Nothing in it reads or writes the folder.
/// </summary>
public static class SecondCopyScene
{
    public const string Name = "SecondCopy";

    public const string MessageKey = "SecondCopyMessage";

    public const string QuitKey = "SecondCopyQuit";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateEntity("Canvas");
        Parball.Game.Ui.UiBuilder.MakeCanvas(canvas);
        Parball.Game.Ui.UiBuilder.Backdrop(canvas);
        var card = Parball.Game.Ui.UiBuilder.Card(canvas, "Card", new Vector2(900f, 420f));
        var message = Parball.Game.Ui.UiBuilder.LocalizedLabel(card.Entity, "Message", MessageKey, UiTheme.ButtonFontSize, UiTheme.Ink, new Vector2(780f, 200f));
        message.Wrap = true;
        message.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var quit = Parball.Game.Ui.UiBuilder.Button(card.Entity, "Quit", QuitKey, UiButtonStyle.Primary);
        quit.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        quit.OnClick.AddListener(Application.Quit);
    }
}
