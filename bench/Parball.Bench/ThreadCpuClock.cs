using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parball.Bench;

/// <summary>
/// The processor time this thread has used, in microseconds. Wall time on a shared machine
/// counts the moments the thread waited for a core; this does not, so a gate built on it is not
/// fooled by other work running at the same time. Off Linux it falls back to wall time.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;

    private static readonly bool _available = OperatingSystem.IsLinux() && TryRead(out _);

    public static bool MeasuresCpuTime => _available;

    public static double NowMicroseconds()
    {
        if (_available && TryRead(out var micros))
        {
            return micros;
        }

        return Stopwatch.GetTimestamp() * 1_000_000.0 / Stopwatch.Frequency;
    }

    private static bool TryRead(out double micros)
    {
        micros = 0;
        try
        {
            if (clock_gettime(ClockThreadCpuTimeId, out var time) != 0)
            {
                return false;
            }

            micros = (time.Seconds * 1_000_000.0) + (time.Nanoseconds / 1000.0);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int clock_gettime(int clockId, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
