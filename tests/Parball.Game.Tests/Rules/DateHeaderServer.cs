using System.Text;
using Parball.Tests.Shared;

namespace Parball.Game.Tests.Rules;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the network clock: it answers every request with the
/// given "Date" header, or with none, or never answers at all.
/// </summary>
internal sealed class DateHeaderServer : IDisposable
{
    private readonly LoopbackHttpServer _server;

    private DateHeaderServer(string? dateHeader, bool silent) =>
        _server = new LoopbackHttpServer(silent
            ? (_, stream, cancel) => LoopbackHttpServer.Silence(stream, cancel)
            : (_, stream, cancel) => Answer(stream, dateHeader, cancel));

    public string Url => _server.Address + "/";

    public static DateHeaderServer Answering(string? dateHeader) => new(dateHeader, silent: false);

    public static DateHeaderServer Silent() => new(null, silent: true);

    /// <inheritdoc cref="LoopbackHttpServer.ClosedPortUrl"/>
    public static string ClosedPortUrl() => LoopbackHttpServer.ClosedPortUrl();

    public void Dispose() => _server.Dispose();

    private static async Task Answer(Stream stream, string? dateHeader, CancellationToken cancel)
    {
        var date = dateHeader is null ? "" : $"Date: {dateHeader}\r\n";
        var response = $"HTTP/1.1 200 OK\r\n{date}Content-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(response), cancel);
    }
}
