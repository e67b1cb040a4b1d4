/*
 * Plays whole levels through TestGame and checks what a take-back with RewindLastThrow leaves
 * behind: the throws, the step count, the ball, bonuses, played time, coins and the saved replay.
 * The strictest tests snapshot the physics bodies with World right after the take-back, then
 * replay the kept throws with StartReplay up to the same AttemptStep and expect an equal snapshot.
 * A rebuilt level is thus measured against a real run of the same record. Floats are compared by
 * their bits, so the smallest drift fails. Settings, saves and the wallet are static, so each test
 * sets what it needs before it loads its level.
 */
using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Play.Controls;
using Parball.Game.Play.Hud;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Physics;
using Parball.Runtime.Ui;
using Parball.Game.Tests.Play.Hud;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Play.Assists;

[Collection(StaticStateCollection.Name)]
public sealed class RewindTests(ITestOutputHelper output) : PlayFixture
{
    // Spinners and stones (Level0_5), spinners and lifts (Level1_10), a lift (Level0_3), a plain
    // course; taken back by the key (read among the updates) or by the button (in the input phase).
    [Theory]
    [InlineData("Level0_5", false)]
    [InlineData("Level1_10", true)]
    [InlineData("Level0_3", false)]
    [InlineData("Level1_1", true)]
    [InlineData("Level0_5", true)]
    public void A_taken_back_throw_leaves_the_level_as_it_stood_before_it_to_the_bit(string level, bool byKey)
    {
        using var game = new TestGame().Load(level);
        List<Vector2> before = [];
        // Adds one position per throw, so before[1] is where the ball lay when the second throw
        // acted, and the take-back has to return it exactly there.
        game.Controller.ThrowActed += () => before.Add(game.BallPosition);
        game.Throw(new Vector2(3f, 2f));
        game.RunUntilRest();
        game.RunSeconds(0.5);
        game.Throw(new Vector2(-2f, 3f));
        // The second throw gets time to move the ball and the level's moving parts on, so the
        // rebuild has something to undo.
        game.RunSeconds(1.5);
        var throws = game.Controller.Throws.ToList();
        Assert.Equal(2, throws.Count);

        // The key has to stay down across a frame to be read, and gives no result to check. The
        // direct call returns whether the take-back was accepted.
        if (byKey)
        {
            game.Input.KeyDown(Key.Z);
            game.RunFrames(1);
            game.Input.KeyUp(Key.Z);
        }
        else
        {
            Assert.True(game.InInputPhase(() => game.Controller.RewindLastThrow()));
        }

        Assert.True(game.Controller.IsRewindUsed);
        Assert.False(game.Controller.IsRebuilding);
        // The attempt goes back to the step of the second throw, not to the moment the ball first
        // came to rest, so the half second of waiting between the throws is kept.
        Assert.Equal(throws[1].Step, game.Controller.AttemptStep);
        Assert.Equal([throws[0]], game.Controller.Throws);
        Assert.Equal(1f, game.Controller.StepCount.Value);
        Assert.Equal(Bits(before[1]), Bits(game.BallPosition));
        output.WriteLine($"{level}: rebuilt {throws[1].Step} steps in {FrameCatchUp.LastFrames} frames, {FrameCatchUp.LastMilliseconds:0.0} ms");
        // The snapshot has to be taken before the next throw, which moves the ball away from the
        // rebuilt state.
        var rebuilt = World(game);

        // The player throws again from there, as from any rest.
        game.Throw(new Vector2(1f, 1f));
        game.RunFrames(3);
        Assert.Equal(2, game.Controller.Throws.Count);

        // The same attempt played with the first throw only, stopped on the same step.
        Assert.True(game.InInputPhase(() => game.Controller.StartReplay([throws[0]])));
        // The replay is stopped on the step the rebuild ended on, since lifts and spinners move
        // with every step. The limit turns a replay that never gets there into a failure instead
        // of an endless loop.
        Assert.True(game.Host.RunUntil(() => game.Controller.AttemptStep >= throws[1].Step, 20_000));
        // The lists are compared in order, so the scene must also yield its bodies in the same
        // order after a rebuild and after a replay.
        Assert.Equal(rebuilt, World(game));
    }

    [Fact]
    public void The_take_back_answers_to_the_key_the_player_gave_it_and_no_longer_to_z()
    {
        // Z is handed to the restart rather than left free, so a take-back still bound to it would
        // show: the assertions below tell the two apart by IsRewindUsed, as both leave the throw
        // list empty.
        GameSettings.Current.Keys = new Parball.Game.Settings.Keys.KeyMap { ["takeBack"] = ["X"], ["restart"] = ["Z"] };
        using var game = new TestGame().Load("Level1_1");
        game.Throw(new Vector2(2f, 1f));
        game.RunUntilRest();

        // Z is the restart's now: a fresh attempt, the take-back still unspent.
        Press(game, Key.Z);
        Assert.Empty(game.Controller.Throws);
        Assert.False(game.Controller.IsRewindUsed);

        game.Throw(new Vector2(2f, 1f));
        game.RunUntilRest();
        Press(game, Key.X);
        Assert.True(game.Controller.IsRewindUsed);
        Assert.Empty(game.Controller.Throws);
    }

    /// <summary>
    /// Holds the key for one frame and runs another with it released, so the action has had its
    /// frame when this returns and a later press of the same key counts as a new one.
    /// </summary>
    private static void Press(TestGame game, Key key)
    {
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    [Fact]
    public void Once_a_run_only_after_a_throw_and_a_restart_gives_it_back()
    {
        using var game = new TestGame().Load("Level1_1");
        // Nothing has been thrown yet, so there is nothing to take back, and the call reports that
        // by returning false.
        Assert.False(game.Controller.CanRewind);
        Assert.False(game.Controller.RewindLastThrow());

        game.Throw(new Vector2(2f, 1f));
        game.RunUntilRest();
        Assert.True(game.Controller.RewindLastThrow());
        game.RunFrames(1);
        Assert.Empty(game.Controller.Throws);
        Assert.True(game.Controller.IsAssisted);

        game.Throw(new Vector2(2f, 1f));
        game.RunUntilRest();
        // There is a throw to take back again, but this run has spent its take-back. The refused
        // call must also leave that throw in the list.
        Assert.False(game.Controller.CanRewind);
        Assert.False(game.Controller.RewindLastThrow());
        Assert.Single(game.Controller.Throws);

        // The restart clears the assisted mark along with the spent take-back, but CanRewind only
        // turns true again after a new throw.
        game.Controller.Restart();
        game.RunUntilRest();
        Assert.False(game.Controller.IsAssisted);
        game.Throw(new Vector2(2f, 1f));
        game.RunUntilRest();
        Assert.True(game.Controller.CanRewind);
    }

    // On a timed level the take-back gives no time back and spends no play of the day; the
    // button is there only while it would act.
    [Fact]
    public void The_button_takes_back_a_throw_of_a_timed_run_without_giving_time_or_a_play_back()
    {
        foreach (var level in LevelCatalog.LevelSettings)
        {
            if (!level.IsBonusLevel)
            {
                LevelProgress.GetProgress(level.Scene).StepCount = 1;
            }
        }

        PlayerDataSaved.Current.LastAuthDate = WallClock.LocalNow;
        using var game = new TestGame().Load("Level1_16");
        // Read after the level has loaded, so whatever the start of the run changes is already in
        // the number and only the take-back could alter it.
        var plays = LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount;
        var button = game.Scene.FindFirst<RewindButton>()!.button!.Entity;
        Assert.False(button.ActiveSelf);
        game.Throw(new Vector2(2f, 1.5f));
        game.RunSeconds(1);
        Assert.True(button.ActiveSelf);
        var played = game.Controller.PlayedSeconds;

        game.Tap(button.GetComponent<Button>()!);
        game.RunFrames(1);
        Assert.True(game.Controller.IsRewindUsed);
        Assert.Empty(game.Controller.Throws);
        Assert.False(button.ActiveSelf);
        // The lower bound is the point: the throw was followed by a second of play, and a clock
        // rewound with it would read about a second less than before. The extra 0.1 s covers the
        // frames spent on the tap and after it.
        Assert.InRange(game.Controller.PlayedSeconds, played, played + 0.1f);
        Assert.Equal(plays, LevelProgress.GetProgress(SceneId.Level1_16).EndGameCount);
        output.WriteLine($"rebuilt in {FrameCatchUp.LastFrames} frames, {FrameCatchUp.LastMilliseconds:0.0} ms");
    }

    // A bonus used on the kept throw's flight is played again from the record; one used on the
    // taken-back throw's flight is gone with it. Neither comes back to the player, none is spent
    // again, and the ball, which has had its bonus, is offered no second one.
    [Theory]
    [InlineData("Level0_5", BonusType.Accelerator, 0)]
    [InlineData("Level1_10", BonusType.Bounce, 0)]
    [InlineData("Level1_1", BonusType.Accelerator, 1)]
    public void A_run_with_a_bonus_used_takes_a_throw_back_without_giving_the_bonus_back(string level, BonusType bonus, int usedOnThrow)
    {
        // Two of each bonus let the later count of 1 tell three outcomes apart: 2 would mean the
        // bonus was given back or never paid for, and 0 that the rebuild or the replay paid for it
        // again.
        var wallet = PlayerDataSaved.Current.BonusInfo;
        (wallet.AcceleratorCount, wallet.BounceCount) = (2, 2);
        using var game = new TestGame().Load(level);
        List<Vector2> before = [];
        game.Controller.ThrowActed += () => before.Add(game.BallPosition);
        Vector2[] aims = [new(3f, 2f), new(-2f, 3f)];
        for (var i = 0; i < aims.Length; i++)
        {
            game.Throw(aims[i]);
            if (i == usedOnThrow)
            {
                // The card is tapped nine frames into the flight, so the bonus is recorded on a
                // moving ball. The two frames after it let it act before the test goes on.
                game.RunFrames(9);
                game.Tap(Card(bonus).GetButton()!);
                game.RunFrames(2);
            }

            // Only the first throw is played out to rest. The second gets just the 1.5 seconds
            // after the loop before it is taken back.
            if (i == 0)
            {
                game.RunUntilRest();
                game.RunSeconds(0.5);
            }
        }

        game.RunSeconds(1.5);
        var throws = game.Controller.Throws.ToList();
        var used = Assert.Single(game.Controller.Bonuses);
        Assert.False(game.Controller.IsEndGame, "the run ended before the second throw was taken back");
        Assert.Equal(2, throws.Count);
        Assert.True(game.Controller.CanRewind, "the take-back is refused in a run with a bonus");

        Assert.True(game.InInputPhase(() => game.Controller.RewindLastThrow()));

        Assert.True(game.Controller.IsRewindUsed);
        Assert.Equal([throws[0]], game.Controller.Throws);
        Assert.Equal(Bits(before[1]), Bits(game.BallPosition));
        // With usedOnThrow 0 the bonus belongs to the kept throw and its record must survive. With
        // 1 it was used after the second throw, so the expected list is empty.
        RecordedBonus[] kept = usedOnThrow == 0 ? [used] : [];
        Assert.Equal(kept, game.Controller.Bonuses);
        // The count stays 1 even where the record was dropped with its throw: taking back the
        // throw does not refund the bonus.
        Assert.Equal(1, bonus == BonusType.Accelerator ? wallet.AcceleratorCount : wallet.BounceCount);
        Assert.All(BonusController.InstanceIfPresent!.Cards, card => Assert.False(card.GetButton()!.Interactable, $"{card.BonusType} is offered again"));
        var rebuilt = World(game);

        // The same attempt played from the record with the first throw and the kept bonus.
        Assert.True(game.InInputPhase(() => game.Controller.StartReplay([throws[0]], kept)));
        Assert.True(game.Host.RunUntil(() => game.Controller.AttemptStep >= throws[1].Step, 20_000));
        Assert.Equal(rebuilt, World(game));
        Assert.Equal(1, bonus == BonusType.Accelerator ? wallet.AcceleratorCount : wallet.BounceCount);
    }

    // A bonus card and the take-back in one frame, in either order: the bonus paid for is never
    // dropped with the old ball. Used first, it acts and the take-back waits; asked second, after
    // the take-back, the card is not spent and stays on offer.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_and_a_take_back_in_one_frame_never_lose_the_bonus(bool bonusFirst)
    {
        var wallet = PlayerDataSaved.Current.BonusInfo;
        (wallet.AcceleratorCount, wallet.BounceCount) = (2, 2);
        using var game = new TestGame().Load("Level1_1");
        game.Throw(new Vector2(3f, 2f));
        game.RunUntilRest();
        game.RunSeconds(0.5);
        var cards = BonusController.InstanceIfPresent!;
        var card = Card(BonusType.Accelerator);
        // Calls the controller directly instead of tapping the card, so the bonus and the
        // take-back can run back to back within one input phase.
        void UseBonus() => cards.ActivateBonus(card.GetButton()!, BonusType.Accelerator, card);

        // Both calls share one callback, so no frame passes between them. The result is the
        // take-back's own answer, whichever call came first.
        var rewound = game.InInputPhase(() =>
        {
            if (bonusFirst)
            {
                UseBonus();
                return game.Controller.RewindLastThrow();
            }

            var taken = game.Controller.RewindLastThrow();
            UseBonus();
            return taken;
        });
        game.RunFrames(2);

        // The take-back is refused only when the bonus came first: bonusFirst true gives false,
        // and bonusFirst false gives true.
        Assert.Equal(!bonusFirst, rewound);
        if (bonusFirst)
        {
            Assert.Equal(1, wallet.AcceleratorCount);
            Assert.Equal(BonusType.Accelerator, Assert.Single(game.Controller.Bonuses).Kind);
            // The refusal lasts only while the bonus is waiting to act. After the two frames the
            // take-back is on offer again.
            Assert.True(game.Controller.CanRewind, "the take-back stays refused once the bonus has acted");
        }
        else
        {
            Assert.Equal(2, wallet.AcceleratorCount);
            Assert.Empty(game.Controller.Bonuses);
            Assert.True(card.GetButton()!.Interactable, "the card is not offered after the take-back");
        }
    }

    /// <summary>
    /// Needs a loaded level with a BonusController in it, and throws if no card is of the kind
    /// asked for.
    /// </summary>
    private static BonusCard Card(BonusType kind) => BonusController.InstanceIfPresent!.Cards.First(c => c.BonusType == kind);

    // Under par every time (one throw); only a run of the player's own earns the bonus coins.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void An_assisted_finish_earns_no_under_par_bonus_and_its_replay_says_so(bool rewind, bool arcPreview, bool assisted)
    {
        // Each case saves into a folder of its own, so the replay read back at the end was written
        // by this run and no real save is touched.
        var folder = Directory.CreateTempSubdirectory("parball-assists-").FullName;
        try
        {
            LevelCatalog.IsDataReady = true;
            SaveStorage.DataFolderOverride = () => folder;
            GameSettings.Current.ArcPreview = arcPreview;
            using var game = new TestGame().Load("Level1_1");
            var messages = new List<string>();
            PendingMessages.AttachSink((key, _) => messages.Add(key));
            if (rewind)
            {
                game.Throw(new Vector2(2f, 1f));
                game.RunUntilRest();
                Assert.True(game.Controller.RewindLastThrow());
                game.RunFrames(2);
            }

            game.Throw(new Vector2(1.5f, 1f));
            game.RunUntilRest();
            // Read just before the end of the game, so the difference afterwards is exactly what
            // finishing paid out.
            var coins = PlayerDataSaved.Current.Coins;
            var par = game.Controller.GameLevelSettings!;
            // A precondition for the rest: over par, no run would earn the bonus and the assisted
            // cases would pass without proving anything.
            Assert.True(game.Controller.StepCount.Value < par.StepsForMaxPoints.Value);
            game.Controller.EndGame();

            Assert.Equal(assisted, game.Controller.IsAssisted);
            var bonus = assisted ? 0 : (int)par.ExcellentBonusCoins.Value;
            Assert.Equal(coins + bonus, PlayerDataSaved.Current.Coins);
            Assert.Equal(!assisted, LevelProgress.GetProgress(SceneId.Level1_1).IsAddedBonusCoins);
            Assert.Equal(assisted, messages.Contains("AssistedNoBonus"));
            var kept = ReplayFile.Read(ReplayKeeper.LastPath, out var problem);
            Assert.True(kept is not null, problem);
            Assert.Equal(assisted, kept.Assisted);
            // In the rewind case two throws were made, but the file holds one: the throw taken
            // back leaves no trace except the assisted mark.
            Assert.Single(kept.Throws);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Lists name, position, rotation, velocity and spin of each body in the scene. Inactive bodies
    /// are included and marked in the name, so a stone parked in one run and active in the other
    /// makes the snapshots differ.
    /// </summary>
    private static List<(string, int, int, int, int, int, int)> World(TestGame game)
    {
        var bodies = game.Scene.FindAll<Body2D>(includeInactive: true);
        return
        [
            .. bodies.Select(b => (
                b.Entity.Name + (b.Entity.ActiveInHierarchy ? "" : " (parked)"),
                Bit(b.Position.X), Bit(b.Position.Y), Bit(b.Rotation), Bit(b.Velocity.X), Bit(b.Velocity.Y), Bit(b.AngularVelocity))),
        ];
    }

    private static (int, int) Bits(Vector2 p) => (Bit(p.X), Bit(p.Y));

    /// <summary>
    /// Compares floats by their bit pattern: 1f becomes 1065353216, and 0f and -0f, equal as
    /// floats, become 0 and int.MinValue.
    /// </summary>
    private static int Bit(float f) => BitConverter.SingleToInt32Bits(f);
}
