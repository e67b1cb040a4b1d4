using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Settings;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// Builds the settings panel on a canvas of its own above the menu (dialogs still go on top):
/// a dimmer that keeps presses off the menu, and a card with tabs over its pages (general, keys,
/// accessibility) and a footer with the close button. A page takes up to
/// <see cref="SettingsRows.MaxRows"/> rows; a new setting is a row on the page it belongs to.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string CanvasName = "SettingsCanvas";
    public const string OpenButtonName = "SettingsButton";
    public const string GeneralPageName = "GeneralPage";
    public const string ControlsPageName = "ControlsPage";
    public const string AccessibilityPageName = "AccessibilityPage";
    public const string EditorButtonName = "EditorButton";

    /// <summary>The footer's left end, kept free for a button that opens a tool from the panel.</summary>
    public const string FooterSlotName = "FooterSlot";

    /// <summary>Above the menu's canvas and the first lesson's hints (which point at the menu it covers), below the dialogs'.</summary>
    public const int SortOrder = UiTheme.ModalSortOrder - 40;

    /// <summary>The interface scales from 100 % to 200 % in these steps.</summary>
    public static readonly int[] UiScaleSteps = [100, 125, 150, 175, 200];

    private static readonly Vector2 CardSize = new(960f, 680f);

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
        card.AddComponent<PanelEase>();
        UiBuilder.Anchor(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));

        var title = UiBuilder.LocalizedLabel(card, "Title", "Settings.Title", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(500f, 56f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(0.5f, 0.5f));

        var tabs = window.AddComponent<SettingsTabs>();
        panel.Tabs = tabs;
        AddPage(card, tabs, GeneralPageName, "Settings.General", -280f, page => General(page, panel));
        AddPage(card, tabs, ControlsPageName, "Settings.Controls", 0f, page => panel.KeysPage = KeyBindingsPageTemplate.Build(page));
        AddPage(card, tabs, AccessibilityPageName, "Settings.Accessibility", 280f, page => Accessibility(page, panel));

        var slot = UiBuilder.Element(card, FooterSlotName, new Vector2(260f, 56f));
        UiBuilder.Anchor(slot, Vector2.Zero, new Vector2(SettingsRows.Margin, 46f), new Vector2(0f, 0.5f));
        panel.CloseButton = MenuWidgets.PlacedButton(card, "CloseButton", "Common.Close", UiButtonStyle.Primary, new Vector2(220f, 56f), new Vector2(0.5f, 0f), new Vector2(0f, 46f));
        AddEditorButton(slot, scene);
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

    /// <summary>The level editor's door, for developers only (<c>--dev</c>): players make levels with <c>parball edit</c>. It sits in the footer's free slot.</summary>
    private static void AddEditorButton(Entity slot, Scene scene)
    {
        if (!GameSettings.Current.DeveloperMode)
        {
            return;
        }

        var button = MenuWidgets.PlacedButton(slot, EditorButtonName, "Settings.Editor", UiButtonStyle.Secondary, new Vector2(220f, 56f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var label = button.Entity.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = UiTheme.CaptionFontSize;
        label.MinFontSize = UiTheme.SmallestFontSize;
        var from = scene.Name;
        button.SetClickListener(() => Editor.EditorLaunch.Open(scene.Manager ?? SceneManager.Current, from));
    }

    private static void AddPage(Entity card, SettingsTabs tabs, string name, string titleKey, float x, Action<Entity> fill)
    {
        var tab = UiBuilder.Button(card, name + "Tab", titleKey, UiButtonStyle.Secondary, new Vector2(260f, 48f));
        UiBuilder.Anchor(tab.Entity, new Vector2(0.5f, 1f), new Vector2(x, -106f), new Vector2(0.5f, 0.5f));
        tab.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = SettingsRows.LabelFontSize;
        var page = UiBuilder.Stretched(card, name);
        fill(page);
        tabs.Add(tab, page);
    }

    private static void General(Entity page, SettingsPanel panel)
    {
        var rows = new SettingsRows(page);
        var language = rows.Choices("Language", "Settings.Language", ["Settings.Russian", "Settings.English"], 180f);
        panel.RussianButton = language[0];
        panel.EnglishButton = language[1];
        panel.VolumeSlider = rows.Slider("Volume", "Settings.Volume", 0f, 1f, out panel.VolumeValue);
        panel.MuteToggle = rows.Toggle("Mute", "Settings.Mute");
        panel.FullscreenToggle = rows.Toggle("Fullscreen", "Settings.Fullscreen");
        panel.BatterySaverToggle = rows.Toggle("BatterySaver", "Settings.BatterySaver");
        panel.AdsToggle = rows.Toggle("Ads", "Settings.Ads");
        panel.NameField = Field(page, "NameField", rows.Custom("Name", "Settings.Name"));
        panel.EmailField = Field(page, "EmailField", rows.Custom("Email", "Settings.Email"));
        rows.Note("Note", "Settings.NextStartNote");
    }

    private static void Accessibility(Entity page, SettingsPanel panel)
    {
        var rows = new SettingsRows(page);
        panel.UiScaleButtons = rows.Choices("UiScale", "Settings.UiScale", UiScaleSteps.Select(step => "Settings.Scale" + step).ToArray(), 96f);
        panel.LargeTextToggle = rows.Toggle("LargeText", "Settings.LargeText");
        panel.PrecisionAimToggle = rows.Toggle("PrecisionAim", "Settings.PrecisionAim");
        panel.DragSensitivitySlider = rows.Slider("DragSensitivity", "Settings.DragSensitivity", 0.1f, 1f, out panel.DragSensitivityValue);
        panel.ColorBlindAimToggle = rows.Toggle("ColorBlindAim", "Settings.ColorBlindAim");
        panel.ReducedMotionToggle = rows.Toggle("ReducedMotion", "Settings.ReducedMotion");
        panel.GhostToggle = rows.Toggle("Ghost", "Settings.Ghost");
        panel.ArcPreviewToggle = rows.Toggle("ArcPreview", "Settings.ArcPreview");
        rows.Note("Note", "Settings.AccessibilityNote");
    }

    private static TextField Field(Entity page, string name, float y)
    {
        var entity = UiBuilder.Element(page, name, new Vector2(376f, SettingsRows.ControlHeight));
        UiBuilder.Anchor(entity, new Vector2(1f, 1f), new Vector2(-SettingsRows.Margin, y), new Vector2(1f, 0.5f));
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
