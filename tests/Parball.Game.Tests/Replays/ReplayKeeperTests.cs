/*
 * Checks which files a finished run leaves behind: the last run is replaced whatever its length,
 * the best one when the new run took fewer throws. The single test plays a real two-throw attempt,
 * replays it, then hands longer and shorter variants straight to ReplayKeeper.Keep. Its stages
 * build on the files left by the stages before, so their order matters.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Levels;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;

namespace Parball.Game.Tests.Replays;

[Collection(StaticStateCollection.Name)]
public sealed class ReplayKeeperTests : PlayFixture
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-replays-").FullName;

    [Fact]
    public void A_finished_run_is_kept_as_the_last_run_and_stays_the_best_until_a_shorter_one()
    {
        try
        {
            LevelCatalog.IsDataReady = true;
            // Redirects storage to the temporary folder before the game loads, so the replay paths
            // read below lie inside it.
            SaveStorage.DataFolderOverride = () => _folder;
            using var game = new TestGame().Load("Level1_1");
            game.RunSeconds(1);

            Finish(game, throws: 2);
            var best = ReplayFile.Read(ReplayKeeper.BestPath(SceneId.Level1_1), out var problem);
            Assert.True(best is not null, problem);
            Assert.Equal(2, best.Steps);
            Assert.Equal(ReplayFile.HashLevel(SceneId.Level1_1), best.LevelHash);

            // A replay only shows a run again: it keeps nothing.
            var last = File.ReadAllText(ReplayKeeper.LastPath);
            Assert.True(game.Controller.StartReplay(best.Throws));
            game.RunSeconds(3);
            Assert.Equal(2, game.Controller.Throws.Count);
            game.Controller.EndGame();
            Assert.Equal(last, File.ReadAllText(ReplayKeeper.LastPath));

            // A longer run is the last one but not the best; a shorter one is both.
            ReplayKeeper.Keep(SceneId.Level1_1, best with { Throws = [.. best.Throws, new(9999, Vector2.One)] });
            // Steps counts throws: adding one to the recorded two gives 3, which is no better than
            // the stored 2. Step 9999 comes late enough to follow both recorded throws.
            Assert.Equal(3, ReplayFile.Read(ReplayKeeper.LastPath, out _)!.Steps);
            Assert.Equal(2, ReplayFile.Read(ReplayKeeper.BestPath(SceneId.Level1_1), out _)!.Steps);
            ReplayKeeper.Keep(SceneId.Level1_1, best with { Throws = [best.Throws[0]] });
            Assert.Equal(1, ReplayFile.Read(ReplayKeeper.BestPath(SceneId.Level1_1), out _)!.Steps);
            Assert.Equal(1, ReplayFile.Read(ReplayKeeper.LastPath, out _)!.Steps);
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Throws small pushes in place and ends the attempt as the finish would.
    private static void Finish(TestGame game, int throws)
    {
        game.Controller.Restart();
        game.RunSeconds(1);
        Assert.True(game.Host.RunUntil(() => game.Ball is { IsMoving: false, IsStaticPhysics: true }, 900));
        for (var i = 0; i < throws; i++)
        {
            // The drag ends 0.6 across and 0.8 up from the ball, a pull of length 1, passing its
            // halfway point on the way.
            game.PressWorld(game.BallPosition);
            game.MoveWorld(game.BallPosition + new Vector2(0.3f, 0.4f));
            game.ReleaseWorld(game.BallPosition + new Vector2(0.6f, 0.8f));
            // Gives the throw time to set the ball moving; otherwise the wait for rest could
            // succeed on the ball before it had left.
            game.RunSeconds(0.2);
            Assert.True(game.Host.RunUntil(() => game.Ball is { IsMoving: false, IsStaticPhysics: true }, 900));
        }

        // The step counter and the list of recorded throws must agree, as the replay is built from
        // the list.
        Assert.Equal((throws, throws), ((int)game.Controller.StepCount.Value, game.Controller.Throws.Count));
        game.Controller.EndGame();
    }
}
