namespace Parball.Runtime.Core;

/// <summary>
/// Yielded from a routine: resume on the first frame whose real time since start-up is at least
/// this many seconds past the yield, whatever the time scale. Reusable.
/// </summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
