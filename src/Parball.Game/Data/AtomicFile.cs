namespace Parball.Game.Data;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old contents
/// or the new ones, never a mix: the new bytes go to a temporary file beside it, reach the disk,
/// and only then take the file's name in one rename. The old contents can be kept as a backup.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The disk, unless a test puts a failing one in its place.</summary>
    internal static ISaveFileSystem FileSystem { get; set; } = DiskSaveFileSystem.Instance;

    /// <summary>The temporary file a write goes through before it takes the file's name.</summary>
    public static string TemporaryPath(string path) => Path.GetFullPath(path) + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var files = FileSystem;
        var fullPath = FollowLinks(Path.GetFullPath(path), ref backupPath);
        var folder = Path.GetDirectoryName(fullPath)!;
        files.CreateFolder(folder);
        var temporary = TemporaryPath(fullPath);
        try
        {
            using (var stream = files.Create(temporary))
            {
                files.Write(stream, bytes);
                files.FlushToDisk(stream);
            }

            if (files.Exists(fullPath))
            {
                files.Replace(temporary, fullPath, backupPath);
            }
            else
            {
                files.Move(temporary, fullPath);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file is worth nothing, and on a full disk it holds the
            // very space the next attempt needs.
            TryDelete(files, temporary);
            throw;
        }

        files.FlushFolder(folder);
    }

    // A save that is a link stays one: the new bytes replace the file it points at, written
    // beside that file (a rename cannot cross folders, let alone disks), and the backup goes
    // beside it too when the link leads to another folder.
    private static string FollowLinks(string fullPath, ref string? backupPath)
    {
        FileSystemInfo? target;
        try
        {
            target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links: the write fails on it like on any other unusable name.
            return fullPath;
        }

        if (target is null)
        {
            return fullPath;
        }

        var resolved = target.FullName;
        if (backupPath is not null
            && !string.Equals(Path.GetDirectoryName(resolved), Path.GetDirectoryName(Path.GetFullPath(backupPath)), StringComparison.Ordinal))
        {
            backupPath = resolved + ".bak";
        }

        return resolved;
    }

    private static void TryDelete(ISaveFileSystem files, string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next write truncates it anyway.
        }
    }
}
