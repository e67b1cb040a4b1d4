using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// A screen that shows the game's dialogs and widgets in their real look: a title, a button that
/// opens the information dialog with a Russian message and a highlighted number, a button that
/// asks a question, a progress bar and the version label. The window test clicks its buttons at
/// the places given below.
/// </summary>
public sealed class UiDemoScene : ISceneBuilder
{
    public const string SceneName = "UiDemo";

    /// <summary>Centre of the "show message" button in canvas units from the lower-left corner of the reference screen.</summary>
    public static Vector2 ShowMessageButtonCenter => new(640f, 420f);

    /// <summary>Centre of the "ask" button, likewise.</summary>
    public static Vector2 AskButtonCenter => new(640f, 310f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateEntity("Canvas");
        UiBuilder.MakeCanvas(root);
        var menu = root.AddComponent<UiDemoMenu>();

        var background = UiBuilder.Stretched(root, "Background").AddComponent<Image>();
        background.Color = UiTheme.ScreenBackground;
        background.RaycastTarget = false;

        var title = UiBuilder.LocalizedLabel(root, "Title", "UiDemo.Title", UiTheme.TitleFontSize, UiTheme.Ink, new Vector2(900f, 64f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(0.5f, 0.5f));

        var reference = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        var show = UiBuilder.Button(root, "ShowMessageButton", "UiDemo.ShowMessage", UiButtonStyle.Primary, new Vector2(360f, 84f));
        UiBuilder.Anchor(show.Entity, Vector2.Zero, ShowMessageButtonCenter, new Vector2(0.5f, 0.5f));
        show.SetClickListener(menu.ShowReward);

        var ask = UiBuilder.Button(root, "AskButton", "UiDemo.AskQuestion", UiButtonStyle.Secondary, new Vector2(360f, 84f));
        UiBuilder.Anchor(ask.Entity, Vector2.Zero, AskButtonCenter, new Vector2(0.5f, 0.5f));
        ask.SetClickListener(menu.AskQuestion);

        var loading = scene.Instantiate(LoadingDisplayTemplate.Instance, root);
        UiBuilder.Anchor(loading, Vector2.Zero, new Vector2(reference.X * 0.5f, 170f), new Vector2(0.5f, 0.5f));
        menu.Loading = loading.GetComponent<LoadingDisplay>();
        menu.Loading?.SetProgress(0.4f, smooth: true);

        var version = UiBuilder.Label(root, "Version", string.Empty, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(200f, 32f));
        version.Alignment = TextAlignment.LowerRight;
        UiBuilder.Anchor(version.Entity, new Vector2(1f, 0f), new Vector2(-20f, 16f));
        version.Entity.AddComponent<ApplicationVersionText>();

        scene.Instantiate(InfoModalTemplate.Instance);
        scene.Instantiate(ConfirmingModalTemplate.Instance);
    }
}
