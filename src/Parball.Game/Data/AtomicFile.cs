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
        var fullPath = Path.GetFullPath(path);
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
