using System.Diagnostics;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// The date server can stall, redirect anywhere or send any "Date" it likes: the clock answers
/// within its time limit, with the minimum date-time (bonus levels stay closed) unless the
/// header is a real HTTP date.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class NetworkDateTests : IDisposable
{
    private readonly HostileState _state = new();

    public NetworkDateTests() => GameSettings.Current.NetworkDateTimeoutSeconds = 1;

    public void Dispose() => _state.Dispose();

    public static TheoryData<string, string?> Answers => new()
    {
        { "trickle", null },
        { "redirect", "file:///etc/passwd" },
        { "redirect", "ftp://127.0.0.1/" },
        { "date", "yesterday" },
        { "date", "Mon, 32 Jan 2024 00:00:00 GMT" },
        { "date", "Sun, 06 Nov 1994 25:49:37 GMT" },
        { "date", new string('9', 60_000) },
        { "date", "Mon, 01 Jan 0001 00:00:00 GMT" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_hostile_answer_gives_the_minimum_date_in_time(string kind, string? value)
    {
        using var server = new HostileServer(kind switch
        {
            "trickle" => HostileServer.Trickle(inHeaders: true),
            "redirect" => HostileServer.Redirect(value!),
            _ => HostileServer.Answer($"HTTP/1.1 200 OK\r\nDate: {value}\r\nContent-Length: 0\r\nConnection: close", []),
        });
        GameSettings.Current.NetworkDateUrl = server.Address + "/";
        var watch = Stopwatch.StartNew();

        var date = NetworkClock.GetNetworkTime();

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        if (value is "Mon, 01 Jan 0001 00:00:00 GMT")
        {
            // A real, if absurd, date: read as such, and far too early to open anything today.
            Assert.True(date < new DateTime(2, 1, 1), date.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            // The game carries on with the device's date: worth a line, nothing to look at.
            Assert.Equal(DateTime.MinValue, date);
            Assert.Contains(_state.Lines, line => line.Level == LogLevel.Info);
            Assert.Empty(_state.Warnings);
        }
    }
}
