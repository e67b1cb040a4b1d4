using System.Collections.Concurrent;
using System.Text;
using Parball.Tests.Shared;

namespace Parball.Game.Tests.Bonuses;

/// <summary>
/// A small HTTP server on 127.0.0.1 that serves sheet exports by tab identifier (the "gid" of
/// the query), answers a chosen status, or never answers at all. It records every request line.
/// </summary>
internal sealed class CsvSheetServer : IDisposable
{
    private readonly ConcurrentDictionary<string, string> _sheets = new();
    private readonly LoopbackHttpServer _server;

    public CsvSheetServer() => _server = new LoopbackHttpServer(Answer);

    /// <summary>Scheme, host and port, as the sheet host setting takes it.</summary>
    public string Host => _server.Address;

    public int StatusCode { get; set; } = 200;

    /// <summary>Accept connections but never say a word.</summary>
    public bool Silent { get; set; }

    public ConcurrentQueue<string> RequestTargets { get; } = new();

    public void Serve(string gid, string csv) => _sheets[gid] = csv;

    public void Dispose() => _server.Dispose();

    private async Task Answer(string target, Stream stream, CancellationToken cancel)
    {
        RequestTargets.Enqueue(target);
        if (Silent)
        {
            await LoopbackHttpServer.Silence(stream, cancel);
            return;
        }

        var gid = target[(target.IndexOf("gid=", StringComparison.Ordinal) + 4)..];
        var body = StatusCode == 200 && _sheets.TryGetValue(gid, out var csv) ? Encoding.UTF8.GetBytes(csv) : [];
        var status = StatusCode == 200 && body.Length == 0 && !_sheets.ContainsKey(gid) ? 404 : StatusCode;
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/csv; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        await stream.WriteAsync(body, cancel);
    }
}
