/*
 * Checks that loading an avatar ends in the right status for bad addresses, endless or oversized
 * answers and absurd picture sizes. Each test passes an address, often that of a local
 * HostileServer, to the Load helper. Load starts the request and steps the headless host until it
 * is done, because completion depends on work run by that loop.
 */
using System.Buffers.Binary;
using Parball.Game.Services;
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// An avatar address comes from the player's profile and can point anywhere: only http(s) and
/// picture files are fetched, nothing over the size limit is kept in memory, and a picture
/// declaring billions of pixels is refused before anything decodes it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class AvatarTests : IDisposable
{
    private readonly HostileState _state = new();

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData("ftp://127.0.0.1/avatar.png")]
    [InlineData("data:image/png;base64,iVBORw0KGgo=")]
    [InlineData("javascript:alert(1)")]
    [InlineData("avatar.png")]
    [InlineData("/dev/zero")]
    [InlineData("file:///dev/zero")]
    public void An_address_that_is_not_http_or_a_picture_file_gives_no_picture(string address)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var status = Load(address, seconds: 5);

        Assert.Equal(AvatarLoadStatus.Failed, status);
        // The counter covers the whole process and includes memory already collected, so even
        // short-lived buffers count towards the 64 MB.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 64L << 20);
        Assert.Single(_state.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_huge_download_is_cut_off_at_the_size_limit(bool sayLength)
    {
        // 40 MB is sent with and without a Content-Length, so a check of the header alone would
        // not pass both cases.
        using var server = new HostileServer(HostileServer.Huge(40, sayLength));

        Assert.Equal(AvatarLoadStatus.Failed, Load(server.Address + "/avatar.png", seconds: 10));
    }

    [Fact]
    public void A_server_trickling_the_picture_is_given_up_on_at_the_time_limit()
    {
        using var server = new HostileServer(HostileServer.Trickle(inHeaders: false));

        Assert.Equal(AvatarLoadStatus.TimedOut, Load(server.Address + "/avatar.png", seconds: 1));
    }

    [Theory]
    [InlineData(100_000, 100_000, AvatarLoadStatus.Failed)]
    [InlineData(uint.MaxValue, 1, AvatarLoadStatus.Failed)]
    [InlineData(256, 256, AvatarLoadStatus.Loaded)]
    public void A_picture_declaring_too_many_pixels_is_refused(uint width, uint height, AvatarLoadStatus expected)
    {
        // Only the start of a PNG: 8 signature bytes, the chunk length 13, the IHDR tag, then
        // width at offset 16 and height at 20, both big-endian. 100,000 by 100,000 declares ten
        // billion pixels in a 64-byte file.
        var png = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        using var server = new HostileServer(HostileServer.Answer($"HTTP/1.1 200 OK\r\nContent-Length: {png.Length}\r\nConnection: close", png));

        Assert.Equal(expected, Load(server.Address + "/avatar.png", seconds: 5));
    }

    [Fact]
    public void A_time_limit_no_timer_accepts_still_ends_the_request()
    {
        // 100 days is 8,640,000,000 ms, above the 4,294,967,294 ms a .NET timer takes at most.
        Assert.Equal(AvatarLoadStatus.Failed, Load("http://127.0.0.1:9/avatar.png", TimeSpan.FromDays(100)));
    }

    private AvatarLoadStatus Load(string address, double seconds) => Load(address, TimeSpan.FromSeconds(seconds));

    private AvatarLoadStatus Load(string address, TimeSpan limit)
    {
        var request = AvatarLoader.Load(address, limit);
        var deadline = Environment.TickCount64 + 15_000;
        // Runs one frame at a time, then waits up to 20 ms for queued main-thread work. The 15 s
        // deadline is real time and outlasts the 10 s limit used above.
        while (!_state.Host.RunUntil(() => request.IsDone, 1))
        {
            Assert.True(Environment.TickCount64 < deadline, "the avatar request never ended");
            SpinWait.SpinUntil(() => MainThreadQueue.PendingCount > 0, 20);
        }

        return request.Status;
    }
}
