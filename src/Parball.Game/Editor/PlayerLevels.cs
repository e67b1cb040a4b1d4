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

    /// <summary>"MyLevel", or "MyLevel2", "MyLevel3" … when that one is taken, so a new level never saves over an old one.</summary>
    public static string FreeName()
    {
        var name = LevelDocument.DefaultName;
        for (var n = 2; File.Exists(PathOf(name)); n++)
        {
            name = LevelDocument.DefaultName + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return name;
    }

    /// <summary>
    /// Every level file of the folder, sorted by name, with its par and the player's best; a file
    /// that does not read as a level is listed with the reader's reason and does not stop the rest.
    /// </summary>
    public static IReadOnlyList<PlayerLevelEntry> Entries()
    {
        var folder = Folder;
        if (!Directory.Exists(folder))
        {
            return [];
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Parball.Runtime.Core.Log.Error($"The levels folder '{folder}' cannot be listed: {exception.Message}");
            return [];
        }

        var entries = new List<PlayerLevelEntry>();
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            if (fileName.EndsWith(PlayerLevelBest.Suffix, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var name = Path.GetFileNameWithoutExtension(file);
            if (!IsValidName(name))
            {
                var why = $"Level file {fileName}: its name is not a level name (Latin letters, digits, '_' and '-' only); it is left out.";
                Parball.Runtime.Core.Log.Warning(why);
                entries.Add(new PlayerLevelEntry(name, null, null, why, PlayerLevelEntry.BadNameKey));
                continue;
            }

            // The reader logs its reasons itself; the list keeps the first for whoever asks.
            var problems = new List<string>();
            var data = Scenes.LevelFile.Read(file, problems);
            entries.Add(data is null
                ? new PlayerLevelEntry(name, null, null, problems.Count > 0 ? problems[0] : $"{fileName} does not read as a level.", PlayerLevelEntry.BrokenKey)
                : new PlayerLevelEntry(name, data.Par, PlayerLevelBest.Read(name)));
        }

        entries.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name));
        return entries;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePattern();
}
