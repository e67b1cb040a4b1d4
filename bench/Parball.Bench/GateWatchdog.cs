using System.Globalization;

namespace Parball.Bench;

/// <summary>
/// Ends the gate with a line naming the level when one level takes longer than its time limit,
/// so a level that never finishes (a frame that loops, play that never reaches its frames) fails
/// CI with a cause instead of hanging until an outer limit kills it without one.
/// </summary>
public sealed class GateWatchdog : IDisposable
{
    /// <summary>The exit code of a gate that gave up on a level.</summary>
    public const int GaveUpExitCode = 3;

    private readonly TimeSpan _limit;
    private readonly Timer _timer;
    private readonly Lock _lock = new();
    private string? _level;

    public GateWatchdog(TimeSpan limit)
    {
        _limit = limit;
        _timer = new Timer(_ => GiveUp(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>Starts the clock for this level (null stops it).</summary>
    public void Watch(string? level)
    {
        lock (_lock)
        {
            _level = level;
            _timer.Change(level is null ? Timeout.InfiniteTimeSpan : _limit, Timeout.InfiniteTimeSpan);
        }
    }

    public void Dispose() => _timer.Dispose();

    private void GiveUp()
    {
        string? level;
        lock (_lock)
        {
            level = _level;
        }

        if (level is null)
        {
            return;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"performance gate: FAIL: {level} did not finish within {_limit.TotalSeconds:0} s; the gate gave up on it");
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        Console.Error.WriteLine(line);
        Environment.Exit(GaveUpExitCode);
    }
}
