/*
 * Checks how ResourcesManager turns folders of picture names into level and group pictures.
 * LoadSprites has to run before the lookups, which search what it collected. The first test feeds
 * it made-up folders, the second the menu's real library.
 */
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Menus.MainMenu;

public sealed class ResourcesManagerTests
{
    /// <summary>
    /// Answers from a dictionary and gives an empty list for a folder it lacks, so a test names
    /// just the folders it cares about.
    /// </summary>
    private sealed class Folders(Dictionary<string, string[]> folders) : ISpriteLibrary
    {
        public IReadOnlyList<string> LoadAll(string folder) => folders.TryGetValue(folder, out var sprites) ? sprites : [];
    }

    [Fact]
    public void Pictures_are_listed_group_by_group_and_a_name_that_is_no_level_belongs_to_the_menu()
    {
        var resources = new ResourcesManager();
        // Group1 is entered before Group0, yet the result starts with Group0, so the order comes
        // from the groups and not from the library. "Sketch" matches no level and falls to
        // SceneId.Menu.
        resources.LoadSprites(new Folders(new()
        {
            [@"Levels\Group1"] = ["art/Level1_2", "art/Sketch"],
            [@"Levels\Group0"] = ["art/Level0_1"],
            ["Groups"] = ["art/Group2"],
        }));

        Assert.Equal(
            [new LevelSpriteModel(SceneId.Level0_1, "art/Level0_1"), new LevelSpriteModel(SceneId.Level1_2, "art/Level1_2"), new LevelSpriteModel(SceneId.Menu, "art/Sketch")],
            resources.LevelSprites);
        Assert.Equal("art/Group2", resources.FindGroupSprite(LevelGroup.Group2));
        Assert.Null(resources.FindGroupSprite(LevelGroup.Group1));
        Assert.Null(resources.FindLevelSprite(SceneId.Level1_3));
    }

    [Fact]
    public void The_menu_pictures_name_a_preview_for_every_level_and_a_picture_for_every_group()
    {
        var resources = new ResourcesManager();
        resources.LoadSprites(MenuPictures.Library);

        Assert.Equal(LevelCatalog.GetAllLevels().Count, resources.LevelSprites.Length);
        Assert.Equal("levels/preview/Level1_5", resources.FindLevelSprite(SceneId.Level1_5));
        Assert.Equal("groups/Group6", resources.FindGroupSprite(LevelGroup.Group6));
    }
}
