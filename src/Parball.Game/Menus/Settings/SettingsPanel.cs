using System.Globalization;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services.Diagnostics;
using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// The menu's settings, on three pages: language, volume and mute, full screen, the battery
/// saver, ads and the local profile; the level's keys; and the interface scale, larger text and
/// the aiming and motion aids. Language, sound, full screen, the battery saver, the scale and
/// larger text change at once; the keys and aids from the next level; ads and the profile are
/// read when the game starts, so they change from the next start. What the player changed is
/// written to <c>settings.json</c> when the panel closes (or the menu goes away with it open).
/// Esc first gives up a key being set or a half-typed entry, then closes the panel; it is taken,
/// so the menu under the panel does not step back as well.
/// </summary>
public sealed class SettingsPanel : Singleton<SettingsPanel>
{
    public const string MissingRussianFontKey = "Settings.NoRussianFont";

    /// <summary>The dimmer and card; hidden until the settings button opens them.</summary>
    public Entity? Window;

    public SettingsTabs? Tabs;

    public Button? RussianButton;

    public Button? EnglishButton;

    public Slider? VolumeSlider;

    public Text? VolumeValue;

    public SettingToggle? MuteToggle;

    public SettingToggle? FullscreenToggle;

    public SettingToggle? BatterySaverToggle;

    public SettingToggle? AdsToggle;

    public TextField? NameField;

    public TextField? EmailField;

    public KeyBindingsPage? KeysPage;

    /// <summary>One button per step of <see cref="SettingsPanelTemplate.UiScaleSteps"/>.</summary>
    public Button[]? UiScaleButtons;

    public SettingToggle? LargeTextToggle;

    public SettingToggle? PrecisionAimToggle;

    public Slider? DragSensitivitySlider;

    public Text? DragSensitivityValue;

    public SettingToggle? ColorBlindAimToggle;

    public SettingToggle? ReducedMotionToggle;

    public SettingToggle? GhostToggle;

    public SettingToggle? ArcPreviewToggle;

    public Button? CloseButton;

    /// <summary>The button on the menu's start panel that opens the settings.</summary>
    public Button? OpenButton;

    private bool _changed;

    // The key map is written only when the key page changed it: it is one setting, and a map the
    // player edited in the file meanwhile must not be put back to what this run read.
    private bool _keysChanged;

    public bool IsShown => Window is { ActiveSelf: true };

    /// <summary>The file the panel writes; the data folder's settings file unless a test says otherwise.</summary>
    public string? SettingsPath { get; set; }

    private static GameSettings Current => GameSettings.Current;

    public void Show()
    {
        if (Window is null)
        {
            return;
        }

        LoadValues();
        Window.SetActive(true);
    }

    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        // Hiding the window ends an edit in progress, which keeps what was typed.
        Window!.SetActive(false);
        SaveIfChanged();
    }

    /// <summary>Switches every shown text to the language; Russian needs a font with Cyrillic letters.</summary>
    public void ChooseLanguage(string language)
    {
        var wanted = LanguageNames.Normalize(language) ?? LanguageNames.English;
        if (wanted == LanguageNames.Russian && !TextMeasuring.CanDrawCyrillic)
        {
            PendingMessages.Show(MissingRussianFontKey);
            return;
        }

        Current.Language = wanted;
        LocalizationTable.CurrentLanguage = wanted;
        _changed = true;
        RedrawLanguage();
    }

    public void ChooseRussian() => ChooseLanguage(LanguageNames.Russian);

    public void ChooseEnglish() => ChooseLanguage(LanguageNames.English);

    public void SetVolume(float volume)
    {
        AudioSettings.Volume = volume;
        Current.Volume = AudioSettings.Volume;
        ShowPercent(VolumeValue, Current.Volume);
        _changed = true;
    }

    public void SetMuted(bool muted)
    {
        AudioSettings.Muted = muted;
        Current.Muted = muted;
        _changed = true;
    }

    public void SetFullscreen(bool fullscreen)
    {
        DisplaySettings.RequestFullscreen(fullscreen);
        Current.Fullscreen = fullscreen;
        _changed = true;
    }

    /// <summary>30 frames a second instead of the display's rate, from the next frame on.</summary>
    public void SetBatterySaver(bool saving)
    {
        Current.BatterySaver = saving;
        ApplicationSettings.Apply(Current);
        _changed = true;
    }

    public void SetAdsEnabled(bool enabled)
    {
        Current.AdsEnabled = enabled;
        _changed = true;
    }

    public void SetProfileName(string name)
    {
        // A profile needs a name: it names the profile's folder, so an emptied box keeps the old one.
        if (string.IsNullOrWhiteSpace(name))
        {
            NameField?.SetValueWithoutNotify(Current.ProfileName);
            return;
        }

        Current.ProfileName = name.Trim();
        _changed = true;
    }

    public void SetProfileEmail(string email)
    {
        Current.ProfileEmail = email.Trim();
        _changed = true;
    }

    /// <summary>The interface scale in percent, at once; each screen takes as much of it as fits.</summary>
    public void SetUiScale(int percent)
    {
        Current.UiScale = Math.Clamp(percent, GameSettings.MinUiScale, GameSettings.MaxUiScale);
        InterfaceScale.Apply(Current);
        RedrawUiScale();
        _changed = true;
    }

    public void SetLargeText(bool large)
    {
        Current.LargeText = large;
        InterfaceScale.Apply(Current);
        _changed = true;
    }

    public void SetPrecisionAim(bool on)
    {
        Current.PrecisionAim = on;
        _changed = true;
    }

    public void SetDragSensitivity(float share)
    {
        // Steps of 5 %: a finer share is a difference no hand feels.
        Current.DragSensitivity = Math.Clamp(MathF.Round(share * 20f) / 20f, 0.1f, 1f);
        ShowPercent(DragSensitivityValue, Current.DragSensitivity);
        _changed = true;
    }

    public void SetColorBlindAim(bool on)
    {
        Current.ColorBlindAim = on;
        _changed = true;
    }

    public void SetReducedMotion(bool on)
    {
        Current.ReducedMotion = on;
        _changed = true;
    }

    public void SetGhost(bool on)
    {
        Current.Ghost = on;
        _changed = true;
    }

    public void SetArcPreview(bool on)
    {
        Current.ArcPreview = on;
        _changed = true;
    }

    protected override void OnCreate()
    {
        RussianButton?.SetClickListener(ChooseRussian);
        EnglishButton?.SetClickListener(ChooseEnglish);
        VolumeSlider?.OnValueChanged.AddListener(SetVolume);
        DragSensitivitySlider?.OnValueChanged.AddListener(SetDragSensitivity);
        Listen(MuteToggle, SetMuted);
        Listen(FullscreenToggle, SetFullscreen);
        Listen(BatterySaverToggle, SetBatterySaver);
        Listen(AdsToggle, SetAdsEnabled);
        Listen(LargeTextToggle, SetLargeText);
        Listen(PrecisionAimToggle, SetPrecisionAim);
        Listen(ColorBlindAimToggle, SetColorBlindAim);
        Listen(ReducedMotionToggle, SetReducedMotion);
        Listen(GhostToggle, SetGhost);
        Listen(ArcPreviewToggle, SetArcPreview);
        if (NameField is not null)
        {
            NameField.Committed += SetProfileName;
        }

        if (EmailField is not null)
        {
            EmailField.Committed += SetProfileEmail;
        }

        if (KeysPage is not null)
        {
            KeysPage.Changed += () => _changed = _keysChanged = true;
        }

        for (var index = 0; index < (UiScaleButtons?.Length ?? 0); index++)
        {
            var percent = SettingsPanelTemplate.UiScaleSteps[index];
            UiScaleButtons![index].SetClickListener(() => SetUiScale(percent));
        }

        CloseButton?.SetClickListener(Close);
        OpenButton = SettingsPanelTemplate.AddOpenButton(MenuController.InstanceIfPresent?.StartPanel, this);
        Window?.SetActive(false);
    }

    // The menu sets the system's language when it is created; the player's own choice wins.
    protected override void OnStart()
    {
        if (LanguageNames.Normalize(Current.Language) is { } chosen && (chosen != LanguageNames.Russian || TextMeasuring.CanDrawCyrillic))
        {
            LocalizationTable.CurrentLanguage = chosen;
        }
    }

    protected override void OnUpdate()
    {
        // A key being set takes the next key, Esc included.
        if (!IsShown || KeysPage is { Capturing: not null } || IsDialogShown() || !BackKey.Pressed())
        {
            return;
        }

        BackKey.Use();
        if (NameField is { IsEditing: true })
        {
            NameField.Cancel();
        }
        else if (EmailField is { IsEditing: true })
        {
            EmailField.Cancel();
        }
        else
        {
            Close();
        }
    }

    protected override void OnDestroy() => SaveIfChanged();

    private static void Listen(SettingToggle? toggle, Action<bool> change)
    {
        if (toggle is not null)
        {
            toggle.Changed += change;
        }
    }

    // A message or question over the panel answers Esc first.
    private static bool IsDialogShown() =>
        ConfirmingModal.InstanceIfPresent is { IsShown: true } || InfoModal.InstanceIfPresent is { IsShown: true };

    private static void ShowPercent(Text? readout, float share)
    {
        if (readout is not null)
        {
            readout.Value = LocalizationTable.GetText("Settings.Percent", MathF.Round(share * 100f).ToString(CultureInfo.InvariantCulture));
        }
    }

    private void LoadValues()
    {
        var settings = Current;
        VolumeSlider?.SetValueWithoutNotify(settings.Volume);
        ShowPercent(VolumeValue, settings.Volume);
        MuteToggle?.SetWithoutNotify(settings.Muted);
        FullscreenToggle?.SetWithoutNotify(DisplaySettings.IsFullscreen);
        BatterySaverToggle?.SetWithoutNotify(settings.BatterySaver);
        AdsToggle?.SetWithoutNotify(settings.AdsEnabled);
        NameField?.SetValueWithoutNotify(settings.ProfileName);
        EmailField?.SetValueWithoutNotify(settings.ProfileEmail);
        LargeTextToggle?.SetWithoutNotify(settings.LargeText);
        PrecisionAimToggle?.SetWithoutNotify(settings.PrecisionAim);
        DragSensitivitySlider?.SetValueWithoutNotify(settings.DragSensitivity);
        ShowPercent(DragSensitivityValue, settings.DragSensitivity);
        ColorBlindAimToggle?.SetWithoutNotify(settings.ColorBlindAim);
        ReducedMotionToggle?.SetWithoutNotify(settings.ReducedMotion);
        GhostToggle?.SetWithoutNotify(settings.Ghost);
        ArcPreviewToggle?.SetWithoutNotify(settings.ArcPreview);
        KeysPage?.Refresh();
        RedrawUiScale();
        RedrawLanguage();
    }

    private void RedrawLanguage()
    {
        var russian = LocalizationTable.CurrentLanguage == LanguageNames.Russian;
        SettingsRows.Highlight(RussianButton, russian);
        SettingsRows.Highlight(EnglishButton, !russian);
    }

    private void RedrawUiScale()
    {
        for (var index = 0; index < (UiScaleButtons?.Length ?? 0); index++)
        {
            SettingsRows.Highlight(UiScaleButtons![index], SettingsPanelTemplate.UiScaleSteps[index] == Current.UiScale);
        }
    }

    private void SaveIfChanged()
    {
        if (!_changed)
        {
            return;
        }

        _changed = false;
        var keysChanged = _keysChanged;
        _keysChanged = false;
        var settings = Current;
        GameSettingsFile.Update(
            file =>
            {
                file.Language = settings.Language;
                file.Volume = settings.Volume;
                file.Muted = settings.Muted;
                file.Fullscreen = settings.Fullscreen;
                file.BatterySaver = settings.BatterySaver;
                file.AdsEnabled = settings.AdsEnabled;
                file.ProfileName = settings.ProfileName;
                file.ProfileEmail = settings.ProfileEmail;
                file.UiScale = settings.UiScale;
                file.LargeText = settings.LargeText;
                file.PrecisionAim = settings.PrecisionAim;
                file.DragSensitivity = settings.DragSensitivity;
                file.ColorBlindAim = settings.ColorBlindAim;
                file.ReducedMotion = settings.ReducedMotion;
                file.Ghost = settings.Ghost;
                file.ArcPreview = settings.ArcPreview;

                // The file's entries for actions of another version stay as the player wrote them.
                if (keysChanged)
                {
                    file.Keys = KeyRebinding.Merge(file.Keys, settings.Keys);
                }
            },
            SettingsPath);
    }
}
