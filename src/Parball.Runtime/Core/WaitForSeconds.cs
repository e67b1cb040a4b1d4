namespace Parball.Runtime.Core;

/// <summary>
/// Yielded from a routine: resume on the first frame whose scaled game time is at least this
/// many seconds past the yield. Holds no state of its own, so one instance may be reused.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
