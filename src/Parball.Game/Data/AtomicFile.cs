using System.Runtime.InteropServices;
using System.Text;

namespace Parball.Game.Data;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old contents
/// or the new ones, never a mix: the new bytes go to a temporary file beside it, reach the disk,
/// and only then take the file's name in one rename. The old contents can be kept as a backup.
/// </summary>
internal static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        var temporary = fullPath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(fullPath))
        {
            // On Unix this links the old file to the backup name before the rename, so the save
            // keeps its name throughout; on Windows it is the system's own replace.
            File.Replace(temporary, fullPath, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temporary, fullPath);
        }

        FlushFolder(folder);
    }

    /// <summary>
    /// A rename lives in the folder, not in the file: until the folder reaches the disk, a power
    /// cut can bring back the old name. Windows has no such step; elsewhere it is best effort.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var descriptor = Open(Encoding.UTF8.GetBytes(folder + "\0"), 0);
            if (descriptor >= 0)
            {
                _ = Fsync(descriptor);
                _ = Close(descriptor);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the rename is still atomic, only less durable.
        }
    }

    // Plain imports rather than generated ones: the game's project does not allow unsafe code,
    // and these three calls pass nothing that needs marshalling.
#pragma warning disable SYSLIB1054, CA5392
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
#pragma warning restore SYSLIB1054, CA5392
}
