using System.Collections.Concurrent;

namespace Parball.Runtime.Core;

/// <summary>
/// The way back to the frame loop for work that finished elsewhere: a web response or a file
/// read on the thread pool posts its completion here, and the loop runs it early in the next
/// frame, after input and before the updates. Game code therefore only ever runs on the loop's
/// thread and needs no locks.
/// </summary>
public static class MainThreadQueue
{
    private static ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues an action for the next frame; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public static int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before this call; what those actions post waits for the next frame.</summary>
    internal static void Drain(Scene scene)
    {
        var queue = _queue;
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                scene.Report(null, "Work posted to the frame loop", exception);
            }
        }
    }

    /// <summary>
    /// Runs what was queued before this call outside any frame, for the end of a run once its loop
    /// has stopped; a failing action is handed to <paramref name="report"/> and the rest still run.
    /// </summary>
    public static void RunQueued(Action<Exception> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var queue = _queue;
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                report(exception);
            }
        }
    }

    /// <summary>Drops anything still queued; the test reset calls it.</summary>
    public static void Reset() => _queue = new ConcurrentQueue<Action>();
}
