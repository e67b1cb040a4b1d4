using Microsoft.Win32.SafeHandles;

namespace Parball.Runtime.Storage;

/// <summary>
/// Reads a whole file with a hard cap on the bytes taken, whatever the file claims to be. A
/// player's data folder or a content folder can hold anything under a file's name: a folder, a
/// named pipe that would block the open forever, <c>/dev/zero</c> that never ends, or a symlink
/// to any of these. None of them may hang the game or fill its memory; each is a
/// <see cref="BoundedFileRead"/> with a problem the caller reports in one line.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="cap"/> bytes. Never throws for what the path turns out to be.
    /// </summary>
    public static BoundedFileRead ReadAllBytes(string path, long cap)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(cap, (long)Array.MaxLength);
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return BoundedFileRead.Failed(BoundedFileProblem.Missing, "no usable file name");
        }

        try
        {
            if (Directory.Exists(path))
            {
                return BoundedFileRead.Failed(BoundedFileProblem.NotAFile, $"{path} is a folder, not a file");
            }

            using var handle = Open(path, out var failure);
            if (handle is null)
            {
                return failure;
            }

            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            // A pipe, a socket or a terminal cannot seek; reading one would wait on whoever is
            // at the other end.
            if (!stream.CanSeek)
            {
                return BoundedFileRead.Failed(BoundedFileProblem.NotAFile, $"{path} is a pipe or a device, not a file");
            }

            return ReadCapped(stream, path, cap);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return BoundedFileRead.Failed(BoundedFileProblem.Unreadable, $"{path} could not be read ({error.Message})");
        }
    }

    /// <summary>
    /// <see cref="ReadAllBytes"/> in the try-pattern: the bytes, or false with the one-line
    /// description of what kept them from being read.
    /// </summary>
    public static bool TryReadAllBytes(string path, long cap, out byte[] bytes, out string? problem)
    {
        var read = ReadAllBytes(path, cap);
        bytes = read.Bytes ?? [];
        problem = read.IsRead ? null : read.Description;
        return read.IsRead;
    }

    /// <summary>
    /// <see cref="ReadAllBytes"/> decoded as UTF-8 (a byte-order mark is dropped, invalid bytes
    /// become replacement characters).
    /// </summary>
    public static BoundedFileRead ReadAllText(string path, long cap, out string? text)
    {
        var read = ReadAllBytes(path, cap);
        text = read.Bytes is { } bytes ? DecodeUtf8(bytes) : null;
        return read;
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return System.Text.Encoding.UTF8.GetString(span);
    }

    private static SafeFileHandle? Open(string path, out BoundedFileRead failure)
    {
        failure = default;
        if (UnixNonBlockingOpen.IsSupported)
        {
            var handle = UnixNonBlockingOpen.Open(path, out var errorNumber);
            if (handle is null)
            {
                failure = errorNumber == UnixNonBlockingOpen.NoSuchFile
                    ? BoundedFileRead.Failed(BoundedFileProblem.Missing, $"{path} does not exist")
                    : BoundedFileRead.Failed(BoundedFileProblem.Unreadable, $"{path} could not be opened (system error {errorNumber})");
            }

            return handle;
        }

        if (!File.Exists(path))
        {
            failure = BoundedFileRead.Failed(BoundedFileProblem.Missing, $"{path} does not exist");
            return null;
        }

        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    // The claimed length only sizes the first buffer; the loop itself stops one byte past the
    // cap, so a file that grows while read, or a device claiming nothing, is still bounded.
    private static BoundedFileRead ReadCapped(FileStream stream, string path, long cap)
    {
        long claimed;
        try
        {
            claimed = stream.Length;
        }
        catch (IOException)
        {
            claimed = 0;
        }

        if (claimed > cap)
        {
            return TooLarge(path, cap);
        }

        var buffer = new byte[(int)Math.Min(Math.Max(claimed, 4096), cap) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > cap)
                {
                    return TooLarge(path, cap);
                }

                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, cap + 1));
            }

            var count = stream.Read(buffer, total, buffer.Length - total);
            if (count == 0)
            {
                break;
            }

            total += count;
        }

        if (total > cap)
        {
            return TooLarge(path, cap);
        }

        Array.Resize(ref buffer, total);
        return BoundedFileRead.Read(buffer);
    }

    private static BoundedFileRead TooLarge(string path, long cap) =>
        BoundedFileRead.Failed(BoundedFileProblem.TooLarge, $"{path} is larger than the {cap:N0} bytes such a file may have");
}
