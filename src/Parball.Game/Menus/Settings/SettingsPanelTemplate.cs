using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Settings;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// Builds the settings panel on a canvas of its own above the menu (dialogs still go on top):
/// a dimmer that keeps presses off the menu, and a card with a row per setting.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string CanvasName = "SettingsCanvas";
    public const string OpenButtonName = "SettingsButton";
    public const string EditorButtonName = "EditorButton";

    /// <summary>Above the menu's canvas, below the dialogs'.</summary>
    public const int SortOrder = UiTheme.ModalSortOrder - 50;

    private const float RowHeight = 56f;
    private const float FirstRowY = -112f;
    private const float LabelFontSize = 26f;

    private static readonly Vector2 CardSize = new(720f, 660f);

    /// <summary>
    /// Adds the panel to the menu scene. Call it before the menu's controller is added: the panel
    /// must answer Esc before the menu does. Its button joins the start panel when the scene is built.
    /// </summary>
    public static SettingsPanel AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateEntity(CanvasName);
        UiBuilder.MakeCanvas(root, SortOrder);
        var panel = root.AddComponent<SettingsPanel>();

        var window = UiBuilder.Backdrop(root, "Window").Entity;
        panel.Window = window;
        var card = UiBuilder.Card(window, "Card", CardSize).Entity;
        UiBuilder.Anchor(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));

        var title = UiBuilder.LocalizedLabel(card, "Title", "Settings.Title", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(500f, 56f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(0.5f, 0.5f));

        var y = FirstRowY;
        RowLabel(card, "LanguageLabel", "Settings.Language", y);
        panel.EnglishButton = RowButton(card, "EnglishButton", "Settings.English", new Vector2(180f, 52f), new Vector2(-40f, y));
        panel.RussianButton = RowButton(card, "RussianButton", "Settings.Russian", new Vector2(180f, 52f), new Vector2(-236f, y));

        y -= RowHeight;
        RowLabel(card, "VolumeLabel", "Settings.Volume", y);
        panel.VolumeSlider = VolumeSlider(card, y);

        y -= RowHeight;
        RowLabel(card, "MuteLabel", "Settings.Mute", y);
        panel.MuteToggle = Toggle(card, "MuteToggle", y);

        y -= RowHeight;
        RowLabel(card, "FullscreenLabel", "Settings.Fullscreen", y);
        panel.FullscreenToggle = Toggle(card, "FullscreenToggle", y);

        y -= RowHeight;
        RowLabel(card, "BatterySaverLabel", "Settings.BatterySaver", y);
        panel.BatterySaverToggle = Toggle(card, "BatterySaverToggle", y);

        y -= RowHeight;
        RowLabel(card, "AdsLabel", "Settings.Ads", y);
        panel.AdsToggle = Toggle(card, "AdsToggle", y);

        y -= RowHeight;
        RowLabel(card, "NameLabel", "Settings.Name", y);
        panel.NameField = Field(card, "NameField", y);

        y -= RowHeight;
        RowLabel(card, "EmailLabel", "Settings.Email", y);
        panel.EmailField = Field(card, "EmailField", y);

        y -= RowHeight - 6f;
        var note = UiBuilder.LocalizedLabel(card, "Note", "Settings.NextStartNote", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(CardSize.X - 80f, 40f));
        UiBuilder.Anchor(note.Entity, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));

        panel.CloseButton = MenuWidgets.PlacedButton(card, "CloseButton", "Common.Close", UiButtonStyle.Primary, new Vector2(240f, 64f), new Vector2(0.5f, 0f), new Vector2(0f, 50f));
        AddEditorButton(card, scene);
        return panel;
    }

    /// <summary>The settings button in the start panel's upper right corner; none without a start panel.</summary>
    public static Button? AddOpenButton(Entity? startPanel, SettingsPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (startPanel is null)
        {
            return null;
        }

        var button = UiBuilder.Button(startPanel, OpenButtonName, "Menu.Settings", UiButtonStyle.Secondary, new Vector2(220f, 60f));
        UiBuilder.Anchor(button.Entity, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(1f, 1f));
        button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = UiTheme.CaptionFontSize;
        button.SetClickListener(panel.Show);

        // A player in the first lesson may still need to switch the language to read it.
        button.Entity.AddComponent<InteractableLock>();
        return button;
    }

    /// <summary>The level editor's door, for developers only (<c>--dev</c>): players make levels with <c>parball edit</c>.</summary>
    private static void AddEditorButton(Entity card, Scene scene)
    {
        if (!GameSettings.Current.DeveloperMode)
        {
            return;
        }

        var button = MenuWidgets.PlacedButton(card, EditorButtonName, "Settings.Editor", UiButtonStyle.Secondary, new Vector2(184f, 64f), new Vector2(0f, 0f), new Vector2(128f, 50f));
        var label = button.Entity.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = UiTheme.CaptionFontSize;
        label.MinFontSize = UiTheme.SmallestFontSize;
        var from = scene.Name;
        button.SetClickListener(() => Editor.EditorLaunch.Open(scene.Manager ?? SceneManager.Current, from));
    }

    private static void RowLabel(Entity card, string name, string key, float y)
    {
        var label = UiBuilder.LocalizedLabel(card, name, key, LabelFontSize, UiTheme.Ink, new Vector2(260f, 50f));
        label.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(label.Entity, new Vector2(0f, 1f), new Vector2(44f, y), new Vector2(0f, 0.5f));
    }

    // Controls line up on the card's right edge.
    private static Button RowButton(Entity card, string name, string key, Vector2 size, Vector2 offset)
    {
        var button = UiBuilder.Button(card, name, key, UiButtonStyle.Secondary, size);
        UiBuilder.Anchor(button.Entity, new Vector2(1f, 1f), offset, new Vector2(1f, 0.5f));
        button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = LabelFontSize;
        return button;
    }

    private static Slider VolumeSlider(Entity card, float y)
    {
        var entity = UiBuilder.Element(card, "VolumeSlider", new Vector2(376f, 36f));
        UiBuilder.Anchor(entity, new Vector2(1f, 1f), new Vector2(-40f, y), new Vector2(1f, 0.5f));
        var slider = entity.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    private static SettingToggle Toggle(Entity card, string name, float y)
    {
        var button = RowButton(card, name, SettingToggle.OffKey, new Vector2(160f, 52f), new Vector2(-40f, y));
        var toggle = button.Entity.AddComponent<SettingToggle>();
        toggle.Button = button;
        toggle.Look = button.GetComponent<Image>();
        toggle.Label = button.Entity.Find("Label")!.GetComponent<LocalizedText>();
        return toggle;
    }

    private static TextField Field(Entity card, string name, float y)
    {
        var entity = UiBuilder.Element(card, name, new Vector2(376f, 52f));
        UiBuilder.Anchor(entity, new Vector2(1f, 1f), new Vector2(-40f, y), new Vector2(1f, 0.5f));
        var look = entity.AddComponent<Image>();
        look.Sprite = UiSprites.Panel;
        look.Color = UiTheme.Card;
        var box = entity.AddComponent<Button>();
        UiTheme.ApplyTints(box);
        var value = UiBuilder.Label(entity, "Value", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, Vector2.Zero);
        value.Alignment = TextAlignment.MiddleLeft;
        value.RectTransform.Stretch(12f);
        var field = entity.AddComponent<TextField>();
        field.Box = box;
        field.Look = look;
        field.ValueText = value;
        return field;
    }
}
