using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Assists;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Play.Assists;

[Collection(StaticStateCollection.Name)]
public sealed class GhostTests(ITestOutputHelper output) : PlayFixture, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-ghost-").FullName;

    void IDisposable.Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Dispose();
    }

    [Fact]
    public void The_ghost_of_a_best_run_follows_that_runs_ball_to_the_bit_in_a_later_session()
    {
        var best = FinishARun("Level0_5", out var path);
        Assert.True(File.Exists(GhostPathFile.PathOf(SceneId.Level0_5)));

        // A fresh load reads the ghost from disc; the same throws on the same steps put the
        // player's ball on the ghost at every frame.
        StaticStateCollection.Reset();
        Open();
        using var game = new TestGame().Load("Level0_5");
        var ghost = game.Scene.FindFirst<GhostBall>()!;
        Assert.True(ghost.IsShown);
        Assert.Equal(path.Length, ghost.PathLength);

        // The run played again on its steps: where the ghost is drawn at each frame is where
        // the ball is. (The ghost itself stands aside while a replay is watched.)
        Assert.True(game.InInputPhase(() => game.Controller.StartReplay(best.Throws)));
        var frames = 1;
        var lastStep = best.Throws[^1].Step + 120;
        while (game.Controller.AttemptStep < lastStep && !game.Controller.IsEndGame)
        {
            game.RunFrames(1);
            frames++;
            if (game.Controller.AttemptStep > 0)
            {
                var drawn = ghost.PlaceAt(game.Controller.AttemptStep - 1, game.Controller.Throws);
                Assert.True(Bits(game.BallPosition) == Bits(drawn), $"frame {frames}, step {game.Controller.AttemptStep}, throws {game.Controller.Throws.Count}: ball {game.BallPosition:R}, ghost {drawn:R}, path {path.Length}, steps {string.Join(",", best.Throws.Select(t => t.Step))}");
            }
        }

        var next = game.Controller.Throws.Count;
        Assert.Equal(best.Throws.Count, next);
        output.WriteLine($"{frames} frames compared, {best.Throws.Count} throws");
    }

    [Fact]
    public void The_ghost_waits_for_each_throw_of_the_player_and_then_goes_its_own_way()
    {
        var best = FinishARun("Level1_1", out var path);
        using var game = new TestGame().Load("Level1_1");
        var ghost = game.Scene.FindFirst<GhostBall>()!;
        var s0 = best.Throws[0].Step;
        var s1 = best.Throws[1].Step;

        // Before the first throw the ghost lies where its run lay before its own first throw.
        Assert.Equal(path[s0 - 1], ghost.PlaceAt(s0 + 500, []));

        // The player's first throw comes 40 steps later than the ghost's.
        RecordedThrow[] late = [new(s0 + 40, Vector2.One)];
        Assert.Equal(path[s0], ghost.PlaceAt(s0 + 40, late));
        Assert.Equal(path[s0 + 10], ghost.PlaceAt(s0 + 50, late));
        Assert.Equal(path[s1 - 1], ghost.PlaceAt(s1 + 400, late));

        // A second throw before the ghost's first flight ended starts its second at once.
        RecordedThrow[] quick = [new(s0, Vector2.One), new(s0 + 5, Vector2.One)];
        Assert.Equal(path[s1 + 3], ghost.PlaceAt(s0 + 8, quick));

        // Past the ghost's last throw it stays where its run ended.
        RecordedThrow[] more = [new(1, Vector2.One), new(2, Vector2.One), new(3, Vector2.One)];
        Assert.Equal(path[^1], ghost.PlaceAt(9000, more));
    }

    [Fact]
    public void A_ghost_shows_only_with_a_best_run_its_path_and_the_setting_on()
    {
        Open();
        using (var none = new TestGame().Load("Level1_1"))
        {
            Assert.False(none.Scene.FindFirst<GhostBall>()!.IsShown);
        }

        FinishARun("Level1_1", out _);
        var warnings = new List<string>();
        Log.MessageLogged += (level, message) => warnings.Add(message);
        GameSettings.Current.Ghost = false;
        using (var off = new TestGame().Load("Level1_1"))
        {
            Assert.False(off.Scene.FindFirst<GhostBall>()!.IsShown);
        }

        // A damaged path is refused with its reason; the level plays on without a ghost.
        GameSettings.Current.Ghost = true;
        var file = GhostPathFile.PathOf(SceneId.Level1_1);
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
        using (var damaged = new TestGame().Load("Level1_1"))
        {
            Assert.False(damaged.Scene.FindFirst<GhostBall>()!.IsShown);
            damaged.Throw(new Vector2(1f, 1f));
            damaged.RunUntilRest();
            Assert.Single(damaged.Controller.Throws);
        }

        Assert.Contains(warnings, w => w.Contains("ghost of Level1_1", StringComparison.Ordinal) && w.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_with_the_ghost_and_the_trail_shown_allocates_nothing_per_frame()
    {
        FinishARun("Level1_1", out _);
        using var game = new TestGame().Load("Level1_1");
        game.Host.Loop.DrawPhase += () => { };
        game.Throw(new Vector2(4f, 1f));
        game.RunFrames(20);
        Assert.True(game.Scene.FindFirst<GhostBall>()!.IsShown);
        Assert.True(game.Ball.IsMoving);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Two small throws and the finish as the finish trigger would call it: the level's best run.
    private ReplayRecord FinishARun(string level, out Vector2[] path)
    {
        Open();
        using var game = new TestGame().Load(level);
        game.Throw(new Vector2(2.5f, 1.5f));
        game.RunUntilRest();
        game.RunSeconds(0.3);
        game.Throw(new Vector2(-1.5f, 2f));
        game.RunUntilRest();
        path = game.Scene.FindFirst<RunPathRecorder>()!.Path.Points.ToArray();
        game.Controller.EndGame();
        var best = ReplayFile.Read(ReplayKeeper.BestPath(SceneNames.ParseScene(level)), out var problem);
        Assert.True(best is not null, problem);
        return best;
    }

    private void Open()
    {
        LevelCatalog.IsDataReady = true;
        Parball.Game.Data.SaveStorage.DataFolderOverride = () => _folder;
    }

    private static (int, int) Bits(Vector2 p) => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y));
}
