/*
 * Drives the settings panel with pointer, keyboard and gamepad, and checks what it changes on
 * screen, in the running game and in the settings file. Most tests open the panel through
 * OpenSettings, change settings, and close it, because the file is written on closing and not on a
 * change. TypeInto and TabTo do the text entry and the focus moves. The file is then parsed as
 * JSON, where a key that is missing matters as much as a value that is present.
 * GameSettings.Current, AudioSettings, Application and UiScaling hold the state that takes effect
 * before the file is written.
 */
using System.Text.Json;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Menus.Settings;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Game.Tests.Menus.MainMenu;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.Settings;

public sealed class SettingsPanelTests : MenuFixture
{
    /// <summary>
    /// Read anew on each use, so after the menu is built again the tests talk to the present panel
    /// and not to an earlier one.
    /// </summary>
    private SettingsPanel Panel => SettingsPanel.Instance!;

    [Fact]
    public void Every_setting_changed_on_the_panel_is_written_to_the_settings_file_when_it_closes()
    {
        OpenSettings();
        Tap(Panel.RussianButton!);
        Tap(Panel.MuteToggle!.Button!);
        Tap(Panel.FullscreenToggle!.Button!);
        Tap(Panel.AdsToggle!.Button!);
        var slider = Panel.VolumeSlider!.RectTransform.ScreenRect;
        // A press a quarter of the way along the track should give a volume near 0.25. Press and
        // release get a frame each, so the slider sees both.
        Input.Press(slider.X + (slider.Width * 0.25f), slider.Center.Y);
        Host.RunFrames(1);
        Input.Release(slider.X + (slider.Width * 0.25f), slider.Center.Y);
        Host.RunFrames(1);
        // One field is ended with Enter and the other with Tab, as both keys must keep the typed
        // text.
        TypeInto(Panel.NameField!, "Ада", Key.Enter);
        TypeInto(Panel.EmailField!, "ada@example.com", Key.Tab);
        Assert.False(File.Exists(SettingsFile), "nothing is written while the panel is open");

        Tap(Panel.CloseButton!);

        Assert.False(Panel.IsShown);
        using var file = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var saved = file.RootElement;
        Assert.Equal("Russian", saved.GetProperty("language").GetString());
        Assert.True(saved.GetProperty("muted").GetBoolean());
        Assert.True(saved.GetProperty("fullscreen").GetBoolean());
        Assert.False(saved.GetProperty("adsEnabled").GetBoolean());
        Assert.InRange(saved.GetProperty("volume").GetSingle(), 0.2f, 0.3f);
        Assert.Equal("Ада", saved.GetProperty("profileName").GetString());
        Assert.Equal("ada@example.com", saved.GetProperty("profileEmail").GetString());

        // Sound and full screen reach the window at once; the host takes the request.
        Assert.True(AudioSettings.Muted);
        Assert.InRange(AudioSettings.Volume, 0.2f, 0.3f);
        // A request must be waiting and must ask for full screen; the second half alone would not
        // show that a request was made.
        Assert.True(DisplaySettings.TryTakeFullscreenRequest(out var fullscreen) && fullscreen);
    }

    [Fact]
    public void Switching_the_language_redraws_the_texts_already_on_screen()
    {
        OpenSettings();
        // These text objects are fetched once, before the switch. Finding the new words in them
        // proves that the shown texts were redrawn without opening the menu again.
        var title = Panel.Window!.Find("Card")!.Find("Title")!.GetComponent<Text>()!;
        var play = Find<Button>(MenuScene.ShowGroupsButtonName).Entity.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("Settings", title.Value);
        Assert.Equal("Play", play.Value);

        Tap(Panel.RussianButton!);
        Assert.Equal("Настройки", title.Value);
        Assert.Equal("Играть", play.Value);
        // The state word on a toggle has to follow the language as well, not just the fixed
        // labels.
        Assert.Equal("Вкл.", Panel.AdsToggle!.Entity.Find("Label")!.GetComponent<Text>()!.Value);

        Tap(Panel.EnglishButton!);
        Assert.Equal("Settings", title.Value);
    }

    [Fact]
    public void A_language_chosen_before_comes_back_on_the_next_menu_although_the_system_speaks_English()
    {
        // Stands for a language loaded from the settings; it is set before the opening, when the
        // menu chooses its texts.
        GameSettings.Current.Language = "Russian";
        OpenMenuAndWait();
        Assert.Equal("Играть", Find<Button>(MenuScene.ShowGroupsButtonName).Entity.Find("Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Esc_drops_a_half_typed_name_then_closes_the_panel_and_only_then_asks_to_quit()
    {
        OpenSettings();
        var name = Panel.NameField!;
        // Kept for comparison: Escape must bring this value back, not merely end the editing.
        var before = name.Value;
        Tap(name.Box!);
        Input.Type("xyz");
        Host.RunFrames(1);
        // The bar at the end is the caret, which is part of the shown text while the field is
        // being edited.
        Assert.EndsWith("xyz|", name.ValueText!.Value, StringComparison.Ordinal);

        // Three Escapes go to three owners in turn: the edited field, the panel, then the menu.
        // Each one is used up by its owner, so the panel survives the first and the quit question
        // stays away on the second.
        PressKey(Key.Escape);
        Assert.False(name.IsEditing);
        Assert.Equal(before, name.ValueText.Value);
        Assert.True(Panel.IsShown);

        PressKey(Key.Escape);
        Assert.False(Panel.IsShown);
        Assert.False(Question.IsShown);
        Assert.False(File.Exists(SettingsFile), "nothing changed, so nothing is written");

        PressKey(Key.Escape);
        Assert.True(Question.IsShown);
    }

    [Fact]
    public void Flags_given_for_one_run_stay_out_of_the_file_and_a_broken_file_is_left_alone()
    {
        // Two keys the panel has no control for. They must still be there after the panel has
        // written its own change.
        File.WriteAllText(SettingsFile, """{ "windowWidth": 1600, "sheetHost": "https://sheets.example.com" }""");
        // Set straight in memory, as flags for one run are, and so not a choice made on the panel.
        GameSettings.Current.DeveloperMode = true;
        GameSettings.Current.Offline = true;
        OpenSettings();
        Tap(Panel.MuteToggle!.Button!);
        Tap(Panel.CloseButton!);

        using (var file = JsonDocument.Parse(File.ReadAllText(SettingsFile)))
        {
            var saved = file.RootElement;
            Assert.True(saved.GetProperty("muted").GetBoolean());
            // Writing the whole settings object would put these keys into the file and freeze
            // their present values there. Just the changed "muted" may be added.
            foreach (var notSet in new[] { "developerMode", "offline", "savePassword", "saveSaltBase64", "adKey", "volume" })
            {
                Assert.False(saved.TryGetProperty(notSet, out _), notSet + " was not set, so it is not written");
            }

            Assert.Equal(1600, saved.GetProperty("windowWidth").GetInt32());
            Assert.Equal("https://sheets.example.com", saved.GetProperty("sheetHost").GetString());
        }

        Assert.True(GameSettings.Current.DeveloperMode, "the run goes on with its own flags");

        // The text breaks off and cannot be parsed. Writing over it would lose what the player had
        // typed by hand, so the panel must leave it as it is and log the reason.
        const string broken = """{ "volume": 0.5, oops """;
        File.WriteAllText(SettingsFile, broken);
        // The menu is still up from the first half, so just the panel is opened again.
        OpenSettings(menuOpen: true);
        Tap(Panel.MuteToggle!.Button!);
        Tap(Panel.CloseButton!);
        Assert.Equal(broken, File.ReadAllText(SettingsFile));
        Assert.Contains(LogLines, line => line.Contains("not valid settings JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void The_battery_saver_paces_at_30_at_once_is_kept_in_the_file_and_off_again_follows_the_display()
    {
        // Set before the menu opens; the expected rate of 144 with vertical sync on comes from
        // this value.
        Application.DisplayRefreshRate = 144;
        OpenSettings();
        Assert.Equal((144, true), (Application.TargetFrameRate, Application.VSync));

        Tap(Panel.BatterySaverToggle!.Button!);
        // Checked before the panel closes: the limit of 30 applies from the tap on, and vertical
        // sync goes off with it.
        Assert.Equal((30, false), (Application.TargetFrameRate, Application.VSync));
        Tap(Panel.CloseButton!);
        using (var file = JsonDocument.Parse(File.ReadAllText(SettingsFile)))
        {
            Assert.True(file.RootElement.GetProperty("batterySaver").GetBoolean());
        }

        Tap(Panel.OpenButton!);
        // A reopened panel has to show the state in force, or the next tap would turn the wrong
        // way.
        Assert.True(Panel.BatterySaverToggle.IsOn);
        Tap(Panel.BatterySaverToggle.Button!);
        Tap(Panel.CloseButton!);
        Assert.Equal((144, true), (Application.TargetFrameRate, Application.VSync));
        using (var file = JsonDocument.Parse(File.ReadAllText(SettingsFile)))
        {
            // Once it has been changed, the setting stays in the file as false. GetProperty throws
            // on a missing key, so dropping the key would fail here.
            Assert.False(file.RootElement.GetProperty("batterySaver").GetBoolean());
        }
    }

    private string SettingsFile => GameSettingsFile.DefaultPath;

    [Fact]
    public void The_panel_is_opened_filled_in_and_closed_with_the_keyboard_alone()
    {
        OpenMenuAndWait();
        LeaveTrainingOut();
        // Tab brings the focus to the message's button and Enter presses it. The loop goes on
        // while messages are shown, so it does not depend on how many are queued.
        while (Messages.IsShown)
        {
            PressKey(Key.Tab);
            PressKey(Key.Enter);
        }

        TabTo(Find<Button>(SettingsPanelTemplate.OpenButtonName));
        PressKey(Key.Enter);
        Assert.True(Panel.IsShown);

        TabTo(Panel.NameField!.Box!);
        PressKey(Key.Enter);
        Assert.True(Panel.NameField!.IsEditing);
        Input.Type("Ada Lovelace");
        Host.RunFrames(1);
        // Enter ends the editing and keeps the text; the panel stays open for the next step.
        PressKey(Key.Enter);
        Assert.Equal(("Ada Lovelace", false), (Panel.NameField!.Value, Panel.NameField.IsEditing));

        TabTo(Panel.VolumeSlider!);
        var volume = Panel.VolumeSlider!.Value;
        PressKey(Key.Left);
        PressKey(Key.Left);
        // Two presses of Left take off two key steps. The comparison to three decimals absorbs
        // float rounding, and the focus check after it shows that Left moved the slider and not
        // the focus.
        Assert.Equal(volume - (2 * Panel.VolumeSlider.KeyStep), Panel.VolumeSlider.Value, 3);
        Assert.Same(Panel.VolumeSlider, UiFocus.Focused);

        // No field is being edited, so a single Escape closes the panel, and that also writes the
        // file.
        PressKey(Key.Escape);
        Assert.False(Panel.IsShown);
        using var file = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal("Ada Lovelace", file.RootElement.GetProperty("profileName").GetString());
    }

    [Fact]
    public void Keys_are_set_with_the_keyboard_alone_and_a_remapped_key_throws_in_a_level()
    {
        OpenMenuAndWait();
        LeaveTrainingOut();
        while (Messages.IsShown)
        {
            PressKey(Key.Tab);
            PressKey(Key.Enter);
        }

        TabTo(Find<Button>(SettingsPanelTemplate.OpenButtonName));
        PressKey(Key.Enter);
        TabTo(Panel.Tabs!.TabAt(1));
        PressKey(Key.Enter);
        var keys = Panel.KeysPage!;
        Assert.True(keys.IsActiveAndEnabled);
        // Buttons and Values are indexed by the number of the KeyAction, so the two arrays have to
        // keep the order of the enum.
        var throwButton = keys.Buttons[(int)KeyAction.Throw]!;
        Text Shown(KeyAction action) => keys.Values[(int)action]!;

        // Esc gives up waiting and leaves the panel open.
        TabTo(throwButton);
        PressKey(Key.Enter);
        Assert.Equal(KeyAction.Throw, keys.Capturing);
        Assert.Equal("Press a key...", Shown(KeyAction.Throw).Value);
        PressKey(Key.Escape);
        Assert.Null(keys.Capturing);
        Assert.True(Panel.IsShown);
        Assert.Equal("Enter", Shown(KeyAction.Throw).Value);

        // Restart's key swaps over, and the line under the list says so.
        PressKey(Key.Enter);
        PressKey(Key.R);
        Assert.Equal(("R", "Enter"), (Shown(KeyAction.Throw).Value, Shown(KeyAction.Restart).Value));
        Assert.Equal("Keys swapped: Restart is now Enter.", keys.Message!.Value);

        // A key the game keeps is refused and changes nothing.
        PressKey(Key.Enter);
        PressKey(Key.Tab);
        Assert.Null(keys.Capturing);
        Assert.Equal("Tab cannot be bound: the game needs it.", keys.Message.Value);
        Assert.Equal("R", Shown(KeyAction.Throw).Value);

        // Reset undoes the swap, so the file checked below can hold nothing but the change that
        // follows.
        TabTo(keys.ResetButton!);
        PressKey(Key.Enter);
        Assert.Equal(("Enter", "R"), (Shown(KeyAction.Throw).Value, Shown(KeyAction.Restart).Value));
        TabTo(throwButton);
        PressKey(Key.Enter);
        // T is free, so nothing is swapped and Restart keeps R. The Escape after it finds no wait
        // to cancel and closes the panel.
        PressKey(Key.T);
        PressKey(Key.Escape);
        Assert.False(Panel.IsShown);

        using (var file = JsonDocument.Parse(File.ReadAllText(SettingsFile)))
        {
            var written = file.RootElement.GetProperty("keys");
            // Just the binding that differs from the defaults is written; listing Restart as well
            // would make this comparison fail.
            Assert.Equal("""{"throw":"T"}""", JsonSerializer.Serialize(written));
        }

        // The next start reads the file; in a level Enter no longer throws and T does.
        Relaunch();
        GameSettingsFile.Load();
        GameScenes.RegisterLevel(Host.Scenes, SceneId.Level1_1);
        Host.LoadScene(SceneId.Level1_1.name());
        Host.RunSeconds(1);
        var game = GameController.Instance!;
        // A throw needs the ball to be held. Without this step, Enter would do nothing for the
        // wrong reason and the check for zero steps would prove nothing.
        PressKey(Key.Left);
        Assert.True(game.isMouseClickedTheBall, "the aim keys hold the ball");
        PressKey(Key.Enter);
        Host.RunFrames(3);
        Assert.Equal(0f, game.StepCount.Value);
        PressKey(Key.T);
        Host.RunFrames(3);
        Assert.Equal(1f, game.StepCount.Value);
    }

    [Fact]
    public void The_accessibility_page_is_reached_by_the_pad_and_its_settings_act_at_once_and_are_written()
    {
        // Keys written into the file while the game runs are not this panel's change.
        File.WriteAllText(SettingsFile, """{ "keys": { "throw": "G" } }""");
        OpenSettings();
        // A page change takes a press and a release. Two of them lead from page 0 to page 2, past
        // the keys page, which must then be inactive.
        Input.PadDown(GamepadButton.RightShoulder);
        Host.RunFrames(1);
        Input.PadUp(GamepadButton.RightShoulder);
        Host.RunFrames(1);
        Input.PadDown(GamepadButton.RightShoulder);
        Host.RunFrames(1);
        Input.PadUp(GamepadButton.RightShoulder);
        Host.RunFrames(1);
        Assert.Equal(2, Panel.Tabs!.Current);
        Assert.False(Panel.KeysPage!.IsActiveAndEnabled);

        // The focus is placed directly, as the point here is that the pad's A presses whatever has
        // it.
        UiFocus.Focus(Panel.LargeTextToggle!.Button);
        Input.PadDown(GamepadButton.A);
        Host.RunFrames(1);
        Input.PadUp(GamepadButton.A);
        Host.RunFrames(1);
        Assert.True(UiScaling.LargeText);

        // The third button stands for 150 percent: 1.5 as the scale in use, 150 as the whole
        // number in the file.
        Tap(Panel.UiScaleButtons![2]);
        Assert.Equal(1.5f, UiScaling.RequestedScale);
        Tap(Panel.PrecisionAimToggle!.Button!);
        Tap(Panel.ColorBlindAimToggle!.Button!);
        Tap(Panel.ReducedMotionToggle!.Button!);
        var slider = Panel.DragSensitivitySlider!.RectTransform.ScreenRect;
        // The fraction is about 0.444 of the track. That fits a range from 0.1 to 1.0, where 0.1 +
        // 0.444 * 0.9 gives the 0.5 expected as "50 %" and in the file.
        Input.Press(slider.X + (slider.Width * (0.4f / 0.9f)), slider.Center.Y);
        Host.RunFrames(1);
        Input.Release(slider.X + (slider.Width * (0.4f / 0.9f)), slider.Center.Y);
        Host.RunFrames(1);
        Assert.Equal("50 %", Panel.DragSensitivityValue!.Value);

        // B does what Escape does on the keyboard: it closes the panel, which writes the file.
        Input.PadDown(GamepadButton.B);
        Host.RunFrames(1);
        Input.PadUp(GamepadButton.B);
        Host.RunFrames(1);
        Assert.False(Panel.IsShown);

        using var file = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var saved = file.RootElement;
        Assert.Equal(150, saved.GetProperty("uiScale").GetInt32());
        Assert.True(saved.GetProperty("largeText").GetBoolean());
        Assert.True(saved.GetProperty("precisionAim").GetBoolean());
        Assert.True(saved.GetProperty("colorBlindAim").GetBoolean());
        Assert.True(saved.GetProperty("reducedMotion").GetBoolean());
        Assert.Equal(0.5f, saved.GetProperty("dragSensitivity").GetSingle(), 3);
        // The binding was put into the file by hand and not changed here, so it must come through
        // the write untouched.
        Assert.Equal("G", saved.GetProperty("keys").GetProperty("throw").GetString());
    }

    /// <summary>
    /// Presses Tab until the target has the focus, and not at all if it has it already. Thirty
    /// presses are the limit, so a control that Tab cannot reach fails the check below instead of
    /// looping forever.
    /// </summary>
    private void TabTo(IFocusable target)
    {
        for (var i = 0; i < 30 && UiFocus.Focused != target; i++)
        {
            PressKey(Key.Tab);
        }

        Assert.Same(target, UiFocus.Focused);
    }

    /// <summary>
    /// Pass menuOpen when the menu is already on screen; otherwise it is opened first. The training
    /// and the messages are cleared before the tap, since they would keep it from the button.
    /// </summary>
    private void OpenSettings(bool menuOpen = false)
    {
        if (!menuOpen)
        {
            OpenMenuAndWait();
        }

        // A new player's first lesson would hold every button but Play.
        LeaveTrainingOut();

        // The first visit greets the player with a gift first.
        while (Messages.IsShown)
        {
            Tap(Messages._closeButton!);
        }

        Tap(Panel.OpenButton!);
        Assert.True(Panel.IsShown);
    }

    /// <summary>
    /// Taps into the field, types, and ends with a key that keeps the text, so Escape will not do
    /// as the end key. The value must equal the typed text exactly, so earlier text left in the
    /// field would fail the last check.
    /// </summary>
    private void TypeInto(TextField field, string text, Key end)
    {
        Tap(field.Box!);
        Assert.True(field.IsEditing);
        Input.Type(text);
        Host.RunFrames(1);
        PressKey(end);
        Assert.False(field.IsEditing);
        Assert.Equal(text, field.Value);
    }
}
