using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Parball.Game.Data;

/// <summary>
/// Reads a whole file that is supposed to be small, whatever is really at the path. A named pipe
/// would block the open until some writer came along, so on Linux and macOS the file is opened
/// without waiting; a device or a pipe that never ends is read only one byte past the limit, and
/// a folder cannot be read at all. Whatever the length the system claims, no more than the limit
/// is ever held in memory.
/// </summary>
internal static class BoundedFileRead
{
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlocking = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    /// <summary>The file's bytes, or false with what kept them from being read.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return false;
        }

        try
        {
            using var stream = Open(path);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            using var collected = new MemoryStream();
            while (collected.Length <= maxBytes)
            {
                var wanted = (int)Math.Min(buffer.Length, maxBytes + 1 - collected.Length);
                var read = stream.Read(buffer, 0, wanted);
                if (read == 0)
                {
                    break;
                }

                collected.Write(buffer, 0, read);
            }

            if (collected.Length > maxBytes)
            {
                problem = $"it is longer than {maxBytes} bytes, far more than any save";
                return false;
            }

            bytes = collected.ToArray();
            problem = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "it cannot be read: " + exception.Message;
            return false;
        }
    }

    private static FileStream Open(string path)
    {
        var flags = OperatingSystem.IsLinux() ? LinuxNonBlocking | LinuxCloseOnExec
            : OperatingSystem.IsMacOS() ? MacNonBlocking | MacCloseOnExec
            : -1;
        if (flags < 0)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }

        var descriptor = OpenDescriptor(Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == 2
                ? new FileNotFoundException("no such file", path)
                : new IOException($"the system refused to open it (error {error})");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // A plain import, as the disk layer's: the game's project does not allow unsafe code.
#pragma warning disable SYSLIB1054, CA5392
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenDescriptor(byte[] path, int flags);
#pragma warning restore SYSLIB1054, CA5392
}
