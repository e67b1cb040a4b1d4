/*
 * Checks the tiles of bonus levels in the real menu: the five plays a day, the countdown to
 * midnight, the time limit text and the layout. A test usually serves a fixed network date,
 * finishes the ordinary levels for their points, writes the plays into the progress record and
 * lets BonusTile open the grid and pick the tile. The record has to be changed before the grid is
 * built, because the tile is set up from it then. Where a countdown runs out, the menu asks for
 * the date again, and the answer decides whether the plays come back.
 */
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Tests.Services;

namespace Parball.Game.Tests.Menus.MainMenu;

public sealed class BonusLevelTileTests : MenuFixture
{
    /// <summary>
    /// From 18:47:51 to midnight there are 5 h 12 min 9 s, which the countdown texts below start
    /// from.
    /// </summary>
    private static readonly DateTime _evening = new(2025, 3, 10, 18, 47, 51, DateTimeKind.Local);

    [Fact]
    public void A_bonus_level_played_five_times_today_shows_no_plays_and_counts_down_to_midnight_once_a_second()
    {
        using var date = NetworkDate.Serving(_evening);
        OpenMenuAndWait();
        // The points of the ordinary levels open the bonus level; short of its points the tile
        // would show its locked panel instead.
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        var progress = LevelProgress.GetProgress(SceneId.Level1_16);
        progress.EndGameCount = 5;
        progress.DatePassage = _evening.AddMinutes(-10);
        // Coming back loads the menu scene anew, so its start-up and the grid work from the record
        // as just changed.
        ReturnToMenu();

        var tile = BonusTile(LevelGroup.Group1, SceneId.Level1_16);

        Assert.True(tile.BonusPanel!.ActiveSelf);
        Assert.Equal("0", tile.EndGameCountText!.Value);
        Assert.False(tile.button!.Interactable);
        Assert.True(tile.EnableBonusLevelTimerText!.Entity.ActiveSelf);

        // 05:12:09 to midnight when the grid was built, a few frames ago: the text shows the
        // whole seconds left and moves on each second, none skipped, none shown twice as long.
        var shown = new List<(string Text, int Frame)> { (tile.EnableBonusLevelTimerText.Value, 0) };
        // 210 frames are 3.5 s. The first change comes a little under a second in, as some frames
        // have already run, so three changes fit and a fourth does not.
        for (var frame = 1; frame <= 3 * 60 + 30; frame++)
        {
            Host.RunFrames(1);
            if (tile.EnableBonusLevelTimerText.Value != shown[^1].Text)
            {
                shown.Add((tile.EnableBonusLevelTimerText.Value, frame));
            }
        }

        Assert.Equal(
            ["Opens in 05:12:08", "Opens in 05:12:07", "Opens in 05:12:06", "Opens in 05:12:05"],
            shown.Select(change => change.Text));
        // Pairs each change with the one before it. The step from frame 0 to the first change is
        // left out, since it is only part of a second; one frame of rounding is allowed either
        // way.
        Assert.All(shown.Skip(2).Zip(shown.Skip(1)), pair => Assert.InRange(pair.First.Frame - pair.Second.Frame, 59, 61));
    }

    [Fact]
    public void A_countdown_of_hours_keeps_to_the_clock_frame_after_frame()
    {
        using var date = NetworkDate.Serving(_evening);
        var tile = OpenMenuWithTodaysPlaysSpent();
        var before = tile.unlockSecondsLeft;

        // This is 7200 frames. Near 18,700 s neighbouring single-precision values lie about 0.002
        // apart, so rounding in a per-frame subtraction of 1/60 could add up to seconds.
        Host.RunSeconds(120);

        // Two minutes of 1/60 s frames take two minutes off, not a few seconds more.
        Assert.Equal(before - 120f, tile.unlockSecondsLeft, 0.05f);
        Assert.Equal("Opens in 05:10:08", tile.EnableBonusLevelTimerText!.Value);
    }

    [Theory]
    [InlineData(SceneId.Level1_16, "1 min 30 s")]
    [InlineData(SceneId.Level2_17, "0 min 45 s")]
    public void The_time_limit_reads_in_whole_minutes_and_seconds(SceneId level, string expected)
    {
        using var date = NetworkDate.Serving(_evening);
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        LevelProgress.GetProgress(level).Coins = 12;

        var tile = BonusTile(level.GetGroup(), level);

        // The last text is plays left, not plays used: EndGameCount is untouched here, so all five
        // remain, while a count of 5 reads "0" in the other tests. With plays left there is no
        // countdown either.
        Assert.Equal((expected, "12", "5"), (tile.TimerText!.Value, tile.CoinsText!.Value, tile.EndGameCountText!.Value));
        Assert.False(tile.EnableBonusLevelTimerText!.Entity.ActiveSelf);
        Assert.Equal(0f, tile.unlockSecondsLeft);
    }

    [Fact]
    public void A_countdown_that_runs_out_refills_the_plays_and_sets_the_tile_up_again()
    {
        var justBeforeMidnight = new DateTime(2025, 3, 10, 23, 59, 58, DateTimeKind.Local);
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        var progress = LevelProgress.GetProgress(SceneId.Level1_17);
        LevelInfo tile;
        // The served date covers only the building of the tile; the block ends before the next
        // day's date is served.
        using (NetworkDate.Serving(justBeforeMidnight))
        {
            progress.EndGameCount = 5;
            progress.DatePassage = justBeforeMidnight.AddMinutes(-1);
            ReturnToMenu();
            tile = BonusTile(LevelGroup.Group1, SceneId.Level1_17);
        }

        Assert.Equal(2f, tile.unlockSecondsLeft, 0.1f);
        Assert.False(tile.button!.Interactable);

        // Three seconds after 23:59:58 is 00:00:01 on the next day, so the date fetched when the
        // countdown ends allows new plays.
        using var nextDay = NetworkDate.Serving(justBeforeMidnight.AddSeconds(3));
        Host.RunSeconds(2.1);
        Assert.Equal(0f, tile.unlockSecondsLeft);
        // Reaching zero only starts a new date request. The plays are refilled once it has come
        // back, and one more frame lets the tile show it.
        WaitForNetworkDate();
        Host.RunFrames(1);

        Assert.Equal(0, progress.EndGameCount);
        Assert.Equal("5", tile.EndGameCountText!.Value);
        Assert.True(tile.button.Interactable);
    }

    [Fact]
    public void A_countdown_that_runs_out_while_the_date_server_is_silent_stalls_no_frame_and_keeps_the_tile_shut()
    {
        var justBeforeMidnight = new DateTime(2025, 3, 10, 23, 59, 58, DateTimeKind.Local);
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        var progress = LevelProgress.GetProgress(SceneId.Level1_17);
        LevelInfo tile;
        using (NetworkDate.Serving(justBeforeMidnight))
        {
            progress.EndGameCount = 5;
            progress.DatePassage = justBeforeMidnight.AddMinutes(-1);
            ReturnToMenu();
            tile = BonusTile(LevelGroup.Group1, SceneId.Level1_17);
        }

        using var silent = DateHeaderServer.Silent();
        GameSettings.Current.NetworkDateUrl = silent.Url;
        // A frame that waited for the silent server would stand still for the whole time limit;
        // the frames themselves take a small part of it, even on a loaded machine.
        GameSettings.Current.NetworkDateTimeoutSeconds = 4;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.RunSeconds(2.1);
        watch.Stop();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"two seconds of frames took {watch.Elapsed.TotalSeconds:0.00} s");
        // The request must still be pending here: the frames took under 3 s of real time and the
        // time limit is 4 s. A limit below the 3 s bound could let it settle early.
        Assert.False(Menu.IsNetworkDateSettled);
        // This wait allows 10 s, enough for the 4 s limit to pass and the request to end without a
        // date.
        WaitForNetworkDate();
        Host.RunFrames(1);

        Assert.Equal((5, "0"), (progress.EndGameCount, tile.EndGameCountText!.Value));
        Assert.False(tile.button!.Interactable);
        Assert.Equal(0f, tile.unlockSecondsLeft);
    }

    [Fact]
    public void Without_a_network_date_a_bonus_level_shows_its_look_but_stays_shut_without_a_countdown()
    {
        // No date is served, so the fixture's closed port makes the request fail at once and the
        // menu settles without one.
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        LevelProgress.GetProgress(SceneId.Level2_16).EndGameCount = 5;

        var tile = BonusTile(LevelGroup.Group2, SceneId.Level2_16);

        Assert.True(tile.BonusPanel!.ActiveSelf);
        Assert.False(tile.button!.Interactable);
        Assert.Equal(0f, tile.unlockSecondsLeft);
    }

    [Fact]
    public void A_bonus_tiles_level_number_and_rows_do_not_overlap()
    {
        using var date = NetworkDate.Serving(_evening);
        var tile = OpenMenuWithTodaysPlaysSpent();
        Host.RunFrames(30);

        var number = tile.LevelNameText!.RectTransform.ScreenRect;
        var parts = new List<Parball.Runtime.Ui.RectTransform>();
        tile.BonusPanel!.GetComponentsInChildren(parts);
        // Guards the loop below, which would pass without checking anything if the panel had no
        // parts.
        Assert.True(parts.Count > 6);
        foreach (var part in parts.Where(part => part.Entity != tile.BonusPanel && part.Entity.ActiveInHierarchy))
        {
            Assert.False(Overlap(number, part.ScreenRect), $"the level number {number} lies under {part.Entity.Name} {part.ScreenRect}");
        }

        // The rows stack: coins and time limit, plays left, then the countdown.
        var rows = new[] { tile.CoinsText!, tile.EndGameCountText!, tile.EnableBonusLevelTimerText! }.Select(text => text.RectTransform.ScreenRect).ToList();
        // Y is a rectangle's lower edge and grows upward, so a row is above the next when its Y is
        // at least the next one's Top, give or take half a unit.
        Assert.True(rows[0].Y >= rows[1].Top - 0.5f && rows[1].Y >= rows[2].Top - 0.5f, string.Join(" ", rows));
    }

    /// <summary>
    /// Rectangles that touch, or share no more than half a unit, do not count: with a ending at 10
    /// and b starting at 9.6, the second test is 9.6 &lt; 9.5, which is false.
    /// </summary>
    private static bool Overlap(Parball.Runtime.Ui.UiRect a, Parball.Runtime.Ui.UiRect b) =>
        a.X < b.Max.X - 0.5f && b.X < a.Max.X - 0.5f && a.Y < b.Top - 0.5f && b.Y < a.Top - 0.5f;

    // Every ordinary level finished and Level1_16's five plays of the day spent ten minutes ago.
    private LevelInfo OpenMenuWithTodaysPlaysSpent()
    {
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar(ProgressFixture.OrdinaryLevels);
        var progress = LevelProgress.GetProgress(SceneId.Level1_16);
        (progress.EndGameCount, progress.DatePassage) = (5, _evening.AddMinutes(-10));
        ReturnToMenu();
        return BonusTile(LevelGroup.Group1, SceneId.Level1_16);
    }

    /// <summary>
    /// Closes the open message and completes the level training first, as an unfinished training
    /// keeps tiles from being tapped. The ten frames let the grid grow to the wanted row; Single
    /// fails if the level has no shown tile or more than one.
    /// </summary>
    private LevelInfo BonusTile(LevelGroup group, SceneId level)
    {
        Messages.OnCloseClick();
        TrainingDone();
        Menu.ShowLevelsPanel(group);
        Host.RunFrames(10);
        return Menu.levelTiles.Select(tile => tile.GetComponent<LevelInfo>()!).Single(info => info.sceneEnum == level && info.Entity.ActiveSelf);
    }

    private static void TrainingDone() =>
        Game.Data.PlayerDataSaved.Current.TrainingStageInfos.Add(new Game.Data.PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Level, IsCompleted = true });
}
