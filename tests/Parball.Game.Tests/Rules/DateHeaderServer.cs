using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parball.Game.Tests.Rules;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the network clock: it answers every request with the
/// given "Date" header, or with none, or never answers at all.
/// </summary>
internal sealed class DateHeaderServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly string? _dateHeader;
    private readonly bool _silent;
    private readonly List<TcpClient> _clients = [];
    private readonly Task _loop;

    private DateHeaderServer(string? dateHeader, bool silent)
    {
        _dateHeader = dateHeader;
        _silent = silent;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public static DateHeaderServer Answering(string? dateHeader) => new(dateHeader, silent: false);

    public static DateHeaderServer Silent() => new(null, silent: true);

    /// <summary>An address where nothing listens: a port that was just given back.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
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
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            if (!_silent)
            {
                _ = Task.Run(() => Answer(client));
            }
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

            var date = _dateHeader is null ? "" : $"Date: {_dateHeader}\r\n";
            var response = $"HTTP/1.1 200 OK\r\n{date}Content-Length: 0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up first; nothing to answer.
        }
    }
}
