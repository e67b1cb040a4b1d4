/*
 * Checks the menu's two grids, groups and levels: how their rows are built, which tiles are locked
 * and what a tile shows and does. The constructor opens the menu and clears the training course
 * and the first message out of the way. Tests then prepare points or training in the player's
 * record and fetch tiles through GroupTiles or LevelTiles. Both helpers open the panel again and
 * run frames, because a grid grows by one row a frame and its tiles reflect the record at the time
 * they are built.
 */
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Tests.Services;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.MainMenu;

public sealed class MenuGridTests : MenuFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts here, after the base
    /// constructor has set up a fresh run.
    /// </summary>
    public MenuGridTests()
    {
        OpenMenuAndWait();
        LeaveTrainingOut();
        Messages.OnCloseClick();
    }

    [Fact]
    public void The_groups_grid_builds_a_row_a_frame_and_hides_the_last_rows_second_tile()
    {
        Menu.ShowGroupsPanel();

        var rowsPerFrame = new List<int> { Menu.groupRows.Count };
        for (var frame = 0; frame < 4; frame++)
        {
            Host.RunFrames(1);
            rowsPerFrame.Add(Menu.groupRows.Count);
        }

        // The first row is there as soon as the panel opens, the next three frames add one each,
        // and the fourth adds nothing.
        Assert.Equal([1, 2, 3, 4, 4], rowsPerFrame);
        Assert.Equal(8, Menu.groupTiles.Count);
        // Seven groups in rows of two need four rows and so eight tiles; the eighth is a spare.
        Assert.False(Menu.groupTiles[7].ActiveSelf);
        Assert.All(Menu.groupTiles.Take(7), tile => Assert.True(tile.ActiveSelf));
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);
    }

    [Fact]
    public void A_five_level_group_builds_three_rows_and_a_trailing_row_with_the_spare_tiles_hidden()
    {
        Menu.ShowLevelsPanel(LevelGroup.Group0);
        Host.RunFrames(4);

        // Five levels take three rows of two, six tiles, and the trailing row adds a single one:
        // seven in all, of which the sixth and seventh are hidden.
        Assert.Equal((4, 7), (Menu.levelRows.Count, Menu.levelTiles.Count));
        var shown = Menu.levelTiles.Select(tile => tile.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, true, true, false, false], shown);
        Assert.Equal(
            [SceneId.Level0_1, SceneId.Level0_2, SceneId.Level0_3, SceneId.Level0_4, SceneId.Level0_5],
            Menu.levelTiles.Take(5).Select(tile => tile.GetComponent<LevelInfo>()!.sceneEnum));
    }

    [Fact]
    public void Opening_the_grid_again_rebuilds_it_from_scratch()
    {
        Menu.ShowGroupsPanel();
        Host.RunFrames(4);
        // Kept from the first build so that the test can tell a rebuilt grid from a reused one;
        // the unchanged counts below show that nothing piled up.
        var first = Menu.groupTiles[0];

        Tap(Find<Button>(MenuScene.BackButtonName));
        Menu.ShowGroupsPanel();
        Host.RunFrames(4);

        Assert.True(first.IsDestroyed);
        Assert.Equal((4, 8), (Menu.groupRows.Count, Menu.groupTiles.Count));
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void The_third_group_opens_at_exactly_its_points(int points, bool locked)
    {
        GivePoints(points);
        Menu.RefreshCoinsAndPoints();
        CompleteLevelTraining();

        var tile = GroupTile(LevelGroup.Group2);

        Assert.Equal(locked, tile.IsLocked);
        Assert.Equal(locked, tile.ImageDisable!.ActiveSelf);
        Assert.Equal(!locked, tile.ImageEnable!.Entity.ActiveSelf);
        Assert.Equal("30", tile.PointsText!.Value);
        // With 29 points the bar stands at 29 / 30, about 0.967; with 30 it is full.
        Assert.Equal(Math.Min(1f, points / 30f), tile.ProgressSliderImage!.FillAmount, 0.001f);

        // The click is raised on the button directly. On a locked group the handler explains the
        // missing points and stays on the groups panel; on an open one it moves to the levels.
        tile.button!.OnClick.Invoke();
        if (locked)
        {
            Assert.Equal("This group opens once your total points reach 30.", Messages._text!.PlainText);
            Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);
        }
        else
        {
            Assert.Equal((MenuScene.LevelsPanelName, LevelGroup.Group2), (Menu.ShownPanelName, Menu.ShownGroup));
            Assert.Equal("Group 3", Menu.LevelsTitleText!.Value);
        }
    }

    [Fact]
    public void Before_a_level_training_stage_only_the_first_group_and_the_first_level_can_be_tapped()
    {
        var interactable = GroupTiles().Select(tile => tile.button!.Interactable).ToArray();
        // Groups still to come keep the template's button: tapping them does nothing anyway.
        Assert.Equal([true, false, false, true, true, true, true], interactable);
        // A group still to come has its own cover, ImageFullDisable, apart from the ImageDisable
        // of a group that only lacks points.
        var unreleased = GroupTile(LevelGroup.Group3);
        Assert.Equal((true, false, false), (unreleased.ImageFullDisable!.ActiveSelf, unreleased.ImageDisable!.ActiveSelf, unreleased.ImageEnable!.Entity.ActiveSelf));

        Assert.Equal([SceneId.Level0_1], TappableLevels(LevelGroup.Group0));

        CompleteLevelTraining();
        // GroupTiles builds the grid again, which is how the completed training reaches the
        // buttons.
        Assert.Equal([true, true, true], GroupTiles().Take(3).Select(tile => tile.button!.Interactable));
        Assert.Equal(5, TappableLevels(LevelGroup.Group0).Count);
    }

    [Fact]
    public void A_level_tile_shows_its_number_best_steps_and_points_and_loads_its_scene()
    {
        CompleteLevelTraining();
        LevelProgress.GetProgress(SceneId.Level0_3).StepCount = 5;

        var tiles = LevelTiles(LevelGroup.Group0);
        var tile = tiles.Single(info => info.sceneEnum == SceneId.Level0_3);

        Assert.Equal(("#3", "5"), (tile.LevelNameText!.Value, tile.StepCountText!.Value));
        // Five steps here earn four of the five points a level can give, one having been lost for
        // a step over par.
        Assert.Equal(4f / 5f, tile.PoinstPanel!.slider!.FillAmount, 0.001f);
        var par = LevelCatalog.FindLevelSettings(SceneId.Level0_3)!.StepsForMaxPoints.Value;
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"Par {par:0}"), tile.ParText!.Value);
        var unplayed = tiles.Single(info => info.sceneEnum == SceneId.Level0_2);
        Assert.Equal("—", unplayed.StepCountText!.Value);
        Assert.Equal(MenuPictures.LevelPreview(SceneId.Level0_3), tile.PresentImage!.Sprite);
        Assert.True(tile.DefaultPanel!.ActiveSelf);

        var loaded = new List<string>();
        // Takes the place of the real scene load, so the tap only records the requested name and
        // the menu stays loaded.
        SceneLoader.Handler = loaded.Add;
        Tap(tile.button!);
        Assert.Equal(["Level0_3"], loaded);
    }

    [Fact]
    public void A_level_short_of_points_shows_what_it_needs_and_cannot_be_tapped()
    {
        CompleteLevelTraining();

        // No points were given, so the level stays short of the 45 it asks for.
        var tile = LevelTiles(LevelGroup.Group1).Single(info => info.sceneEnum == SceneId.Level1_16);

        Assert.Equal((true, false, false), (tile.DisablePanel!.ActiveSelf, tile.DefaultPanel!.ActiveSelf, tile.BonusPanel!.ActiveSelf));
        Assert.Equal("45", tile.PointsForEnableText!.Value);
        Assert.False(tile.button!.Interactable);
    }

    [Fact]
    public void A_level_whose_file_was_refused_shows_unavailable_and_cannot_be_tapped()
    {
        CompleteLevelTraining();
        // Builds a content folder holding one level file with null shapes, so that registering the
        // level is refused. The tiles are built only after the real folder is back, which shows
        // that the refusal is remembered and not read from the file again.
        var content = Directory.CreateTempSubdirectory("parball-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, GameScenes.LevelsFolderName));
            File.Copy(Path.Combine(ContentFolder.FullPath, "Localization.csv"), Path.Combine(content.FullName, "Localization.csv"));
            File.WriteAllText(Path.Combine(content.FullName, GameScenes.LevelsFolderName, "Level0_3.json"), """{ "start": [0, 1], "finish": { "position": [5, 1] }, "shapes": null }""");
            ContentFolder.Override(content.FullName);
            // A separate scene manager takes the refused level, leaving the host's own
            // registrations alone.
            Assert.False(GameScenes.RegisterLevel(new SceneManager(), SceneId.Level0_3));
        }
        finally
        {
            // The override is lifted before the folder is deleted, so content is not looked up in
            // a folder that is gone, even when an assertion fails.
            ContentFolder.Override(null);
            content.Delete(recursive: true);
        }

        var tile = LevelTiles(LevelGroup.Group0).Single(info => info.sceneEnum == SceneId.Level0_3);
        var open = LevelTiles(LevelGroup.Group0).Single(info => info.sceneEnum == SceneId.Level0_2);

        Assert.Equal((true, false, false), (tile.DisablePanel!.ActiveSelf, tile.DefaultPanel!.ActiveSelf, tile.BonusPanel!.ActiveSelf));
        Assert.Equal("Unavailable", tile.PointsForEnableText!.Value);
        Assert.False(tile.button!.Interactable);
        // The refusal concerns one level only: its neighbour in the same group can still be
        // tapped.
        Assert.True(open.button!.Interactable);
    }

    /// <summary>
    /// Reaches an exact total: a level finished at par gives 5 points, and each step over par takes
    /// one off. For 29, five levels give 25 and the sixth, at par + 5 - 4 = par + 1, gives the
    /// other 4; for 30, six levels at par are enough.
    /// </summary>
    private static void GivePoints(int points)
    {
        var levels = ProgressFixture.OrdinaryLevels;
        var full = points / 5;
        ProgressFixture.FinishAtPar(levels.Take(full));
        if (points % 5 != 0)
        {
            var scene = levels[full];
            LevelProgress.GetProgress(scene).StepCount = ProgressFixture.ParOf(scene) + 5 - (points % 5);
        }

        // Checks the preparation itself, so that a change in the scoring rules fails here and not
        // in a tile assertion.
        Assert.Equal(points, PointsTotals.GetTotalPoints());
    }

    private static void CompleteLevelTraining() =>
        PlayerDataSaved.Current.TrainingStageInfos.Add(new PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Level, Number = 1, IsCompleted = true });

    private List<GroupInfo> GroupTiles()
    {
        Menu.ShowGroupsPanel();
        // Four frames cover the four rows; Take(7) then leaves out the hidden spare tile.
        Host.RunFrames(4);
        return [.. Menu.groupTiles.Take(7).Select(tile => tile.GetComponent<GroupInfo>()!)];
    }

    private GroupInfo GroupTile(LevelGroup group) => GroupTiles().Single(tile => tile.Group == group);

    /// <summary>
    /// Opens the group's grid anew and returns only its shown tiles, dropping the hidden spares.
    /// The frames must cover one row each, so a group with many more rows would need more of them.
    /// </summary>
    private List<LevelInfo> LevelTiles(LevelGroup group)
    {
        Menu.ShowLevelsPanel(group);
        Host.RunFrames(12);
        return [.. Menu.levelTiles.Where(tile => tile.ActiveSelf).Select(tile => tile.GetComponent<LevelInfo>()!)];
    }

    private List<SceneId> TappableLevels(LevelGroup group) =>
        [.. LevelTiles(group).Where(tile => tile.button!.Interactable).Select(tile => tile.sceneEnum)];
}
