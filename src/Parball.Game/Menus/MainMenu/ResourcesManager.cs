using Parball.Game.Rules;

namespace Parball.Game.Menus.MainMenu;

/// <summary>The menu's store of tile pictures, filled when the menu scene is put together.</summary>
public sealed class ResourcesManager : Singleton<ResourcesManager>
{
    public LevelSpriteModel[] LevelSprites = [];

    public GroupSpriteModel[] GroupSprites = [];

    /// <summary>
    /// Lists every group's level pictures, group by group, and every group picture. A picture
    /// whose name is no level is kept with the menu as its level, so no tile ever shows it.
    /// </summary>
    public void LoadSprites(ISpriteLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var levels = new List<LevelSpriteModel>();
        foreach (var group in EnumValues.GetValues<LevelGroup>())
        {
            foreach (var sprite in library.LoadAll(MenuPictures.LevelFolder(group)))
            {
                levels.Add(new LevelSpriteModel(SceneNames.ParseScene(SpriteName(sprite)), sprite));
            }
        }

        LevelSprites = [.. levels];
        GroupSprites = [.. library.LoadAll(MenuPictures.GroupsFolderName).Select(sprite => new GroupSpriteModel(GroupNames.ParseGroup(SpriteName(sprite)), sprite))];
    }

    public string? FindLevelSprite(SceneId level)
    {
        foreach (var model in LevelSprites)
        {
            if (model.Source == level)
            {
                return model.Sprite;
            }
        }

        return null;
    }

    public string? FindGroupSprite(LevelGroup group)
    {
        foreach (var model in GroupSprites)
        {
            if (model.Source == group)
            {
                return model.Sprite;
            }
        }

        return null;
    }

    private static string SpriteName(string sprite)
    {
        var cut = sprite.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? sprite : sprite[(cut + 1)..];
    }
}
