/*
 * Hands each plan for one level to the worker pool, blocks until all have replied, and keeps the
 * ball and finish position of one error-free play.
 */
using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Scenes;

namespace Parball.Commands;

/// <summary>One level's plays, made by the workers of a <see cref="PlayWorkerPool"/>.</summary>
public sealed class PooledPlayRunner(PlayWorkerPool pool, string level) : IPlayRunner
{
    public BallData Ball { get; private set; } = new();

    public Vector2 FinishPosition { get; private set; }

    public int PlaysAtOnce => pool.Workers;

    public PlayOutcome Play(IReadOnlyList<CheckedThrow> throws, int seed, double restSeconds) =>
        PlayAll([[.. throws]], seed, restSeconds)[0];

    public IReadOnlyList<PlayOutcome> PlayAll(IReadOnlyList<CheckedThrow[]> plans, int seed, double restSeconds)
    {
        ArgumentNullException.ThrowIfNull(plans);
        // ToArray runs the query here, so every plan is handed over before the wait begins.
        var plays = plans.Select(plan => pool.Play(level, seed, restSeconds, plan)).ToArray();
        var replies = Task.WhenAll(plays).GetAwaiter().GetResult();
        // WhenAll keeps plan order, so if plan 0 failed, plan 1 is taken next, whichever replied
        // first; when all fail, the earlier values stay.
        foreach (var reply in replies)
        {
            if (reply.Outcome.Error is null)
            {
                Ball = reply.Ball;
                FinishPosition = reply.Finish;
                break;
            }
        }

        return [.. replies.Select(r => r.Outcome)];
    }
}
