using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Parball.Runtime.Core;

namespace Parball.Tests.Shared;

/// <summary>
/// An HTTP server on 127.0.0.1 for the game's web clients, written on a bare socket so a test can
/// answer anything at all: a proper reply, oversized or endless bodies, bytes that trickle in,
/// or nothing while the connection stays open. Each request's head is read, then the answer gets
/// the request's target (path and query) and the connection; the connection is closed once the
/// answer returns, or when the server is disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _answer;
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer(Func<string, Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>Scheme, host and port, without a closing slash.</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>How many request heads have been read whole.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An answer that says nothing and keeps the line open until the server goes, as a hung server would.</summary>
    public static Task Silence(Stream stream, CancellationToken cancel) => Task.Delay(Timeout.Infinite, cancel);

    /// <summary>An address where nothing listens: a port that was just given back.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>
    /// Runs frames of <paramref name="host"/> until <paramref name="done"/> holds; between frames it
    /// waits, in real time, for a web answer to be posted to the frame loop, so a test never
    /// busy-runs thousands of frames. False when the real-time limit passes first.
    /// </summary>
    public static bool Pump(HeadlessHost host, Func<bool> done, double limitSeconds = 10)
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
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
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

                Interlocked.Increment(ref _requests);
                await _answer(seen.ToString().Split(' ')[1], stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The game hung up first, or the test is over; nothing more to say.
            }
        }
    }
}
