/*
 * Pins when a level may be opened. A bonus level needs a date verified today, some of its five
 * daily plays left and, for IsPlayable, enough points; an ordinary level needs none of these. The
 * rules read static state (the player's record, the settings, the clock and the scene loader), so
 * the constructor resets it and fixes the clock, Dispose resets it again, and the shared
 * collection keeps these tests from running beside others that use it. The refill tests get their
 * date from a local server or a closed port.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class LevelAccessTests : IDisposable
{
    /// <summary>
    /// At 14:00, going two hours back stays on the same day. The local kind matters where the time
    /// is converted to UTC for the server's header.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 10, 14, 0, 0, DateTimeKind.Local);

    public LevelAccessTests()
    {
        StaticStateCollection.Reset();
        // Half a second keeps a failed request well inside the ten seconds that RefillAndWait
        // allows.
        GameSettings.Current.NetworkDateTimeoutSeconds = 0.5;
        WallClock.Override(() => Today);
    }

    public void Dispose() => StaticStateCollection.Reset();

    private static void VerifyToday() => PlayerDataSaved.Current.LastAuthDate = Today.AddHours(-2);

    // The refill asks for the date off the frame loop; frames run until its answer has come back.
    private static void RefillAndWait()
    {
        var host = new HeadlessHost();
        var refilled = false;
        LevelAccess.RefillDailyPlaysWhenDateArrives(() => refilled = true);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The sleep gives the request time to progress and the frame lets its answer be delivered.
        // The time limit turns an answer that never comes into a failure, not a hang.
        while (!refilled)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the network date never came back");
            Thread.Sleep(1);
            host.RunFrames(1);
        }
    }

    /// <summary>
    /// One step on an ordinary level is worth 5 points, so 45 points mark nine levels. Amounts that
    /// are not multiples of 5 are cut down by the cast.
    /// </summary>
    private static void EarnPoints(float points)
    {
        foreach (var level in LevelCatalog.LevelSettings.Where(l => !l.IsBonusLevel).Take((int)(points / 5)))
        {
            LevelProgress.GetProgress(level.Scene).StepCount = 1;
        }
    }

    /// <summary>
    /// Plays left is 5 minus those played, verified or not, and is not held at zero: 7 played gives
    /// -2. The level is available only with a verified date and plays left. No points are earned
    /// here, so GetAccessState does not look at them.
    /// </summary>
    [Theory]
    [InlineData(5, true, false, true, 0)]
    [InlineData(2, true, true, true, 3)]
    [InlineData(0, true, true, true, 5)]
    [InlineData(7, true, false, true, -2)]
    [InlineData(2, false, false, false, 3)]
    [InlineData(0, false, false, false, 5)]
    public void Bonus_level_plays_depend_on_the_verified_date(int played, bool verified, bool available, bool limited, int left)
    {
        if (verified)
        {
            VerifyToday();
        }

        LevelProgress.GetProgress(SceneId.Level2_16).EndGameCount = played;

        var state = LevelAccess.GetAccessState(SceneId.Level2_16);

        Assert.Equal((available, limited, left), (state.IsAvailable, state.IsDailyLimitActive, state.PlaysLeft));
    }

    [Fact]
    public void A_date_verified_yesterday_keeps_every_bonus_level_closed()
    {
        // One calendar day back is already too old. The daily limit is reported as inactive, so a
        // caller can tell a missing date from used-up plays.
        PlayerDataSaved.Current.LastAuthDate = Today.AddDays(-1);

        Assert.All(PointsTotals.GetBonusLevels(), scene =>
        {
            var state = LevelAccess.GetAccessState(scene);
            Assert.False(state.IsAvailable);
            Assert.False(state.IsDailyLimitActive);
        });
    }

    [Fact]
    public void Checking_a_bonus_level_without_progress_adds_its_entry()
    {
        // Asking for the state is not a pure read: it creates the progress entry of a bonus level.
        // Ordinary and unknown levels get none, as the next test shows.
        LevelAccess.GetAccessState(SceneId.Level1_17);

        Assert.Equal(SceneId.Level1_17, Assert.Single(PlayerDataSaved.Current.ProgressGameLevels).Level);
    }

    [Fact]
    public void Ordinary_and_unknown_levels()
    {
        var ordinary = LevelAccess.GetAccessState(SceneId.Level1_3);
        var unknown = LevelAccess.GetAccessState((SceneId)99);

        // Zero plays left on an ordinary level does not mean it is used up; it goes with an
        // inactive limit. An undefined scene value is closed and does not throw.
        Assert.Equal((true, false, 0), (ordinary.IsAvailable, ordinary.IsDailyLimitActive, ordinary.PlaysLeft));
        Assert.Equal((false, false, 0), (unknown.IsAvailable, unknown.IsDailyLimitActive, unknown.PlaysLeft));
        Assert.True(LevelAccess.IsPlayable(SceneId.Level1_3));
        Assert.False(LevelAccess.IsPlayable((SceneId)99));
        Assert.False(LevelAccess.HasEnoughPoints(SceneId.Menu));
        Assert.Empty(PlayerDataSaved.Current.ProgressGameLevels);
    }

    /// <summary>
    /// The threshold of 45 is inclusive, and 40 is the nearest total below it that whole levels can
    /// give.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(45, true)]
    public void Bonus_level_needs_its_points(float points, bool playable)
    {
        VerifyToday();
        EarnPoints(points);

        Assert.Equal(points, PointsTotals.GetTotalPoints());
        Assert.Equal(playable, LevelAccess.IsPlayable(SceneId.Level1_16));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Load_level_loads_only_a_playable_level_unless_forced(bool force, int loads)
    {
        var loaded = new List<string>();
        SceneLoader.Handler = loaded.Add;

        // Nothing has been verified or earned, so only force can load this bonus level. The second
        // call loads in both cases, proving that the handler works even when the first was
        // refused.
        LevelAccess.LoadLevel(SceneId.Level2_17, force);
        LevelAccess.LoadLevel(SceneId.Level0_1, force: false);

        Assert.Equal(loads, loaded.Count(name => name == "Level2_17"));
        Assert.Equal("Level0_1", loaded[^1]);
    }

    [Fact]
    public void Loading_without_a_custom_loader_asks_the_running_scene_manager()
    {
        // With no handler set, the request goes to the scene manager, where it stays pending
        // because no frame is run.
        SceneManager.Current.Register("Level0_1", _ => { });

        LevelAccess.LoadLevel(SceneId.Level0_1, force: true);

        Assert.Equal("Level0_1", SceneManager.Current.PendingSceneName);
    }

    [Fact]
    public void Refill_resets_yesterdays_plays_and_keeps_todays()
    {
        // The "R" format writes GMT without converting, so the time must be made UTC first. It
        // keeps whole seconds, which is enough for Today to come back exactly.
        using var server = DateHeaderServer.Answering(Today.ToUniversalTime().ToString("R"));
        GameSettings.Current.NetworkDateUrl = server.Url;
        var playedYesterday = LevelProgress.GetProgress(SceneId.Level1_16);
        playedYesterday.EndGameCount = 5;
        // This is 23:00 yesterday, only 15 hours before Today, so the refill goes by calendar date
        // and not by 24 hours passed. The other level was played at 00:01 today and keeps its
        // count.
        playedYesterday.DatePassage = Today.AddDays(-1).AddHours(9);
        var playedToday = LevelProgress.GetProgress(SceneId.Level2_16);
        playedToday.EndGameCount = 3;
        playedToday.DatePassage = Today.Date.AddMinutes(1);

        RefillAndWait();

        Assert.Equal(Today, PlayerDataSaved.Current.LastAuthDate);
        Assert.Equal(0, playedYesterday.EndGameCount);
        Assert.Equal(3, playedToday.EndGameCount);
        Assert.True(LevelAccess.IsAvailable(SceneId.Level1_16));
    }

    [Fact]
    public void Refill_without_a_network_date_changes_no_count()
    {
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();
        var bonus = LevelProgress.GetProgress(SceneId.Level1_16);
        bonus.EndGameCount = 5;
        bonus.DatePassage = Today.AddDays(-3);

        // The callback still runs when no date can be had, so a caller waiting for it is not left
        // hanging.
        RefillAndWait();

        Assert.Equal(DateTime.MinValue, PlayerDataSaved.Current.LastAuthDate);
        Assert.Equal(5, bonus.EndGameCount);
    }
}
