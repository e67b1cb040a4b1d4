/*
 * Checks NetworkClock, which reads the time from the Date header of a web server and answers
 * DateTime.MinValue when it cannot get one. Most tests point GameSettings.Current at a local
 * DateHeaderServer, a closed port or a bad address, then ask for the time. The rest cover
 * LastAuthDate in the saved player data: how a refresh stores it and how it is compared with the
 * device's day. Settings, save data and the clock are static, so they are reset around each test.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class NetworkClockTests : IDisposable
{
    public NetworkClockTests()
    {
        StaticStateCollection.Reset();
        // Set after the reset so that it stays in force. Half a second keeps the test with a
        // silent server short.
        GameSettings.Current.NetworkDateTimeoutSeconds = 0.5;
    }

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Date_header_is_returned_in_local_time()
    {
        using var server = DateHeaderServer.Answering("Sun, 10 Mar 2024 12:34:56 GMT");
        GameSettings.Current.NetworkDateUrl = server.Url;

        var time = NetworkClock.GetNetworkTime();

        // The expected value goes through the machine's own time zone, so the test passes
        // anywhere. DateTime equality ignores Kind, which is why Kind is checked separately.
        Assert.Equal(new DateTimeOffset(2024, 3, 10, 12, 34, 56, TimeSpan.Zero).LocalDateTime, time);
        Assert.Equal(DateTimeKind.Local, time.Kind);
    }

    [Fact]
    public void No_address_answers_the_minimum_on_the_next_frame_without_asking_anyone()
    {
        GameSettings.Current.NetworkDateUrl = "";
        var host = new HeadlessHost();
        var answers = new List<(DateTime Date, int Frame)>();

        NetworkClock.RequestNetworkTime(date => answers.Add((date, Time.FrameCount)));
        // The callback must not run inside the request itself, so callers can rely on it arriving
        // later.
        Assert.Empty(answers);
        host.RunFrames(1);

        // One answer, stamped with the frame that has just run.
        Assert.Equal([(DateTime.MinValue, Time.FrameCount)], answers);
        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    [Fact]
    public void Answer_without_a_date_gives_the_minimum()
    {
        using var server = DateHeaderServer.Answering(null);
        GameSettings.Current.NetworkDateUrl = server.Url;

        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    [Fact]
    public void Closed_port_gives_the_minimum()
    {
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();

        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    [Fact]
    public void Server_that_never_answers_gives_the_minimum_and_is_logged()
    {
        using var server = DateHeaderServer.Silent();
        GameSettings.Current.NetworkDateUrl = server.Url;
        var warnings = new List<string>();
        // Collects messages of any level, so the single entry expected below also rules out extra
        // noise.
        Log.MessageLogged += (level, message) => warnings.Add(message);

        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("")]
    public void Unusable_address_gives_the_minimum(string url)
    {
        GameSettings.Current.NetworkDateUrl = url;

        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    [Fact]
    public void Refresh_stores_the_minimum_when_offline()
    {
        // Starts with a real date to show that a failed refresh overwrites it instead of keeping
        // the last good one.
        PlayerDataSaved.Current.LastAuthDate = new DateTime(2024, 3, 9, 8, 0, 0, DateTimeKind.Local);
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();

        NetworkClock.RefreshAuthDate();

        Assert.Equal(DateTime.MinValue, PlayerDataSaved.Current.LastAuthDate);
    }

    /// <summary>
    /// Calendar days count, not elapsed time: nearly 24 hours apart on one day passes, ten minutes
    /// across midnight fails. A stored date later than the device's day fails too.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> AuthDates => new()
    {
        { new DateTime(2024, 3, 10, 0, 5, 0), new DateTime(2024, 3, 10, 23, 55, 0), true },
        { new DateTime(2024, 3, 9, 23, 55, 0), new DateTime(2024, 3, 10, 0, 5, 0), false },
        { new DateTime(2024, 3, 11, 8, 0, 0), new DateTime(2024, 3, 10, 8, 0, 0), false },
        // The minimum means "never verified", even on a device whose clock claims that same day.
        { DateTime.MinValue, DateTime.MinValue.AddHours(1), false },
    };

    [Theory]
    [MemberData(nameof(AuthDates))]
    public void Auth_date_counts_only_on_the_same_calendar_day(DateTime authDate, DateTime deviceNow, bool expected)
    {
        PlayerDataSaved.Current.LastAuthDate = authDate;
        // Replaces the device clock, so the result does not depend on the day the test runs.
        WallClock.Override(() => deviceNow);

        Assert.Equal(expected, NetworkClock.IsAuthDateToday());
    }
}
