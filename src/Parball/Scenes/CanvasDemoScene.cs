using System.Globalization;
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Scenes;

/// <summary>
/// A busy interface for trying the canvas out in the window and for measuring how fast it draws:
/// a header, a scrolling list of forty rows with progress bars and dials, a slider, and a button
/// that opens a dialog with a highlighted number. The window tests click that button from a
/// script and look for the dialog in the screenshot.
/// </summary>
public static class CanvasDemoScene
{
    public const string Name = "CanvasDemo";

    /// <summary>The dialog panel's colour, for tests that look for it on screen.</summary>
    public static readonly UiColor DialogColor = new(36, 74, 122);

    /// <summary>The colour the dialog's number is highlighted in.</summary>
    public const string HighlightHex = "#CCA900";

    /// <summary>Where the open button's centre is, in canvas units from the screen's centre.</summary>
    public static readonly Vector2 OpenButtonOffset = new(330f, 170f);

    /// <summary>The dialog panel's size in canvas units; it sits at the screen's centre.</summary>
    public static readonly Vector2 DialogSize = new(660f, 300f);

    private const int Rows = 40;

    public static void Build(Scene scene)
    {
        var root = scene.CreateEntity("Canvas");
        root.AddComponent<Canvas>();

        var header = UiBuilder.Image(root, "Header", null, new UiColor(28, 36, 52), Vector2.Zero, new Vector2(0f, 80f));
        header.RectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var title = UiBuilder.Label(header.Entity, "Title", "Parball <color=#F0C440>canvas</color> demo", 40f, UiColor.White);
        title.RectTransform.Stretch();

        var animator = root.AddComponent<DemoAnimator>();
        BuildList(root, animator);

        var slider = scene.CreateEntity("Slider", root).AddComponent<Slider>();
        slider.RectTransform.AnchoredPosition = new Vector2(330f, 40f);
        slider.RectTransform.SizeDelta = new Vector2(360f, 40f);
        slider.Value = 0.35f;
        var sliderLabel = UiBuilder.Label(root, "SliderLabel", "Громкость", 26f, new UiColor(24, 42, 66));
        sliderLabel.RectTransform.AnchoredPosition = new Vector2(330f, 90f);
        sliderLabel.RectTransform.SizeDelta = new Vector2(360f, 34f);

        var dial = UiBuilder.Image(root, "Dial", "ui/soft-circle", new UiColor(230, 90, 60), new Vector2(330f, -150f), new Vector2(160f, 160f));
        dial.FillMethod = FillMethod.Radial;
        animator.Dial = dial;

        var dialog = BuildDialog(root);
        var open = UiBuilder.Button(root, "Open", "Открыть", new UiColor(46, 125, 91), OpenButtonOffset, new Vector2(300f, 72f));
        open.OnClick.AddListener(() => dialog.SetActive(true));
    }

    private static void BuildList(Entity root, DemoAnimator animator)
    {
        var viewport = UiBuilder.Image(root, "List", "ui/panel", new UiColor(240, 244, 250, 235), new Vector2(-260f, -40f), new Vector2(620f, 560f));
        viewport.Entity.AddComponent<Mask>();
        var scroll = viewport.Entity.AddComponent<ScrollView>();

        var content = root.Scene.CreateEntity("Content", viewport.Entity).AddComponent<RectTransform>();
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Rows * 64f);
        scroll.Content = content;

        for (int row = 0; row < Rows; row++)
        {
            var rowImage = UiBuilder.Image(content.Entity, "Row" + row, "ui/button", row % 2 == 0 ? new UiColor(210, 222, 238) : new UiColor(226, 234, 246), new Vector2(0f, -32f - (row * 64f)), new Vector2(-20f, 56f));
            rowImage.RectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            var label = UiBuilder.Label(rowImage.Entity, "Label", string.Create(CultureInfo.InvariantCulture, $"Уровень {row + 1}: <color=#2E7D5B>{(row * 37) % 100}</color> очков"), 22f, new UiColor(30, 40, 60));
            label.Alignment = TextAlignment.MiddleLeft;
            label.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0.55f, 1f));
            label.RectTransform.AnchoredPosition = new Vector2(16f, 0f);
            label.RectTransform.SizeDelta = new Vector2(-16f, 0f);

            var bar = UiBuilder.Image(rowImage.Entity, "Bar", null, new UiColor(240, 196, 64), new Vector2(130f, 0f), new Vector2(220f, 16f));
            bar.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            bar.FillAmount = ((row * 13) % 10) / 10f;
            animator.Bars.Add(bar);
        }
    }

    private static Entity BuildDialog(Entity root)
    {
        var shade = UiBuilder.Image(root, "Dialog", null, new UiColor(0, 0, 0, 110), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.Image(shade.Entity, "Panel", "ui/panel", DialogColor, Vector2.Zero, DialogSize);
        var message = UiBuilder.Label(panel.Entity, "Message", "Вы прошли уровень за <color=" + HighlightHex + ">3</color> броска!", 38f, UiColor.White);
        message.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        message.RectTransform.SizeDelta = new Vector2(600f, 60f);
        var ok = UiBuilder.Button(panel.Entity, "Ok", "Хорошо", new UiColor(46, 125, 91), new Vector2(0f, -90f), new Vector2(220f, 64f));
        ok.OnClick.AddListener(() => shade.Entity.SetActive(false));
        shade.Entity.SetActive(false);
        return shade.Entity;
    }
}
