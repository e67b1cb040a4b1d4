/*
 * Checks what AnalyticsReporter sends, and when, by putting a recording client in its static
 * Client and comparing the calls in order. Tests finish levels through ProgressFixture, clear the
 * recorded calls, then ask for a report, so that just the calls of that report are judged. The
 * last two tests use the real local client instead and look at the file it writes, or at what it
 * does when that file cannot be used.
 */
using System.Text.Json;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AnalyticsReporterTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// Field initialisers run before this body, so the test state is set up before the client is
    /// installed.
    /// </summary>
    public AnalyticsReporterTests() => AnalyticsReporter.Client = _analytics;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void The_start_switches_collection_on_and_names_the_sign_up_method()
    {
        AnalyticsReporter.StartAnalytics();

        Assert.Equal(["collection True", "timeout 30", "property sign_up_method=Local profile"], _analytics.Calls);
    }

    [Fact]
    public void Level_counts_go_out_at_each_new_threshold_and_only_then()
    {
        var levels = ProgressFixture.OrdinaryLevels;
        AnalyticsReporter.StartAnalytics();
        _analytics.Calls.Clear();

        // Four levels are below the first threshold, so a report may go out but without a level
        // count.
        ProgressFixture.FinishAtPar(levels.Take(4));
        AnalyticsReporter.ReportUserProperties();
        Assert.DoesNotContain(_analytics.Events, call => call.StartsWith("event event_level_count", StringComparison.Ordinal));

        // The event names the threshold passed and not the count: 12 finished levels give
        // level_count_10.
        ProgressFixture.FinishAtPar(levels.Take(12));
        _analytics.Calls.Clear();
        AnalyticsReporter.ReportUserProperties();
        Assert.Contains("event event_level_count level_count_10=success:String", _analytics.Events);

        // Nothing has changed since the last report, so the second one must send nothing at all,
        // points included.
        _analytics.Calls.Clear();
        AnalyticsReporter.ReportUserProperties();
        Assert.Empty(_analytics.Calls);

        // Exactly 15 levels already count as reaching 15, so the threshold is inclusive.
        ProgressFixture.FinishAtPar(levels.Take(15));
        _analytics.Calls.Clear();
        AnalyticsReporter.ReportUserProperties();
        Assert.Contains("event event_level_count level_count_15=success:String", _analytics.Events);
        Assert.Equal(15, AnalyticsReporter.ReportedLevelCount);
    }

    [Fact]
    public void Points_and_e_mail_go_out_when_they_change_and_zero_points_send_nothing()
    {
        // A fresh player has no points and no e-mail, and neither is sent as an empty value.
        AnalyticsReporter.ReportUserProperties();
        Assert.Empty(_analytics.Calls);

        PlayerDataSaved.Current.Email = "player@example.org";
        // One level finished at par is worth 5 points here, and the score goes out as a Double
        // after the user id.
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels.Take(1));
        AnalyticsReporter.ReportUserProperties();

        Assert.Equal(["user id player@example.org", "event post_score score=5:Double"], _analytics.Calls);
    }

    [Fact]
    public void An_unavailable_client_is_logged_once_and_gets_no_user_properties()
    {
        // Set before the start, because the start is what asks the client for its status.
        _analytics.Status = AnalyticsDependencyStatus.UnavailableMissing;
        AnalyticsReporter.StartAnalytics();
        // Gives the reporter points to send, so the empty call list comes from the missing client
        // and not from a lack of news.
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels.Take(6));

        AnalyticsReporter.ReportUserProperties();

        Assert.False(AnalyticsReporter.IsAnalyticsAvailable);
        Assert.Empty(_analytics.Calls);
        Assert.Single(_state.LogLines, line => line.StartsWith("Error", StringComparison.Ordinal) && line.EndsWith("UnavailableMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_local_client_writes_one_json_line_per_report()
    {
        var client = new LocalAnalyticsClient(_state.DataFolderPath);
        AnalyticsReporter.Client = client;
        AnalyticsReporter.StartAnalytics();
        // Runs what the start left on the main-thread queue, so its lines are in the file before
        // the two events.
        _state.Drain();
        AnalyticsReporter.ReportLevelEnd(SceneId.Level1_3, 4);
        AnalyticsReporter.ReportAchievementUnlocked("abc");

        // Each line is parsed as a document of its own, so a report broken over two lines would
        // throw here.
        var lines = File.ReadAllLines(Path.Combine(_state.DataFolderPath, "analytics", "events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .ToList();

        // The start writes the first three lines, which is why the events are read at indexes 3
        // and 4 below.
        Assert.Equal(["collection", "session_timeout", "user_property", "event", "event"], lines.Select(line => line.GetProperty("kind").GetString()));
        Assert.Equal(4, lines[3].GetProperty("parameters").GetProperty("Level1_3").GetInt32());
        Assert.Equal("abc", lines[4].GetProperty("parameters").GetProperty("achievement_id").GetString());
        Assert.True(AnalyticsReporter.IsAnalyticsAvailable);
        Assert.Equal(0, MainThreadQueue.PendingCount);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_log_drops_the_reports_with_one_line_instead_of_hanging()
    {
        // Windows has no mkfifo command, so there the test ends without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateDirectory(Path.Combine(_state.DataFolderPath, "analytics")).FullName;
        // The pipe must stand at the log's path before the client first opens it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "events.jsonl")]))
        {
            await mkfifo.WaitForExitAsync();
        }

        var client = new LocalAnalyticsClient(_state.DataFolderPath);
        // Written on a pool thread, so that a blocked open fails the wait below after 30 s instead
        // of stopping the test run. The second report shows that the error is logged once, not per
        // report.
        var write = Task.Run(() =>
        {
            client.SetUserId("first");
            client.SetUserId("second");
        });

        // A hang here is the fault: the open of a pipe for writing waits for a reader.
        await write.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Single(_state.LogLines, line => line.StartsWith("Error", StringComparison.Ordinal) && line.Contains("pipe", StringComparison.Ordinal));
    }
}
