/*
 * Plays a stored best run back inside the real game and checks that watching changes no coins,
 * progress, bonuses or replay files. KeepProofAsBest first plants a proven run as the best one; a
 * test then starts watching from the level's tile or from the result panel, runs frames until
 * IsWatchOver, and leaves through the exit button of the ReplayBar. Where the exit leads depends
 * on the start: the tile way loads the menu, the result way shows the result panel again. Replay
 * files go to a temporary folder made for each test.
 */
using Parball.Game.Data;
using Parball.Game.Levels;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;
using Parball.Game.Tests.Play.Hud;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Replays;

/// <summary>"Watch": the best run played back in the level, which counts for nothing.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WatchTests : PlayFixture, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-watch-").FullName;

    public WatchTests()
    {
        // xunit builds a new instance for each test, so this runs before any best run is written
        // or read.
        LevelCatalog.IsDataReady = true;
        SaveStorage.DataFolderOverride = () => _folder;
    }

    void IDisposable.Dispose()
    {
        // Static state is reset while the folder still exists, and the folder is deleted after
        // that.
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    // An ordinary level, and a bonus level, whose plays a day are counted as they begin.
    [Theory]
    [InlineData(SceneId.Level0_1)]
    [InlineData(SceneId.Level1_16)]
    public void Watching_the_best_run_from_its_tile_plays_it_to_the_finish_and_records_nothing(SceneId level)
    {
        var best = KeepProofAsBest(level);
        var bestText = File.ReadAllText(ReplayKeeper.BestPath(level));
        var finishes = 0;
        PlayHooks.LevelFinished = _ => finishes++;
        var loads = new List<string>();
        var record = PlayerDataSaved.Current;
        // Starting from nonzero amounts lets a loss show up as well as a gain.
        record.Coins = 40;
        record.BonusInfo.AcceleratorCount = 1;
        var progress = LevelProgress.GetProgress(level);
        // Copies the figures out now, because record and progress are live objects that are read
        // again after the run.
        var before = (record.Coins, progress.StepCount, progress.Coins, progress.EndGameCount, progress.IsAddedBonusCoins, record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount);

        using var game = new TestGame();
        // No level has been loaded yet: this call asks for it, and the frames after it let the
        // level start and the watching begin.
        ReplayWatch.FromTile(level);
        game.RunFrames(2);
        Assert.True(game.Controller.IsWatching);
        var bar = game.Scene.FindFirst<ReplayBar>()!;
        Assert.True(bar.Bar!.ActiveSelf, "the screen does not say it is a replay");
        Assert.Equal(ReplayBar.WatchingKey, bar.Caption!.Key);

        // The limit is 5400 frames, 90 seconds at 60 a second. IsTimeUp is checked next because a
        // bonus level also ends when its clock runs out, which would not be a finish.
        Assert.True(game.Host.RunUntil(() => game.Controller.IsWatchOver, 60 * 90), "the watched run never ended");
        Assert.True(game.Controller.IsEndGame && !game.Controller.IsTimeUp, "the watched run did not reach the finish");
        Assert.Equal(best.Throws, game.Controller.Throws);
        // The bar needs one more frame to change its caption after the run is over.
        game.RunFrames(1);
        Assert.Equal(ReplayBar.OverKey, bar.Caption.Key);
        Assert.False(LevelMenuController.InstanceIfPresent!.IsResultShown);

        Assert.Equal(before, (record.Coins, progress.StepCount, progress.Coins, progress.EndGameCount, progress.IsAddedBonusCoins, record.BonusInfo.AcceleratorCount, record.BonusInfo.BounceCount));
        Assert.Equal(0, finishes);
        Assert.False(File.Exists(ReplayKeeper.LastPath));
        Assert.Equal(bestText, File.ReadAllText(ReplayKeeper.BestPath(level)));

        // Set only now, so that the list holds the exit's request and not the earlier load of the
        // level.
        SceneLoader.Handler = loads.Add;
        game.Tap(bar.ExitButton!);
        Assert.Equal(["Menu"], loads);
    }

    [Fact]
    public void From_the_result_panel_double_speed_and_skip_end_on_the_same_step_sooner_and_exit_shows_the_result_again()
    {
        var best = KeepProofAsBest(SceneId.Level0_1);
        var ended = new List<(int Step, int Frames)>();
        using var game = new TestGame().Load("Level0_1");
        var bar = game.Scene.FindFirst<ReplayBar>()!;
        // One game serves all three passes: each exit returns to the result panel, from which the
        // next pass starts watching again.
        foreach (var speed in new[] { "x1", "x2", "skip" })
        {
            Assert.True(game.Controller.Watch(best, WatchReturn.Result));
            // All passes spend the same 30 frames at normal speed before a button is tapped, and
            // these are not part of the count below.
            game.RunFrames(30);
            if (speed == "x2")
            {
                game.Tap(bar.SpeedButton!);
                Assert.True(bar.IsDoubleSpeed);
            }
            else if (speed == "skip")
            {
                game.Tap(bar.SkipButton!);
            }

            var frames = 0;
            // The condition on frames is true from the first check; it is there to count how often
            // the wait looked.
            Assert.True(game.Host.RunUntil(() => ++frames > 0 && game.Controller.IsWatchOver, 60 * 90), $"{speed}: the watched run never ended");
            // Double speed and skip must not outlast the run, or the next pass would start too
            // fast.
            Assert.Equal(1f, Time.PlaybackSpeed);
            ended.Add((game.Controller.EndedOnStep, frames));

            game.Tap(bar.ExitButton!);
            Assert.False(game.Controller.IsWatching);
            Assert.True(game.Controller.IsEndGame);
            Assert.True(LevelMenuController.InstanceIfPresent!.IsResultShown);
        }

        Assert.Equal(ended[0].Step, ended[1].Step);
        Assert.Equal(ended[0].Step, ended[2].Step);
        // Double speed must take longer than skip but at most about two thirds of the normal
        // frames. If normal took 600, the upper bound is 401, which leaves room above an exact
        // half of 300.
        Assert.InRange(ended[1].Frames, ended[2].Frames + 1, (ended[0].Frames * 2 / 3) + 1);
        Assert.InRange(ended[2].Frames, 1, 30);
        Assert.False(File.Exists(ReplayKeeper.LastPath));
    }

    [Fact]
    public void A_best_run_made_on_another_version_of_the_level_is_not_played()
    {
        var best = KeepProofAsBest(SceneId.Level0_1);
        // The hash keeps its full 64 digits, so the file stays well formed and differs from the
        // level only in what the hash says.
        ReplayFile.Write(ReplayKeeper.BestPath(SceneId.Level0_1), best with { LevelHash = new string('0', 64) });
        using var game = new TestGame().Load("Level0_1");
        Assert.Null(ReplayWatch.Best(SceneId.Level0_1));
        Assert.False(game.Controller.IsWatching);
    }

    // The committed proof run is a finished run of the level as it is, just as a player's best is.
    private static ReplayRecord KeepProofAsBest(SceneId level)
    {
        var proof = ReplayFile.Read(ProofRuns.PathOf(level), out var problem);
        Assert.True(proof is not null, problem);
        // The folder must exist before the write, since no run has been kept in it yet.
        PrivateFiles.CreateDirectory(ReplayKeeper.Folder);
        ReplayFile.Write(ReplayKeeper.BestPath(level), proof);
        return proof;
    }
}
