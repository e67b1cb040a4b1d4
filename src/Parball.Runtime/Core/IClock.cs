namespace Parball.Runtime.Core;

/// <summary>
/// The source of real time for the frame loop. The window host reads the machine's stopwatch;
/// tests and the headless host drive a <see cref="VirtualClock"/> so that "eight seconds later"
/// takes no time at all and a replayed throw lands where it landed before.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes backwards.</summary>
    double ElapsedSeconds { get; }
}
