using System.Diagnostics;

namespace Parball.Runtime.Core;

/// <summary>
/// Frames run at the end of a frame, on a fixed clock and without input or drawing, until a
/// condition holds: play rebuilds a state from its recorded inputs this way. Because they run
/// on the same fixed frame length as the headless host, the frames give to the bit what a
/// headless run of the same inputs gives. Real time, as the game reads it, moves on by the
/// frames' length, so no timer sees time go backwards.
/// </summary>
public static class FrameCatchUp
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Ten minutes of play: more than any level keeps a run going, and a bound on a condition that never holds.</summary>
    public const int MaxFrames = 36_000;

    private static Func<bool>? _until;
    private static Action? _begin;
    private static Action? _beginDue;

    /// <summary>The catch-up frames are running: nothing should be heard, and no play time counted.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>A catch-up waits for the end of this frame.</summary>
    public static bool IsPending => _until is not null;

    /// <summary>Frames the last catch-up ran.</summary>
    public static int LastFrames { get; private set; }

    /// <summary>Wall-clock milliseconds the last catch-up took.</summary>
    public static double LastMilliseconds { get; private set; }

    /// <summary>
    /// Runs frames at the end of this frame until <paramref name="until"/> holds (checked before
    /// each). <paramref name="begin"/> runs first, in the first of them where a frame reads its
    /// input, so what it starts starts as it would from a click or a key.
    /// </summary>
    public static void Request(Action? begin, Func<bool> until)
    {
        ArgumentNullException.ThrowIfNull(until);
        _until = until;
        _begin = begin;
    }

    public static void Cancel()
    {
        _until = null;
        _begin = null;
    }

    /// <summary>The first catch-up frame runs the requester's beginning at its input point.</summary>
    internal static void BeginIfDue()
    {
        if (_beginDue is { } begin)
        {
            _beginDue = null;
            begin();
        }
    }

    /// <summary>Back to nothing asked; tests and the runtime reset call it.</summary>
    public static void Reset()
    {
        _until = null;
        _begin = null;
        _beginDue = null;
        IsRunning = false;
        LastFrames = 0;
        LastMilliseconds = 0;
    }

    internal static void Run(Func<bool> runFrame)
    {
        if (_until is not { } until)
        {
            return;
        }

        _until = null;
        _beginDue = _begin;
        _begin = null;
        var watch = Stopwatch.StartNew();
        var frames = 0;
        IsRunning = true;
        try
        {
            while (frames < MaxFrames && (_beginDue is not null || !until()))
            {
                if (!runFrame())
                {
                    break;
                }

                frames++;
            }
        }
        finally
        {
            _beginDue = null;
            IsRunning = false;
            LastFrames = frames;
            LastMilliseconds = watch.Elapsed.TotalMilliseconds;
        }

        if (frames == MaxFrames)
        {
            Log.Warning($"A catch-up stopped after {MaxFrames} frames without reaching its state.");
        }
    }
}
