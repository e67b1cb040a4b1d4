/*
 * Checks which achievement progress and analytics events AchievementReporter sends for a given
 * save. Tests fill in level progress, call ReportAllProgress or ReportLevelFinished, then read
 * what the two recording clients caught. A full report sends nine progress values in a fixed
 * order, followed by the unlocks for the first level if it has been earned. ServicesTestState is
 * disposed after each test, as the clients sit in static properties.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AchievementReporterTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly RecordingGameServices _client = new();
    private readonly RecordingAnalytics _analytics = new();

    public AchievementReporterTests()
    {
        // Field initializers run before this body, so the recording clients are installed after
        // ServicesTestState has been set up.
        GameServicesManager.Client = _client;
        AnalyticsReporter.Client = _analytics;
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The order matters: tests compare the whole sequence, read the first three entries by index,
    /// and skip nine to reach the unlocks.
    /// </summary>
    private static string[] ProgressOrder =>
    [
        PlayServicesIds.AchievementLevels5, PlayServicesIds.AchievementLevels15, PlayServicesIds.AchievementLevels30,
        PlayServicesIds.AchievementPoints10, PlayServicesIds.AchievementPoints30, PlayServicesIds.AchievementPoints75,
        PlayServicesIds.AchievementPoints100, PlayServicesIds.AchievementPoints150, PlayServicesIds.AchievementSecondGroup,
    ];

    [Fact]
    public void A_new_player_reports_nine_zeros_and_gains_an_empty_first_level_record()
    {
        AchievementReporter.ReportAllProgress();

        Assert.Equal(ProgressOrder.Select(id => (id, 0.0)), _client.Progress);
        // Looking up the first level's progress creates its entry, so even a report on an empty
        // save changes the save.
        var record = Assert.Single(PlayerDataSaved.Current.ProgressGameLevels);
        Assert.Equal((SceneId.Level0_1, 0), (record.Level, record.StepCount));
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void Completed_levels_count_only_ordinary_ones()
    {
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels.Take(7));
        // Bonus levels are finished too, and the percentages below must not move because of them.
        ProgressFixture.FinishAtPar(ProgressFixture.BonusLevels.Take(2));

        AchievementReporter.ReportAllProgress();

        // 7 of 5 levels is capped at 100, 7 of 15 gives 46.67 and 7 of 30 gives 23.33.
        Assert.Equal(100.0, _client.Progress[0].Percent);
        Assert.Equal(46.6667, _client.Progress[1].Percent, 0.0001);
        Assert.Equal(23.3333, _client.Progress[2].Percent, 0.0001);
        // An exact match with the float calculation. Working in double would pass the tolerance
        // above but fail here.
        Assert.Equal((double)(7f / 15f * 100f), _client.Progress[1].Percent);
    }

    [Fact]
    public void Forty_five_points_fill_the_points_achievements_in_proportion()
    {
        // Nine levels at 5 points each make 45. Targets of 10 and 30 are capped at 100 percent,
        // while 45 of 75 gives 60, 45 of 100 gives 45 and 45 of 150 gives 30.
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels.Take(9));
        Assert.Equal(45f, PointsTotals.GetTotalPoints());

        AchievementReporter.ReportAllProgress();

        var byId = _client.Progress.ToDictionary(report => report.Id, report => report.Percent);
        Assert.Equal(100.0, byId[PlayServicesIds.AchievementPoints10]);
        Assert.Equal(100.0, byId[PlayServicesIds.AchievementPoints30]);
        Assert.Equal(60.0, byId[PlayServicesIds.AchievementPoints75], 0.0001);
        Assert.Equal(45.0, byId[PlayServicesIds.AchievementPoints100], 0.0001);
        Assert.Equal(30.0, byId[PlayServicesIds.AchievementPoints150], 0.0001);
        Assert.Equal(100.0, byId[PlayServicesIds.AchievementSecondGroup]);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void The_first_level_unlocks_once_finished_and_again_when_within_par(int stepsOverPar, bool first, bool perfect)
    {
        if (stepsOverPar > 0)
        {
            // The parameter is one more than the real excess, as 0 is kept for an unfinished
            // level: 1 gives exactly par, 2 gives par plus one.
            LevelProgress.GetProgress(SceneId.Level0_1).StepCount = ProgressFixture.ParOf(SceneId.Level0_1) + stepsOverPar - 1;
        }

        string[] expected = [.. first ? [PlayServicesIds.AchievementFirstLevel] : Array.Empty<string>(), .. perfect ? [PlayServicesIds.AchievementFirstLevelPerfect] : Array.Empty<string>()];

        AchievementReporter.ReportAllProgress();
        Assert.Equal(expected, _client.Progress.Skip(9).Select(report => report.Id));
        Assert.All(_client.Progress.Skip(9), report => Assert.Equal(100.0, report.Percent));
        // The unlocks are mirrored to analytics, but the nine progress values are not.
        Assert.Equal(expected.Select(id => $"event unlock_achievement achievement_id={id}:String"), _analytics.Events);

        // The rest reports a finished run, which makes no sense for a level without one.
        if (!first)
        {
            return;
        }

        // Clears both recordings, so what follows comes from the second call alone. It must send
        // the same unlocks again, since earlier reports are not remembered.
        _client.Progress.Clear();
        _analytics.Calls.Clear();
        AchievementReporter.ReportLevelFinished(SceneId.Level0_1);
        Assert.Equal(expected, _client.Progress.Select(report => report.Id));
        // The level_end event comes after the unlock events and carries the stored step count as a
        // 64-bit integer.
        Assert.Equal(
            [.. expected.Select(id => $"event unlock_achievement achievement_id={id}:String"), $"event level_end Level0_1={LevelProgress.GetProgress(SceneId.Level0_1).StepCount}:Int64"],
            _analytics.Events);
    }

    [Fact]
    public void Another_level_sends_no_achievement_only_its_stored_best_step_count()
    {
        LevelProgress.GetProgress(SceneId.Level2_5).StepCount = 5;

        // A later run in 7 steps leaves the best of 5 on record; the event reports the record.
        AchievementReporter.ReportLevelFinished(SceneId.Level2_5);

        Assert.Empty(_client.Progress);
        Assert.Equal(["event level_end Level2_5=5:Int64"], _analytics.Events);
    }

    [Fact]
    public void Signed_out_the_unlock_events_still_go_to_analytics()
    {
        _client.IsAuthenticated = false;
        LevelProgress.GetProgress(SceneId.Level0_1).StepCount = ProgressFixture.ParOf(SceneId.Level0_1);

        AchievementReporter.ReportAllProgress();

        Assert.Empty(_client.Calls);
        // Playing at par earns both first-level unlocks, so two events are expected even though
        // the games client was never called.
        Assert.Equal(2, _analytics.Events.Count());
    }
}
