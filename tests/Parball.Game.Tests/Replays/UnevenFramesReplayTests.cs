using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;
using Parball.Game.Tests.Play.Hud;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Tests.Replays;

/// <summary>
/// A window draws frames of any length: a run played there, with its throws and a bonus tapped
/// mid-flight, replays headless on the even 1/60 s clock with the ball in the same place on
/// every physics step.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class UnevenFramesReplayTests : PlayFixture
{
    /// <summary>How far after its start the two attempts are compared: long enough for every throw to land.</summary>
    private const int ComparedSteps = 1500;

    // Spinners, lifts and stones; a bonus level's countdown; an accelerator and a bounce.
    [Theory]
    [InlineData("Level1_10", BonusType.Accelerator)]
    [InlineData("Level2_12", BonusType.Bounce)]
    [InlineData("Level0_4", BonusType.Bounce)]
    [InlineData("Level1_16", BonusType.Accelerator)]
    public void A_run_on_uneven_frames_with_a_bonus_replays_on_even_frames_step_for_step(string level, BonusType bonus)
    {
        var bonuses = PlayerDataSaved.Current.BonusInfo;
        bonuses.AcceleratorCount = 2;
        bonuses.BounceCount = 2;
        var frames = new UnevenFrames(seed: level.Sum(c => c));
        var (played, throws, used) = PlayOnUnevenFrames(level, bonus, frames);
        Assert.True(frames.SawSeveralSteps && frames.SawNoStep, "the frames never varied the steps they ran");
        Assert.InRange(throws.Count, 2, 3);
        Assert.Equal(bonus, Assert.Single(used).Kind);
        Assert.Equal(1, bonus == BonusType.Accelerator ? bonuses.AcceleratorCount : bonuses.BounceCount);

        StaticStateCollection.Reset();
        var replay = new ReplayRecord { Level = level, LevelHash = new string('0', 64), AppVersion = "test", Finished = true, Throws = throws, Bonuses = used };
        var (replayed, replayedThrows, replayedBonuses) = Watch(replay);

        Assert.Equal(throws, replayedThrows);
        Assert.Equal(used, replayedBonuses);
        var first = Math.Max(played.Keys.Min(), replayed.Keys.Min());
        Assert.True(first < throws[0].Step, "the comparison began after the first throw");
        for (var step = first; step < ComparedSteps; step++)
        {
            Assert.True(played[step] == replayed[step], $"{level}: on step {step} the ball was at {played[step]} in play, {replayed[step]} in the replay");
        }

        // The replay spent nothing of the player's.
        Assert.Equal((0, 0), (PlayerDataSaved.Current.BonusInfo.AcceleratorCount, PlayerDataSaved.Current.BonusInfo.BounceCount));
    }

    private static (Dictionary<int, Pose> Trace, List<RecordedThrow> Throws, List<RecordedBonus> Bonuses) PlayOnUnevenFrames(string level, BonusType bonus, UnevenFrames frames)
    {
        using var game = new TestGame();
        game.Host.NextFrameSeconds = () => frames.Next(game.Host.Loop.FixedStepsLastFrame);
        game.Load(level);
        var trace = Trace(game);
        var towards = game.Scene.FindEntity("Finish")!.Transform.Position.X >= game.BallPosition.X ? 45f : 135f;
        var plan = new[] { (towards, 4f), (towards + 20f, 6f), (towards - 25f, 3f) };
        for (var i = 0; i < plan.Length && !game.Controller.IsEndGame; i++)
        {
            var radians = plan[i].Item1 * (MathF.PI / 180f);
            game.Throw(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * plan[i].Item2);
            Assert.True(game.Controller.Throws.Count == i + 1 || game.Host.RunUntil(() => game.Controller.Throws.Count == i + 1, 3), $"throw {i + 1} was refused: moving {game.Ball.IsMoving}, rest material {game.Ball.IsStaticPhysics}, ended {game.Controller.IsEndGame}");
            if (i == 1)
            {
                game.RunFrames(9);
                game.Tap(Card(bonus).GetButton()!);
            }

            game.Host.RunUntil(() => game.Controller.IsEndGame || (!game.Ball.IsMoving && game.Ball.IsStaticPhysics && game.Controller.AttemptStep > game.Controller.Throws[^1].Step + 10), 3000);
        }

        game.Host.RunUntil(() => game.Controller.AttemptStep > ComparedSteps, 4000);
        return (trace, [.. game.Controller.Throws], [.. game.Controller.Bonuses]);
    }

    private static (Dictionary<int, Pose> Trace, List<RecordedThrow> Throws, List<RecordedBonus> Bonuses) Watch(ReplayRecord replay)
    {
        using var game = new TestGame();
        ReplayLaunch.Pending = replay;
        game.Host.LoadScene(replay.Level);
        game.RunFrames(1);
        Assert.True(game.Controller.IsReplaying);
        var trace = Trace(game);
        game.Host.RunUntil(() => game.Controller.AttemptStep > ComparedSteps, 4000);
        return (trace, [.. game.Controller.Throws], [.. game.Controller.Bonuses]);
    }

    // The ball and every body of the level (spinners, lifts, stones) as each step begins, where
    // the last step left them, keyed by the attempt's step. The ball's press area is left out:
    // a trigger that only catches the pointer, it follows the drawn ball frame by frame.
    private static Dictionary<int, Pose> Trace(TestGame game)
    {
        var trace = new Dictionary<int, Pose>();
        var controller = game.Controller;
        var bodies = game.Scene.FindAll<Body2D>(includeInactive: true);
        bodies.RemoveAll(b => b.Entity.Name == "PressArea");
        PhysicsWorld.For(game.Scene).StepStarting += () =>
        {
            if (controller.CurrentBall?.Transform.Position is not { } p)
            {
                return;
            }

            var world = new HashCode();
            foreach (var body in bodies)
            {
                if (!body.IsDestroyed && body.Entity != controller.CurrentBall)
                {
                    world.Add(body.Position);
                    world.Add(body.Rotation);
                }
            }

            trace[controller.AttemptStep] = new Pose(BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), controller.IsEndGame, world.ToHashCode());
        };
        return trace;
    }

    private static BonusCard Card(BonusType kind) => BonusController.InstanceIfPresent!.Cards.First(c => c.BonusType == kind);

    private readonly record struct Pose(int X, int Y, bool Ended, int World);

    /// <summary>Frame lengths as a busy window gives them: around 60 a second, some fast, some slow, now and then a stall.</summary>
    private sealed class UnevenFrames(int seed)
    {
        private readonly Random _random = new(seed);

        public bool SawSeveralSteps { get; private set; }

        public bool SawNoStep { get; private set; }

        public double Next(int stepsLastFrame)
        {
            SawSeveralSteps |= stepsLastFrame >= 2;
            SawNoStep |= stepsLastFrame == 0;
            var roll = _random.NextDouble();
            return roll switch
            {
                < 0.02 => 0.1 + (_random.NextDouble() * 0.3),
                < 0.25 => 1.0 / 144,
                < 0.4 => 1.0 / 30,
                _ => (1.0 / 60) * (0.7 + (_random.NextDouble() * 0.6)),
            };
        }
    }
}
