namespace Parball.Runtime.Storage;

/// <summary>
/// Finds the game's <c>content/</c> folder (levels, the localization table, generated
/// pictures). A shipped build carries it next to the executable; tests and <c>dotnet run</c>
/// start from a bin folder deep inside the checkout, so the search walks up from there to the
/// first folder whose <c>content/</c> holds the localization table.
/// </summary>
public static class ContentFolder
{
    public const string FolderName = "content";

    // The one file every content folder has; it tells a real content folder from any other
    // folder that happens to be called "content" on the way up.
    private const string MarkerFile = "Localization.csv";

    private static string? _override;
    private static string? _found;

    /// <summary>The absolute path of the content folder, looked up once and remembered.</summary>
    /// <exception cref="DirectoryNotFoundException">No content folder was found; the message names every place looked at.</exception>
    public static string FullPath => _override ?? (_found ??= Find(AppContext.BaseDirectory));

    /// <summary>The absolute path of a file inside the content folder, e.g. <c>levels/Level1_1.json</c>.</summary>
    public static string GetFile(string relativePath) => Path.Combine(FullPath, relativePath);

    /// <summary>Points the game at another content folder (tests, tools); null goes back to the search.</summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    public static void Override(string? folder)
    {
        if (folder is null)
        {
            _override = null;
            return;
        }

        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"The content folder '{full}' does not exist.");
        }

        _override = full;
    }

    /// <summary>Forgets the override and the remembered search result.</summary>
    public static void Reset()
    {
        _override = null;
        _found = null;
    }

    /// <summary>The search itself, from a given start folder.</summary>
    internal static string Find(string baseDirectory)
    {
        // The base directory comes with a trailing separator, and the parent of "bin/" is "bin".
        var start = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseDirectory));
        var besideExecutable = Path.Combine(start, FolderName);
        if (Directory.Exists(besideExecutable))
        {
            return besideExecutable;
        }

        var lookedAt = new List<string> { besideExecutable };
        for (var folder = Directory.GetParent(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, MarkerFile)))
            {
                return candidate;
            }

            lookedAt.Add(Path.Combine(candidate, MarkerFile));
        }

        throw new DirectoryNotFoundException(
            "The game's content folder was not found. Looked for:" + Environment.NewLine + "  "
            + string.Join(Environment.NewLine + "  ", lookedAt));
    }
}
