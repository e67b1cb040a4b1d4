using System.Diagnostics;

namespace Parball.Runtime.Core;

/// <summary>
/// Moments of the start-up (the window open, the fonts ready, the level files read…), taken on
/// whichever thread reaches them, so that <c>--stats</c> can say where the time to the first
/// frame went without a tracer slowing the process. A few marks a run; nothing per frame.
/// </summary>
public static class StartupMarks
{
    private const int Capacity = 32;

    private static readonly string[] _names = new string[Capacity];
    private static readonly long[] _timestamps = new long[Capacity];
    private static int _count;

    /// <summary>How many marks were taken (marks past the capacity are dropped).</summary>
    public static int Count => Math.Min(Volatile.Read(ref _count), Capacity);

    /// <summary>Notes that the start-up reached <paramref name="name"/> now.</summary>
    public static void Mark(string name)
    {
        int slot = Interlocked.Increment(ref _count) - 1;
        if (slot < Capacity)
        {
            _timestamps[slot] = Stopwatch.GetTimestamp();
            Volatile.Write(ref _names[slot], name);
        }
    }

    /// <summary>The marks taken so far, in the order they were taken, with their <see cref="Stopwatch"/> timestamps.</summary>
    public static List<(string Name, long Timestamp)> Taken()
    {
        var taken = new List<(string, long)>(Count);
        for (int i = 0; i < Count; i++)
        {
            if (Volatile.Read(ref _names[i]) is { } name)
            {
                taken.Add((name, _timestamps[i]));
            }
        }

        taken.Sort(static (a, b) => a.Item2.CompareTo(b.Item2));
        return taken;
    }

    /// <summary>Forgets every mark; the test reset calls it.</summary>
    public static void Reset()
    {
        Array.Clear(_names);
        Volatile.Write(ref _count, 0);
    }
}
