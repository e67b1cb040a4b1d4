/*
 * Loads avatars over real HTTP from a listener on the loopback address, so no outside network is
 * needed. Each test starts a request, runs the host until it is done and checks its status. The
 * listener either answers once with a fixed response or accepts the connection and stays silent.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AvatarLoaderTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    /// <summary>
    /// Port 0 lets the system pick a free port; Address reads the chosen one, so it is valid only
    /// after Start.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public AvatarLoaderTests() => _server.Start();

    private string Address => $"http://127.0.0.1:{((IPEndPoint)_server.LocalEndpoint).Port}/avatar.png";

    public void Dispose()
    {
        _server.Stop();
        _state.Dispose();
    }

    [Fact]
    public async Task A_web_avatar_arrives_as_its_bytes_on_the_main_thread()
    {
        var serving = ServeOnce("HTTP/1.1 200 OK\r\nContent-Length: 3\r\nConnection: close\r\n\r\nPNG");

        var request = AvatarLoader.Load(Address, TimeSpan.FromSeconds(5));
        _state.RunUntil(() => request.IsDone);
        // Awaited so that an exception on the serving side fails the test.
        await serving;

        Assert.Equal(AvatarLoadStatus.Loaded, request.Status);
        Assert.Equal("PNG"u8.ToArray(), request.Picture!.Bytes);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_given_up_on_after_the_time_limit()
    {
        var started = Environment.TickCount64;

        var request = AvatarLoader.Load(Address, TimeSpan.FromMilliseconds(200));
        // Accepted and held open without a reply, so the request ends by its time limit and not by
        // a refused or closed connection.
        using var silent = await _server.AcceptTcpClientAsync();
        _state.RunUntil(() => request.IsDone, realSecondsLimit: 5);

        Assert.Equal(AvatarLoadStatus.TimedOut, request.Status);
        Assert.Null(request.Picture);
        // The lower bound sits under the 200 ms limit to leave room for coarse timers.
        Assert.InRange(Environment.TickCount64 - started, 100, 4000);
    }

    [Fact]
    public void No_address_means_no_picture_and_no_request()
    {
        var request = AvatarLoader.Load("  ", TimeSpan.FromSeconds(1));
        _state.RunUntil(() => request.IsDone);

        Assert.Equal(AvatarLoadStatus.NoAddress, request.Status);
    }

    private async Task ServeOnce(string response)
    {
        using var client = await _server.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        // A request may arrive in several reads; the blank line marks the end of its headers.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            // Zero bytes mean the other side has closed, and without the break the loop would spin
            // forever.
            if (read == 0)
            {
                break;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
    }
}
