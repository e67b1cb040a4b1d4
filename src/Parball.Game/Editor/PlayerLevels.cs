using System.Text.RegularExpressions;
using Parball.Game.Data;

namespace Parball.Game.Editor;

/// <summary>The player's own levels: a "levels" folder in the data folder, one level file each.</summary>
public static partial class PlayerLevels
{
    public const string FolderName = "levels";

    public const int MaxNameLength = 40;

    public static string Folder => Path.Combine(SaveStorage.DataFolder, FolderName);

    public static string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>A name that is a plain file name on every system: letters, digits, '_' and '-'.</summary>
    public static bool IsValidName(string? name) => name is { Length: > 0 and <= MaxNameLength } && NamePattern().IsMatch(name);

    /// <summary>The player's level names, sorted; none when the folder is not there yet.</summary>
    public static IReadOnlyList<string> List()
    {
        var folder = Folder;
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Where(IsValidName).ToList();
        names.Sort(StringComparer.OrdinalIgnoreCase);
        return names;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePattern();
}
