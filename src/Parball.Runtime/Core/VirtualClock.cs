namespace Parball.Runtime.Core;

/// <summary>A clock that moves only when its host says so.</summary>
public sealed class VirtualClock : IClock
{
    public double ElapsedSeconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock cannot run backwards.");
        }

        ElapsedSeconds += seconds;
    }
}
