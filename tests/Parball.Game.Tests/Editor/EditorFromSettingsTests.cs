/*
 * Drives the main menu's settings panel to check who sees the editor button and what pressing it
 * opens. Developer mode is set before the menu opens, as the panel is examined once it has been
 * built. The second test then follows the whole way: settings, editor, and back to the menu.
 */
using Parball.Game.Editor;
using Parball.Game.Menus.Settings;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Menus.MainMenu;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Editor;

/// <summary>The settings panel's way into the editor: there for a developer only, on a new level that takes no name already used, and back.</summary>
public sealed class EditorFromSettingsTests : MenuFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_editor_button_is_there_only_in_developer_mode(bool developer)
    {
        GameSettings.Current.DeveloperMode = developer;
        OpenMenuAndWait();
        Assert.Equal(developer, SettingsPanel.Instance!.Window!.Find("Card")!.Find(SettingsPanelTemplate.FooterSlotName)!.Find(SettingsPanelTemplate.EditorButtonName) is not null);
    }

    [Fact]
    public void The_editor_opens_on_a_free_name_and_its_menu_button_goes_back()
    {
        Directory.CreateDirectory(PlayerLevels.Folder);
        // Takes the default name with a real level file, so the editor must move on to the same
        // name with "2" added.
        File.WriteAllText(PlayerLevels.PathOf(LevelDocument.DefaultName), LevelJson.Write(LevelDocument.CreateNew().Data));
        GameSettings.Current.DeveloperMode = true;
        OpenMenuAndWait();
        LeaveTrainingOut();
        Messages.OnCloseClick();
        Tap(Find<Button>(SettingsPanelTemplate.OpenButtonName));
        Tap(Find<Button>(SettingsPanelTemplate.EditorButtonName));

        Assert.Equal(EditorScene.Name, Host.Scenes.ActiveScene.Name);
        Assert.Equal(LevelDocument.DefaultName + "2", EditorSession.Current!.Document.Name);
        // Gives the editor scene two frames to run before its menu button is looked up and tapped.
        Host.RunFrames(2);
        Tap(Find<Button>("Command Editor.Menu"));
        Assert.Equal(SceneId.Menu.name(), Host.Scenes.ActiveScene.Name);
    }
}
