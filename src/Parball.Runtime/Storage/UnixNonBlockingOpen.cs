using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parball.Runtime.Storage;

/// <summary>
/// Opens a path for reading without blocking. The framework's own open waits forever on a named
/// pipe that nobody writes to; with O_NONBLOCK the open returns at once, and the caller can then
/// see that the handle is not a seekable file and give up.
/// </summary>
internal static partial class UnixNonBlockingOpen
{
    /// <summary>Whether this system's flag values are known here (Linux and macOS).</summary>
    public static bool IsSupported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>The open handle, or null with the system's error number.</summary>
    public static SafeFileHandle? Open(string path, out int errorNumber)
    {
        var flags = OperatingSystem.IsMacOS()
            ? 0x4 | 0x1000000 // O_RDONLY | O_NONBLOCK | O_CLOEXEC
            : 0x800 | 0x80000;
        var descriptor = NativeOpen(path, flags);
        if (descriptor < 0)
        {
            errorNumber = Marshal.GetLastPInvokeError();
            return null;
        }

        errorNumber = 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>ENOENT, the same on Linux and macOS.</summary>
    public const int NoSuchFile = 2;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);
}
