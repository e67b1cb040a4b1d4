using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using GameTexts = Parball.Runtime.Localization.Localization;

namespace Parball.Bench;

/// <summary>
/// Plays one level headless the way the measuring commands do: seeded draws, the game's texts
/// loaded, the ball thrown one way and then the other whenever it rests, and the level started
/// again whenever it ends.
/// </summary>
public sealed class GatePlayer
{
    private const int Seed = 20261230;

    private readonly string _level;
    private readonly HeadlessHost _host;

    public GatePlayer(string level)
    {
        _level = level;
        RandomSource.Seed(Seed);
        GameTexts.Load(GameTexts.DefaultTableName);
        _host = new HeadlessHost(rethrowCallbackErrors: false);
        GameScenes.RegisterAll(_host.Scenes);
        _host.LoadScene(_level);
        _host.RunFrames(1);
    }

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Bytes the throws themselves allocated so far.</summary>
    public long ThrowBytes { get; private set; }

    /// <summary>One frame of play; true when the level had ended and was started again instead.</summary>
    public bool Play()
    {
        if (GameController.InstanceIfPresent is not { } controller)
        {
            _host.RunFrames(1);
            return false;
        }

        if (controller.IsEndGame)
        {
            // A bonus level refuses a new run once the day's plays are used (or before the
            // network has confirmed the date, which a headless run never asks for): it is
            // loaded afresh instead, as leaving it and coming back would.
            if (!controller.Restart())
            {
                _host.LoadScene(_level);
            }

            _host.RunFrames(1);
            return true;
        }

        // Thrown one way and then the other, as a player throws, the ball keeps rolling about
        // its start rather than heading for the finish; levels still end now and then, and are
        // played again. A throw goes through the ball's own aim, so it waits for the ball to
        // rest and for play to be open, acts at a physics step, and a ball thrown off the map
        // is brought back: a push given straight to the body was repeated on every frame of the
        // level's opening, when no step runs, and the sum threw the ball off the course, so the
        // gate timed a ball falling through empty space.
        if (controller.CurrentBall?.GetComponentInChildren<BallController>() is { IsMoving: false } ball)
        {
            // The throw's own bytes (the HUD writes the new throw count) are counted apart:
            // they come once a throw, not once a frame.
            var steps = controller.StepCount.Value;
            var before = GC.GetAllocatedBytesForCurrentThread();
            ball.ThrowToward(new Vector2((Throws & 1) == 0 ? 1.2f : -1.2f, 0.6f));
            if (controller.StepCount.Value != steps)
            {
                Throws++;
                ThrowBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        _host.RunFrames(1);
        return false;
    }
}
