/*
 * Runs the server on a real socket so that tests can take it away and bring it back. StartAsync
 * picks a port once and keeps it in Url, and StopAsync and StartAgainAsync then alternate on that
 * address with the same database settings.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Parball.Server.Tests;

/// <summary>The real server on Kestrel at 127.0.0.1, on a port that stays the same across a stop and a start.</summary>
public sealed class LiveServer : IAsyncDisposable
{
    private readonly TestDatabase _database;
    private WebApplication? _app;

    private LiveServer(TestDatabase database, int port)
    {
        _database = database;
        Url = new Uri($"http://127.0.0.1:{port}/");
    }

    public Uri Url { get; }

    public static async Task<LiveServer> StartAsync(TestDatabase database)
    {
        var server = new LiveServer(database, FreePort());
        await server.StartAgainAsync();
        return server;
    }

    /// <summary>
    /// Call it only after StopAsync when a server is running, since the old one still holds the
    /// port and _app is overwritten.
    /// </summary>
    public async Task StartAgainAsync()
    {
        _app = ServerApp.Build(["--urls", Url.AbsoluteUri], builder => builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>(_database.Settings)
        {
            ["RateLimits:PlayerPerMinute"] = "10000",
            ["RateLimits:AddressPerMinute"] = "10000",
            ["Logging:LogLevel:Default"] = "Warning",
        }));
        await _app.StartAsync();
    }

    public async Task StopAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
            // Cleared so that a second stop, or disposal after a stop, does nothing.
            _app = null;
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; disposing the listener on return releases it
        // for Kestrel.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
