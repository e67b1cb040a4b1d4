using Raylib_cs;

namespace Parball.Raylib.Pictures;

/// <summary>
/// The hills' colour of each level group's card, the same seven as the menu's group tints
/// (MenuPictures.GroupTint in the game). The window backend cannot see the game, so they are
/// repeated here; a test holds the two lists together.
/// </summary>
public static class GroupColors
{
    public static IReadOnlyList<(string Group, Color Hills)> All { get; } =
    [
        ("Group0", new Color(126, 196, 102, 255)),
        ("Group1", new Color(92, 170, 110, 255)),
        ("Group2", new Color(226, 160, 84, 255)),
        ("Group3", new Color(96, 160, 210, 255)),
        ("Group4", new Color(170, 120, 200, 255)),
        ("Group5", new Color(210, 110, 110, 255)),
        ("Group6", new Color(120, 120, 150, 255)),
    ];
}
