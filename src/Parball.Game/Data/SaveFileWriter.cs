using Parball.Runtime.Core;

namespace Parball.Game.Data;

/// <summary>
/// Where the save file's durable write runs. Inline (the default, and what tools and tests use)
/// it runs at the call. In the background the game's frame loop only hands the encoded bytes
/// over: the writes run one after another on the thread pool, in the order they were asked for,
/// so the newest save is always the last to land, and each one's outcome comes back to the frame
/// loop in that same order. Anything that reads or replaces the file first waits for the writes
/// still under way, and so does the end of the process.
/// </summary>
internal static class SaveFileWriter
{
    private static readonly Lock Gate = new();
    private static Task _last = Task.CompletedTask;
    private static bool _inBackground;
    private static bool _waitsAtExit;

    /// <summary>Whether writes leave the frame loop; the game's host turns it on for a run.</summary>
    public static bool InBackground
    {
        get => _inBackground;
        set
        {
            if (value && !_waitsAtExit)
            {
                _waitsAtExit = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitForPending();
            }

            _inBackground = value;
        }
    }

    /// <summary>Runs the write, then hands its outcome (null on success, else the failure) to the frame loop.</summary>
    public static void Write(Action write, Action<Exception?> done)
    {
        if (!_inBackground)
        {
            done(Attempt(write));
            return;
        }

        lock (Gate)
        {
            _last = _last.ContinueWith(
                _ =>
                {
                    // Off the frame loop nothing may escape: a failure of any kind is the save's
                    // outcome, told on the frame loop, and the writes after it still run.
                    Exception? failure = null;
                    try
                    {
                        write();
                    }
                    catch (Exception exception)
                    {
                        failure = exception;
                    }

                    MainThreadQueue.Post(() => done(failure));
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Runs other durable file work (the cloud copy's) in line with the save file's writes: at
    /// the call inline, otherwise after every write asked for before it. The work tells its own
    /// outcome; a failure it lets escape is logged, and the work after it still runs.
    /// </summary>
    public static void Run(string what, Action work)
    {
        if (!_inBackground)
        {
            work();
            return;
        }

        lock (Gate)
        {
            _last = _last.ContinueWith(
                _ =>
                {
                    try
                    {
                        work();
                    }
                    catch (Exception exception)
                    {
                        Log.Error($"Could not {what}: {exception.Message}");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>Blocks until every write asked for so far has reached the disk or failed.</summary>
    public static void WaitForPending()
    {
        Task last;
        lock (Gate)
        {
            last = _last;
        }

        last.Wait();
    }

    private static Exception? Attempt(Action write)
    {
        try
        {
            write();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception;
        }
    }
}
