using Parball.Runtime.Core;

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

    private static async Task<(AvatarLoadStatus, byte[]?)> FetchAsync(string address, TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            byte[] bytes;
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                bytes = await _client.GetByteArrayAsync(uri, cancel.Token).ConfigureAwait(false);
            }
            else
            {
                var path = uri is { IsFile: true } ? uri.LocalPath : address;
                if (new FileInfo(path) is { Exists: true, Length: > MaxBytes } tooBig)
                {
                    throw new IOException($"the file is {tooBig.Length} bytes long");
                }

                bytes = await File.ReadAllBytesAsync(path, cancel.Token).ConfigureAwait(false);
            }

            if (bytes.Length == 0)
            {
                Log.Warning($"The avatar at {address} is empty.");
                return (AvatarLoadStatus.Failed, null);
            }

            return (AvatarLoadStatus.Loaded, bytes);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Log.Warning($"The avatar at {address} did not arrive within {limit.TotalSeconds:0.###} s.");
            return (AvatarLoadStatus.TimedOut, null);
        }
        catch (Exception error)
        {
            Log.Warning($"The avatar at {address} could not be loaded: {error.Message}");
            return (AvatarLoadStatus.Failed, null);
        }
    }
}
