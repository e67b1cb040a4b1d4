using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with whatever the test writes to the
/// connection: oversized bodies, bytes that trickle in forever, redirects to other schemes.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _answer;
    private readonly Task _loop;

    public HostileServer(Func<Stream, CancellationToken, Task> answer)
        : this((_, stream, cancel) => answer(stream, cancel))
    {
    }

    /// <summary>A server whose answer depends on the request's target (path and query).</summary>
    public HostileServer(Func<string, Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public int Requests;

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

    /// <summary>Runs frames of <paramref name="host"/> until the condition holds, or gives up after the real-time limit.</summary>
    public static bool Pump(HeadlessHost host, Func<bool> done, double limitSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
            {
                return false;
            }

            SpinWait.SpinUntil(() => MainThreadQueue.PendingCount > 0, 20);
            host.RunFrames(1);
        }

        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var seen = new StringBuilder();
                        var buffer = new byte[4096];
                        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                        {
                            var read = await stream.ReadAsync(buffer, _stop.Token);
                            if (read == 0)
                            {
                                return;
                            }

                            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
                        }

                        Interlocked.Increment(ref Requests);
                        await _answer(seen.ToString().Split(' ')[1], stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
                    {
                        // The game hung up first, which is the point of most of these answers.
                    }
                }
            });
        }
    }
}
