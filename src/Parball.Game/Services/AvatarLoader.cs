using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services;

/// <summary>
/// Fetches avatar pictures from an http(s) address or a local file, on the thread pool, within a
/// time limit; the answer is posted back to the main thread. Failures are quiet: a line in the
/// log and no picture.
/// </summary>
public static class AvatarLoader
{
    /// <summary>Avatars are small; anything bigger is not a picture we want in memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBytes,
    };

    public static AvatarRequest Load(string address, TimeSpan limit)
    {
        var request = new AvatarRequest();
        if (string.IsNullOrWhiteSpace(address))
        {
            MainThreadQueue.Post(() => request.Complete(AvatarLoadStatus.NoAddress, null));
            return request;
        }

        _ = Task.Run(async () =>
        {
            var (status, bytes) = await FetchAsync(address.Trim(), limit).ConfigureAwait(false);
            var picture = status == AvatarLoadStatus.Loaded ? new AvatarPicture(address, bytes!) : null;
            MainThreadQueue.Post(() => request.Complete(status, picture));
        });
        return request;
    }

    /// <summary>Far more pixels than any avatar; a picture declaring more would take gigabytes once decoded.</summary>
    public const long MaxPixels = 4096L * 4096;

    private static async Task<(AvatarLoadStatus, byte[]?)> FetchAsync(string address, TimeSpan limit)
    {
        CancellationTokenSource? cancel = null;
        try
        {
            cancel = new CancellationTokenSource(limit);
            byte[] bytes;
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                bytes = await _client.GetByteArrayAsync(uri, cancel.Token).ConfigureAwait(false);
            }
            else if (uri is { IsFile: true } || (uri is null && Path.IsPathRooted(address)))
            {
                bytes = await ReadPictureFileAsync(uri?.LocalPath ?? address, cancel.Token).ConfigureAwait(false);
            }
            else
            {
                Log.Warning($"The avatar at {address} is neither an http(s) address nor a picture file; it is not loaded.");
                return (AvatarLoadStatus.Failed, null);
            }

            if (bytes.Length == 0)
            {
                Log.Warning($"The avatar at {address} is empty.");
                return (AvatarLoadStatus.Failed, null);
            }

            if (DeclaredPixels(bytes) is > MaxPixels and var pixels)
            {
                Log.Warning($"The avatar at {address} declares {pixels} pixels, far more than any avatar; it is not loaded.");
                return (AvatarLoadStatus.Failed, null);
            }

            return (AvatarLoadStatus.Loaded, bytes);
        }
        catch (OperationCanceledException) when (cancel?.IsCancellationRequested == true)
        {
            Log.Warning($"The avatar at {address} did not arrive within {limit.TotalSeconds:0.###} s.");
            return (AvatarLoadStatus.TimedOut, null);
        }
        catch (Exception error)
        {
            Log.Warning($"The avatar at {address} could not be loaded: {error.Message}");
            return (AvatarLoadStatus.Failed, null);
        }
        finally
        {
            cancel?.Dispose();
        }
    }

    // A device such as /dev/zero never ends and a named pipe blocks its open until someone
    // writes; the bounded read refuses both without waiting.
    private static async Task<byte[]> ReadPictureFileAsync(string path, CancellationToken cancel)
    {
        var read = await Task.Run(() => BoundedFile.ReadAllBytes(path, MaxBytes), cancel).ConfigureAwait(false);
        return read.Bytes ?? throw new IOException(read.Description);
    }

    // The width and height a PNG states in its header, multiplied; null for anything else,
    // which the picture decoder then judges on its own.
    private static long? DeclaredPixels(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            return null;
        }

        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        return (long)width * height;
    }
}
