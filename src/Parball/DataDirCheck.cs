namespace Parball;

/// <summary>
/// Refuses a data folder that cannot be one (empty, a file, a device, under a file) before the
/// game touches it, so a mistyped <c>--data-dir</c> or <c>PARBALL_DATA_DIR</c> never sends the
/// progress silently to another folder.
/// </summary>
public static class DataDirCheck
{
    /// <summary>What is wrong with the folder named by <paramref name="source"/>, or null when it can be used or made.</summary>
    public static string? Problem(string source, string? folder)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (string.IsNullOrWhiteSpace(folder))
        {
            return $"{source} is empty; name a folder, or leave it out for the usual one.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{source} '{folder}' is not a usable path: {exception.Message.TrimEnd('.')}.";
        }

        if (Directory.Exists(full))
        {
            return null;
        }

        if (Path.Exists(full))
        {
            return $"{source} '{folder}' is a file, not a folder.";
        }

        // A folder that does not exist yet is made later; that can only work under a folder.
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent))
            {
                return null;
            }

            if (Path.Exists(parent))
            {
                return $"{source} '{folder}' cannot be made: '{parent}' is a file, not a folder.";
            }
        }

        return null;
    }
}
