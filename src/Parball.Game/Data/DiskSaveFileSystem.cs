using System.Runtime.InteropServices;
using System.Text;
using Parball.Runtime.Storage;

namespace Parball.Game.Data;

/// <summary>The real disk under the save.</summary>
internal sealed class DiskSaveFileSystem : ISaveFileSystem
{
    public static DiskSaveFileSystem Instance { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    // The save and the cloud's files hold the player's e-mail: the folder and each file are the
    // player's alone (0700 and 0600 on Unix).
    public void CreateFolder(string folder) => PrivateFiles.CreateDirectory(folder);

    // Whatever a stale or planted entry under the temporary name is (a link to some other file
    // among them), it is unlinked, never followed; the exclusive create then refuses to open
    // anything it did not make itself.
    public Stream Create(string path)
    {
        File.Delete(path);
        return PrivateFiles.Open(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    // On Unix this links the old file to the backup name before the rename, so the save keeps
    // its name throughout; on Windows it is the system's own replace.
    public void Replace(string source, string destination, string? backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination) => File.Move(source, destination);

    public void Delete(string path) => File.Delete(path);

    /// <summary>
    /// A rename lives in the folder, not in the file: until the folder reaches the disk, a power
    /// cut can bring back the old name. Windows has no such step; elsewhere it is best effort.
    /// </summary>
    public void FlushFolder(string folder)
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
