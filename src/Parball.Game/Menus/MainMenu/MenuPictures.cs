using Parball.Game.Rules;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// Every picture the menu shows, by the sprite name its images ask for. None is a file: the
/// window backend draws each one, so the whole list of what it must provide is here.
/// <list type="bullet">
/// <item>"levels/preview/&lt;level&gt;" (<see cref="LevelPreview"/>): the level seen from afar,
/// rendered from the level's own file in content/levels — its solid shapes filled in their
/// colours on the level's sky, the start marked by the ball and the finish by its flag — and
/// fitted into a square.</item>
/// <item>"groups/&lt;group&gt;" (<see cref="GroupPicture"/>): a landscape card for the group, rolling
/// hills in the group's <see cref="GroupTint"/> under a lighter sky, with a ball resting on the
/// first hill; drawn in code, any size.</item>
/// <item>The icons (<see cref="CoinIcon"/> and the rest): single-colour shapes, white on
/// transparent, tinted by the image's colour like the theme's sprites.</item>
/// </list>
/// </summary>
public sealed class MenuPictures : ISpriteLibrary
{
    public const string LevelPreviewFolder = "levels/preview";
    public const string GroupFolder = "groups";

    /// <summary>A round coin with a rim.</summary>
    public const string CoinIcon = "icons/coin";

    /// <summary>A five-pointed star: points.</summary>
    public const string StarIcon = "icons/star";

    /// <summary>A closed padlock.</summary>
    public const string LockIcon = "icons/lock";

    /// <summary>A clock face: time limits and countdowns.</summary>
    public const string ClockIcon = "icons/clock";

    /// <summary>A ball with speed lines behind it: the Accelerator bonus.</summary>
    public const string AcceleratorIcon = "icons/accelerator";

    /// <summary>A ball over a spring: the Bounce bonus.</summary>
    public const string BounceIcon = "icons/bounce";

    /// <summary>A ball leaving a dotted arc: the play button.</summary>
    public const string PlayIcon = "icons/play";

    public static MenuPictures Library { get; } = new();

    public static IReadOnlyList<string> Icons { get; } = [CoinIcon, StarIcon, LockIcon, ClockIcon, AcceleratorIcon, BounceIcon, PlayIcon];

    /// <summary>The folder a group's level pictures are listed under, as the tiles' resources expect it.</summary>
    public static string LevelFolder(LevelGroup group) => @"Levels\" + group;

    public const string GroupsFolderName = "Groups";

    public static string LevelPreview(SceneId level) => LevelPreviewFolder + "/" + level.name();

    public static string GroupPicture(LevelGroup group) => GroupFolder + "/" + group;

    /// <summary>The hills' colour of each group's picture: warm greens, then sand, sea and dusk for the groups still to come.</summary>
    public static UiColor GroupTint(LevelGroup group) => group switch
    {
        LevelGroup.Group0 => new UiColor(126, 196, 102),
        LevelGroup.Group1 => new UiColor(92, 170, 110),
        LevelGroup.Group2 => new UiColor(226, 160, 84),
        LevelGroup.Group3 => new UiColor(96, 160, 210),
        LevelGroup.Group4 => new UiColor(170, 120, 200),
        LevelGroup.Group5 => new UiColor(210, 110, 110),
        _ => new UiColor(120, 120, 150),
    };

    public IReadOnlyList<string> LoadAll(string folder)
    {
        if (string.Equals(folder, GroupsFolderName, StringComparison.Ordinal))
        {
            return [.. EnumValues.GetValues<LevelGroup>().Select(GroupPicture)];
        }

        foreach (var group in EnumValues.GetValues<LevelGroup>())
        {
            if (string.Equals(folder, LevelFolder(group), StringComparison.Ordinal))
            {
                return [.. LevelCatalog.GetGroupScenes()[group].Select(LevelPreview)];
            }
        }

        return [];
    }
}
