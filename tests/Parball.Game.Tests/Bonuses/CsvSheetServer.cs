using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Bonuses;

/// <summary>
/// A small HTTP server on 127.0.0.1 that serves sheet exports by tab identifier (the "gid" of
/// the query), answers a chosen status, or never answers at all. It records every request line.
/// </summary>
internal sealed class CsvSheetServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, string> _sheets = new();
    private readonly List<TcpClient> _clients = [];
    private readonly Task _loop;

    public CsvSheetServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>Scheme, host and port, as the sheet host setting takes it.</summary>
    public string Host => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public int StatusCode { get; set; } = 200;

    /// <summary>Accept connections but never say a word.</summary>
    public bool Silent { get; set; }

    public ConcurrentQueue<string> RequestTargets { get; } = new();

    public void Serve(string gid, string csv) => _sheets[gid] = csv;

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; between frames it waits, in real time, for
    /// the web answer to be posted to the frame loop, so a test never busy-runs thousands of frames.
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
        _listener.Stop();
        lock (_clients)
        {
            _clients.ForEach(client => client.Dispose());
        }

        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptLoop()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0)
                {
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            var target = request.ToString().Split(' ')[1];
            RequestTargets.Enqueue(target);
            if (Silent)
            {
                return;
            }

            var gid = target[(target.IndexOf("gid=", StringComparison.Ordinal) + 4)..];
            var body = StatusCode == 200 && _sheets.TryGetValue(gid, out var csv) ? Encoding.UTF8.GetBytes(csv) : [];
            var status = StatusCode == 200 && body.Length == 0 && !_sheets.ContainsKey(gid) ? 404 : StatusCode;
            var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/csv; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up first; nothing to answer.
        }
    }
}
