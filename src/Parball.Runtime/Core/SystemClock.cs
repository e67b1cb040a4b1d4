using System.Diagnostics;

namespace Parball.Runtime.Core;

/// <summary>Real elapsed time from the machine's monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _startTimestamp = Stopwatch.GetTimestamp();

    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
}
