namespace Parball.Runtime.Core;

/// <summary>
/// The calendar date and time of the device. Game code asks here instead of the system clock so
/// tests can stand on any day (the daily plays of bonus levels turn on dates).
/// </summary>
public static class WallClock
{
    private static Func<DateTime>? _localNowOverride;

    /// <summary>The device's local date and time (kind Local).</summary>
    public static DateTime LocalNow
    {
        get
        {
            if (_localNowOverride is not null)
            {
                return _localNowOverride();
            }
#pragma warning disable RS0030 // the one sanctioned read of the system clock
            return DateTime.Now;
#pragma warning restore RS0030
        }
    }

    /// <summary>Makes <see cref="LocalNow"/> return what the test says.</summary>
    public static void Override(Func<DateTime>? localNow) => _localNowOverride = localNow;

    public static void Reset() => _localNowOverride = null;
}
