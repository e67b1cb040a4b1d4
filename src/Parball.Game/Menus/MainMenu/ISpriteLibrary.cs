namespace Parball.Game.Menus.MainMenu;

/// <summary>Where the menu's pictures are listed by folder, the way a resource folder lists its sprites.</summary>
public interface ISpriteLibrary
{
    /// <summary>
    /// The sprites of one folder, as the names an image asks for ("levels/preview/Level1_3"); the
    /// part after the last slash is the sprite's own name. An unknown folder lists nothing.
    /// </summary>
    IReadOnlyList<string> LoadAll(string folder);
}
