/*
 * Checks the choice between stored versions of one cloud save, and the played-time arithmetic used
 * when a save is written. A test puts version files straight into the profile's save folder, signs
 * a client in, and opens the save to have the conflict settled. Client answers are queued, so the
 * state is drained before a result is read.
 */
using System.Text.Json;
using Parball.Game.Data;
using Parball.Game.Services;
using Parball.Game.Services.Local;

namespace Parball.Game.Tests.Services;

/// <summary>
/// A stored version of the cloud save that cannot be trusted takes no part in settling a
/// conflict: it is moved aside, never wins, and never makes the good version be deleted.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LocalCloudVersionTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly string _cloud;

    public LocalCloudVersionTests() => _cloud = _state.NewFolder();

    public void Dispose() => _state.Dispose();

    private string VersionsFolder => Path.Combine(_cloud, "profiles", "Alice", "saves", "playerData");

    /// <summary>
    /// Nine hours beat the good version's five minutes, so those rows would win on played time
    /// alone and only their data can disqualify them. The first two rows carry a readable save,
    /// leaving the played time as the reason: so close to the maximum that another minute would
    /// overflow, or minus one minute.
    /// </summary>
    public static TheoryData<string, long, string> BadVersions => new()
    {
        { "a played time near the largest", long.MaxValue - 5, Save(99) },
        { "a negative played time", -600_000_000L, Save(99) },
        { "data that is not base64", TimeSpan.FromHours(9).Ticks, "not base64 !!" },
        { "data that is not a save", TimeSpan.FromHours(9).Ticks, Convert.ToBase64String(new byte[48]) },
        { "a save with impossible coins", TimeSpan.FromHours(9).Ticks, Convert.ToBase64String(SaveFileCodec.Encode(new PlayerDataSaved { Coins = -40 })) },
    };

    [Theory]
    [MemberData(nameof(BadVersions))]
    public void A_version_that_cannot_be_trusted_loses_and_is_moved_aside(string what, long playedTicks, string data)
    {
        // File.WriteAllText does not create folders, so the folder must exist before the first
        // version is written.
        Directory.CreateDirectory(VersionsFolder);
        WriteVersion("good.json", TimeSpan.FromMinutes(5).Ticks, Save(10));
        WriteVersion("bad.json", playedTicks, data);
        var client = SignedIn();

        var opened = Open(client);
        byte[]? read = null;
        client.ReadSavedGameData(opened, (_, bytes) => read = bytes);
        _state.Drain();

        Assert.True(SaveFileCodec.TryDecode(read!, out var record, out _), what);
        Assert.Equal(10, record!.Coins);
        Assert.Equal(TimeSpan.FromMinutes(5), opened.TotalPlayedTime);
        Assert.True(File.Exists(Path.Combine(VersionsFolder, "good.json")));
        // Moved aside means the file stays on disk under another extension and no longer counts as
        // a json version.
        Assert.True(File.Exists(Path.Combine(VersionsFolder, "bad.rejected")));
        Assert.False(File.Exists(Path.Combine(VersionsFolder, "bad.json")));
    }

    /// <summary>
    /// 600,000,000 ticks are one minute. A negative time counts as zero, so -5 gives exactly one
    /// minute and not 599,999,995 ticks. Where the sum would pass long.MaxValue the time comes back
    /// unchanged, as with long.MaxValue - 100.
    /// </summary>
    [Theory]
    [InlineData(0L, 600_000_000L)]
    [InlineData(-5L, 600_000_000L)]
    [InlineData(long.MaxValue, long.MaxValue)]
    [InlineData(long.MaxValue - 100, long.MaxValue - 100)]
    public void Adding_the_write_minute_never_overflows(long playedTicks, long expectedTicks) =>
        Assert.Equal(TimeSpan.FromTicks(expectedTicks), GameServicesManager.AddMinute(TimeSpan.FromTicks(playedTicks)));

    private static string Save(int coins) => Convert.ToBase64String(SaveFileCodec.Encode(new PlayerDataSaved { Coins = coins }));

    private void WriteVersion(string fileName, long playedTicks, string data) =>
        File.WriteAllText(
            Path.Combine(VersionsFolder, fileName),
            JsonSerializer.Serialize(new { Name = "playerData", PlayedTimeTicks = playedTicks, Description = "", Data = data }));

    private LocalGameServicesClient SignedIn()
    {
        var client = new LocalGameServicesClient(new LocalProfile("Alice", "alice@example.org", ""), _cloud);
        client.Authenticate((_, _) => { });
        _state.Drain();
        return client;
    }

    private SavedGameDescriptor Open(LocalGameServicesClient client)
    {
        SavedGameDescriptor? opened = null;
        client.OpenSavedGame("playerData", (_, game) => opened = game);
        _state.Drain();
        return opened!;
    }
}
