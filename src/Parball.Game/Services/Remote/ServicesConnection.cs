using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Parball.Game.Services.Remote;

/// <summary>
/// Requests to the game-services server with a time limit per attempt and a few retries with a
/// growing pause between them, for the failures a retry can cure: no answer, a 5xx, a 429.
/// Runs on the thread pool only; the frame loop never waits for it.
/// </summary>
internal sealed class ServicesConnection : IDisposable
{
    private readonly HttpClient _http;
    private readonly ServicesTiming _timing;
    private volatile string? _token;

    public ServicesConnection(Uri baseAddress, ServicesTiming timing, HttpMessageHandler? handler = null)
    {
        _timing = timing;
        _http = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = baseAddress,
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = 2 * 1024 * 1024,
        };
    }

    public Uri BaseAddress => _http.BaseAddress!;

    /// <summary>The device token sent with every request once the player has one.</summary>
    public string? Token
    {
        get => _token;
        set => _token = value;
    }

    public async Task<ServicesReply> SendAsync(HttpMethod method, string path, object? body = null)
    {
        var payload = body is null ? null : JsonSerializer.SerializeToUtf8Bytes(body, body.GetType(), ServicesReply.Json);
        var pause = _timing.FirstRetryPause;
        for (var attempt = 1; ; attempt++)
        {
            var reply = await AttemptAsync(method, path, payload).ConfigureAwait(false);
            var retryable = reply.IsUnreachable || reply.Status is HttpStatusCode.TooManyRequests || (int)reply.Status!.Value >= 500;
            if (!retryable || attempt >= _timing.Attempts)
            {
                return reply;
            }

            await Task.Delay(pause).ConfigureAwait(false);
            pause *= 2;
        }
    }

    public void Dispose() => _http.Dispose();

    private async Task<ServicesReply> AttemptAsync(HttpMethod method, string path, byte[]? payload)
    {
        using var limit = new CancellationTokenSource(_timing.RequestTimeout);
        using var request = new HttpRequestMessage(method, path);
        if (_token is { } token)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (payload is not null)
        {
            request.Content = new ByteArrayContent(payload);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }

        try
        {
            using var response = await _http.SendAsync(request, limit.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return ServicesReply.Answered(response.StatusCode, text);
        }
        catch (OperationCanceledException)
        {
            return ServicesReply.Unreachable($"no answer within {_timing.RequestTimeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException error)
        {
            return ServicesReply.Unreachable(error.Message);
        }
    }
}
