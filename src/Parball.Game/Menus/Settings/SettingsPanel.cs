using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services.Diagnostics;
using Parball.Game.Settings;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Localization;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// The menu's settings: language, volume and mute, full screen, the battery saver, ads, and the
/// local profile's name and e-mail. Language, sound, full screen and the battery saver change at once; ads and the profile are read when
/// the game starts, so they change from the next start. What the player changed is written to
/// <c>settings.json</c> when the panel closes (or the menu goes away with it open). Esc first
/// abandons a half-typed entry, then closes the panel; it is taken, so the menu under the panel
/// does not step back as well.
/// </summary>
public sealed class SettingsPanel : Singleton<SettingsPanel>
{
    public const string MissingRussianFontKey = "Settings.NoRussianFont";

    /// <summary>The dimmer and card; hidden until the settings button opens them.</summary>
    public Entity? Window;

    public Button? RussianButton;

    public Button? EnglishButton;

    public Slider? VolumeSlider;

    public SettingToggle? MuteToggle;

    public SettingToggle? FullscreenToggle;

    public SettingToggle? BatterySaverToggle;

    public SettingToggle? AdsToggle;

    public TextField? NameField;

    public TextField? EmailField;

    public Button? CloseButton;

    /// <summary>The button on the menu's start panel that opens the settings.</summary>
    public Button? OpenButton;

    private bool _changed;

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

    protected override void OnCreate()
    {
        RussianButton?.SetClickListener(ChooseRussian);
        EnglishButton?.SetClickListener(ChooseEnglish);
        VolumeSlider?.OnValueChanged.AddListener(SetVolume);
        if (MuteToggle is not null)
        {
            MuteToggle.Changed += SetMuted;
        }

        if (FullscreenToggle is not null)
        {
            FullscreenToggle.Changed += SetFullscreen;
        }

        if (BatterySaverToggle is not null)
        {
            BatterySaverToggle.Changed += SetBatterySaver;
        }

        if (AdsToggle is not null)
        {
            AdsToggle.Changed += SetAdsEnabled;
        }

        if (NameField is not null)
        {
            NameField.Committed += SetProfileName;
        }

        if (EmailField is not null)
        {
            EmailField.Committed += SetProfileEmail;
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
        if (!IsShown || !InputState.GetKeyDown(Key.Escape) || IsDialogShown())
        {
            return;
        }

        InputState.UseKeyDown(Key.Escape);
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

    // A message or question over the panel answers Esc first.
    private static bool IsDialogShown() =>
        ConfirmingModal.InstanceIfPresent is { IsShown: true } || InfoModal.InstanceIfPresent is { IsShown: true };

    private void LoadValues()
    {
        var settings = Current;
        VolumeSlider?.SetValueWithoutNotify(settings.Volume);
        MuteToggle?.SetWithoutNotify(settings.Muted);
        FullscreenToggle?.SetWithoutNotify(DisplaySettings.IsFullscreen);
        BatterySaverToggle?.SetWithoutNotify(settings.BatterySaver);
        AdsToggle?.SetWithoutNotify(settings.AdsEnabled);
        NameField?.SetValueWithoutNotify(settings.ProfileName);
        EmailField?.SetValueWithoutNotify(settings.ProfileEmail);
        RedrawLanguage();
    }

    private void RedrawLanguage()
    {
        var russian = LocalizationTable.CurrentLanguage == LanguageNames.Russian;
        Highlight(RussianButton, russian);
        Highlight(EnglishButton, !russian);
    }

    private static void Highlight(Button? button, bool chosen)
    {
        if (button is null)
        {
            return;
        }

        var style = chosen ? UiButtonStyle.Primary : UiButtonStyle.Secondary;
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = UiTheme.ButtonColor(style);
        }

        if (button.Entity.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = UiTheme.ButtonTextColor(style);
        }
    }

    private void SaveIfChanged()
    {
        if (!_changed)
        {
            return;
        }

        _changed = false;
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
            },
            SettingsPath);
    }
}
