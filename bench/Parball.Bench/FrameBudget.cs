using System.Diagnostics;
using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- frames LEVEL [SECONDS]</c>: a level played headless from its load, with the runtime's
/// own JIT settings and paced at 60 frames a second of real time, as a player's process meets
/// it: unpaced, a minute of play passes in half a second, before the JIT has promoted the hot
/// code, and the figures would be those of unoptimised code. Each frame after the first second is timed
/// by the thread's processor time (the work) and by the wall clock (what a loaded machine adds),
/// and the line printed gives the median, 99th percentile and longest frame of each and how many
/// frames took over a millisecond. Run it once a level, each in a fresh process.
/// </summary>
public static class FrameBudget
{
    private const int FirstSecondFrames = 60;
    private const double LongFrameMicroseconds = 1000;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: frames LEVEL [SECONDS]");
            return 2;
        }

        var level = args[0];
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var frames = (int)(seconds * 60);
        Log.Quiet = true;
        var player = new GatePlayer(level);
        var clock = Stopwatch.StartNew();
        var frame = 0;
        for (var i = 0; i < FirstSecondFrames; i++)
        {
            player.Play();
            WaitForFrame(clock, ++frame);
        }

        var work = new double[frames];
        var wall = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var cpu = ThreadCpuClock.NowMicroseconds();
            var started = Stopwatch.GetTimestamp();
            player.Play();
            wall[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            work[i] = ThreadCpuClock.NowMicroseconds() - cpu;
            WaitForFrame(clock, ++frame);
        }

        RuntimeState.ResetAll();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level}: frames {frames} throws {player.Throws} | cpu µs {Describe(work)} | wall µs {Describe(wall)}"));
        return 0;
    }

    private static void WaitForFrame(Stopwatch clock, int frame)
    {
        var due = TimeSpan.FromSeconds(frame / 60.0) - clock.Elapsed;
        if (due > TimeSpan.Zero)
        {
            Task.Delay(due).Wait();
        }
    }

    private static string Describe(double[] times)
    {
        var mean = times.Average();
        var over = times.Count(t => t > LongFrameMicroseconds);
        Array.Sort(times);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"mean {mean:0.0} p50 {times[times.Length / 2]:0.0} p99 {times[(int)(times.Length * 0.99)]:0.0} max {times[^1]:0.0} over-1ms {over}");
    }
}
