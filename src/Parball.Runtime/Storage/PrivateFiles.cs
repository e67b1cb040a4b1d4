namespace Parball.Runtime.Storage;

/// <summary>
/// Creates files and folders that only the player's own account can read: on Unix files are
/// made 0600 and folders 0700 (the save, the settings, the analytics log and the cloud profile
/// all hold the player's e-mail). Windows keeps its inherited folder permissions, which are
/// already per user under <c>%APPDATA%</c>. Everything the game writes into the data folder
/// goes through here; a file or folder that exists keeps the mode it has.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder and any missing parents (each new one 0700 on Unix).</summary>
    public static DirectoryInfo CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Directory.CreateDirectory(path);
        }

        // The framework gives the mode to the last folder only; missing parents are made one by
        // one so none of them is left readable by others.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
        {
            missing.Push(folder);
            if (Path.GetDirectoryName(folder) is null)
            {
                break;
            }
        }

        while (missing.Count > 1)
        {
            Directory.CreateDirectory(missing.Pop(), FolderMode);
        }

        return Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>
    /// Opens a file as <see cref="FileStream"/> does; a file this creates is 0600 on Unix.
    /// <see cref="System.IO.FileMode.CreateNew"/> is the exclusive create that never follows a
    /// planted symlink.
    /// </summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access = FileAccess.Write, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode != System.IO.FileMode.Open && mode != System.IO.FileMode.Truncate)
        {
            options.UnixCreateMode = FileMode;
        }

        return new FileStream(path, options);
    }

    /// <summary>
    /// Opens a log for appending. Opening a named pipe for writing waits for a reader that may
    /// never come, so a path that already exists and is not a plain file is refused with an
    /// <see cref="IOException"/> before the open that would block.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        if (UnixNonBlockingOpen.IsSupported && File.Exists(path))
        {
            using var probe = UnixNonBlockingOpen.Open(path, out _);
            if (probe is not null)
            {
                using var stream = new FileStream(probe, FileAccess.Read, bufferSize: 0);
                if (!stream.CanSeek)
                {
                    throw new IOException($"{path} is a pipe or a device, not a file");
                }
            }
        }

        return Open(path, System.IO.FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Writes the bytes to the file, creating it 0600 or replacing what it held.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Open(path, System.IO.FileMode.Create);
        stream.Write(bytes);
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark, as <see cref="File.WriteAllText(string, string)"/> does.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
