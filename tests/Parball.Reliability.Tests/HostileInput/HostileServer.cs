using System.Text;
using Parball.Tests.Shared;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with whatever the test writes to the
/// connection: oversized bodies, bytes that trickle in forever, redirects to other schemes.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly LoopbackHttpServer _server;

    public HostileServer(Func<Stream, CancellationToken, Task> answer)
        : this((_, stream, cancel) => answer(stream, cancel))
    {
    }

    /// <summary>A server whose answer depends on the request's target (path and query).</summary>
    public HostileServer(Func<string, Stream, CancellationToken, Task> answer) => _server = new LoopbackHttpServer(answer);

    public string Address => _server.Address;

    /// <summary>A whole answer: status line, headers and a body of the given bytes.</summary>
    public static Func<Stream, CancellationToken, Task> Answer(string head, byte[] body) => async (stream, cancel) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\r\n\r\n"), cancel);
        await stream.WriteAsync(body, cancel);
    };

    /// <summary>A body of <paramref name="megabytes"/> MB, with or without its length up front.</summary>
    public static Func<Stream, CancellationToken, Task> Huge(int megabytes, bool sayLength) => async (stream, cancel) =>
    {
        var head = sayLength
            ? $"HTTP/1.1 200 OK\r\nContent-Type: text/csv\r\nContent-Length: {megabytes << 20}\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nContent-Type: text/csv\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        var block = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("1,\"a,b\",2\n", 6553)) + "xxxxxx");
        for (var i = 0; i < megabytes * 16; i++)
        {
            await stream.WriteAsync(block, cancel);
        }
    };

    /// <summary>One byte every tenth of a second, forever; with headers done or still under way.</summary>
    public static Func<Stream, CancellationToken, Task> Trickle(bool inHeaders) => async (stream, cancel) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(inHeaders ? "HTTP/1.1 200 OK\r\nX-Slow: " : "HTTP/1.1 200 OK\r\nContent-Length: 4000\r\n\r\n"), cancel);
        while (!cancel.IsCancellationRequested)
        {
            await stream.WriteAsync("a"u8.ToArray(), cancel);
            await Task.Delay(100, cancel);
        }
    };

    public static Func<Stream, CancellationToken, Task> Redirect(string location) =>
        Answer($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close", []);

    public void Dispose() => _server.Dispose();
}
