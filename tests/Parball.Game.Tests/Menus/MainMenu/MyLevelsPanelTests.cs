/*
 * Checks the list of the player's own levels against real files in the levels folder. A test
 * writes its files first and then calls OpenList, which walks through the menu to the panel,
 * because the list is read when it opens. Row and Detail then find a listed level in the scene by
 * its name, and a tap on its play button leads to the level or to an explanation. Unreadable files
 * are expected to cost their own line and nothing more.
 */
using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>"My levels" over a levels folder that holds whatever a player's disk may hold.</summary>
public sealed class MyLevelsPanelTests : MenuFixture
{
    [Fact]
    public void A_broken_file_gets_its_line_and_the_other_levels_stay_playable()
    {
        var folder = PlayerLevels.Folder;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Good.json"), LevelJson.Write(LevelDocument.CreateNew("Good").Data));
        File.WriteAllText(Path.Combine(folder, "Broken.json"), "{ \"shapes\": [ ");
        // A best lies beside its level under the same name plus a suffix. This one must neither
        // hide the level nor appear as an entry of its own.
        File.WriteAllText(Path.Combine(folder, "Good" + PlayerLevelBest.Suffix), "a best that is no number");
        // The content is a valid level, so what is refused here is the space in the file name.
        File.WriteAllText(Path.Combine(folder, "two words.json"), LevelJson.Write(LevelDocument.CreateNew().Data));

        OpenList();

        // Four files give three entries in name order, since the best file is not a level. Files
        // that cannot be played stay listed, so the player learns why.
        Assert.Equal(["Broken", "Good", "two words"], Menu.MyLevelsPanel!.GetComponent<MyLevelsPanel>()!.Entries.Select(e => e.Name));
        Assert.Equal("Broken.json does not read as a level; the game's log says why.", Detail("Broken"));
        Assert.Contains(LogLines, line => line.Contains("Level file Broken.json", StringComparison.Ordinal));
        // A row that cannot be played has no play button at all, not a disabled one.
        Assert.Null(Row("Broken").Find(MyLevelsRowTemplate.PlayButtonName));
        Assert.Equal("two words.json has no level name: only Latin letters, digits, _ and - will do.", Detail("two words"));
        Assert.Null(Row("two words").Find(MyLevelsRowTemplate.PlayButtonName));

        // A best that does not read is no best: the level plays and the file is left for a finish to replace.
        Assert.Equal("Par: 3  |  Not finished yet", Detail("Good"));
        Assert.Contains(LogLines, line => line.Contains("Best of level Good", StringComparison.Ordinal));
        Tap(Row("Good").Find(MyLevelsRowTemplate.PlayButtonName)!.GetComponent<Button>()!);
        // The scene has changed, which shows that the unreadable best did not stop the level from
        // starting.
        Assert.Equal(PlayerLevelPlay.SceneName, Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_level_that_breaks_after_the_list_was_read_shows_its_line_instead_of_playing()
    {
        var path = Path.Combine(PlayerLevels.Folder, "Later.json");
        Directory.CreateDirectory(PlayerLevels.Folder);
        File.WriteAllText(path, LevelJson.Write(LevelDocument.CreateNew("Later").Data));
        OpenList();
        // The button is taken while the file is still good. The file is spoiled afterwards, so the
        // tap has to find the damage by reading the file again.
        var play = Row("Later").Find(MyLevelsRowTemplate.PlayButtonName)!.GetComponent<Button>()!;

        File.WriteAllText(path, "not a level");
        Tap(play);
        Host.RunFrames(1);

        // The menu scene is still active and the row has taken the same text a file broken from
        // the start would get.
        Assert.Equal(SceneId.Menu.name(), Host.Scenes.ActiveScene.Name);
        Assert.Equal("Later.json does not read as a level; the game's log says why.", Detail("Later"));
    }

    [Fact]
    public void An_empty_folder_shows_how_to_make_a_level()
    {
        OpenList();
        var hint = SceneManager.Current.ActiveScene.FindEntity(MyLevelsRowTemplate.HintName)!.GetComponent<Text>()!;
        Assert.Contains("parball edit", hint.Value, StringComparison.Ordinal);
        Assert.Empty(Menu.MyLevelsPanel!.GetComponent<MyLevelsPanel>()!.Entries);
    }

    /// <summary>
    /// Opens the list as a player would. The training and the welcome message are cleared first, as
    /// they would keep the tap from the button; files must be in the folder before this call.
    /// </summary>
    private void OpenList()
    {
        OpenMenuAndWait();
        LeaveTrainingOut();
        Messages.OnCloseClick();
        Tap(Find<Button>(MyLevelsPanelTemplate.OpenButtonName));
        Assert.Equal(MyLevelsPanelTemplate.PanelName, Menu.ShownPanelName);
    }

    /// <summary>
    /// Looks through the whole active scene for the entity "Level " plus the file name without its
    /// extension, and throws with that name so a missing row is not reported as a bare null.
    /// </summary>
    private static Entity Row(string name) =>
        SceneManager.Current.ActiveScene.FindEntity("Level " + name) ?? throw new InvalidOperationException($"'{name}' is not listed.");

    private static string Detail(string name) => Row(name).Find("Detail")!.GetComponent<Text>()!.Value;
}
