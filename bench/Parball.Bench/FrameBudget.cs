using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Parball.Game.Play;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- frames LEVEL [SECONDS] [--wait sleep|spin|none]</c>: a level played headless from its
/// load, with the runtime's own JIT settings and paced at 60 frames a second of real time, as a
/// player's process meets it: unpaced, a minute of play passes in half a second, before the JIT
/// has promoted the hot code, and the figures would be those of unoptimised code. Each frame
/// after the first second is timed by the thread's processor time (the work) and by the wall
/// clock (what a loaded machine adds), and the line printed gives the median, 99th percentile
/// and longest frame of each and how many frames took over a millisecond. Every frame over a
/// millisecond is listed with what the JIT compiled on this thread during it and whether a
/// collection ran, which is what such a frame has been so far. The game's code warm-up
/// (<see cref="PlayCodeWarmUp"/>) starts with the level, as it starts with the game.
/// <para>
/// Between frames the thread sleeps, as the game's window does (<c>sleep</c>); <c>spin</c>
/// waits for the same moment without giving up the core, and <c>none</c> runs the frames back
/// to back, as the gate does (after a second of real time of them, so that the JIT has promoted
/// the same code as in the paced runs). The three side by side tell the frame's work from what the core
/// costs when it comes back to the game after sleeping. Run it once a level, each in a fresh process.
/// </para>
/// </summary>
public static class FrameBudget
{
    private const int FirstSecondFrames = 60;
    private const double LongFrameMicroseconds = 1000;

    public static int Run(string[] args)
    {
        var positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal) && !IsOptionValue(args, a)).ToArray();
        var wait = OptionValue(args, "--wait") ?? "sleep";
        if (positional.Length == 0 || wait is not ("sleep" or "spin" or "none"))
        {
            Console.Error.WriteLine("usage: frames LEVEL [SECONDS] [--wait sleep|spin|none]");
            return 2;
        }

        var level = positional[0];
        var seconds = positional.Length > 1 ? double.Parse(positional[1], CultureInfo.InvariantCulture) : 10;
        var frames = (int)(seconds * 60);
        Log.Quiet = true;

        // As the game does when it starts.
        var process = Stopwatch.StartNew();
        var warmedAfter = TimeSpan.Zero;
        var warming = PlayCodeWarmUp.Start();
        var warmed = warming.ContinueWith(_ => warmedAfter = process.Elapsed, TaskScheduler.Default);
        var player = new GatePlayer(level);
        var clock = Stopwatch.StartNew();
        var frame = 0;
        for (var i = 0; i < FirstSecondFrames; i++)
        {
            player.Play();
            WaitForFrame(clock, ++frame, wait);
        }

        // Back to back, the first second of frames takes a few milliseconds, before the JIT has
        // promoted anything; play on for as long as the paced runs have had.
        while (wait == "none" && clock.Elapsed < TimeSpan.FromSeconds(FirstSecondFrames / 60.0))
        {
            player.Play();
        }

        var work = new double[frames];
        var wall = new double[frames];
        var compiling = 0;
        var longFrames = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = JitInfo.GetCompilationTime(currentThread: true);
            var collections = GC.CollectionCount(0);
            var cpu = ThreadCpuClock.NowMicroseconds();
            var started = Stopwatch.GetTimestamp();
            player.Play();
            wall[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            work[i] = ThreadCpuClock.NowMicroseconds() - cpu;
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - methods;
            compiling += compiled > 0 ? 1 : 0;
            if (work[i] > LongFrameMicroseconds || wall[i] > LongFrameMicroseconds)
            {
                longFrames.Add(string.Create(
                    CultureInfo.InvariantCulture,
                    $"  frame {FirstSecondFrames + i + 1}: cpu {work[i]:0} µs, wall {wall[i]:0} µs, {compiled} methods compiled in {(JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMicroseconds:0} µs, {GC.CollectionCount(0) - collections} collections"));
            }

            WaitForFrame(clock, ++frame, wait);
        }

        RuntimeState.ResetAll();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level}: frames {frames} throws {player.Throws} | cpu µs {Describe(work)} | wall µs {Describe(wall)} | frames compiling {compiling} | wait {wait}"));
        Console.WriteLine(warmed.Wait(TimeSpan.FromSeconds(30)) && warming.IsCompletedSuccessfully
            ? string.Create(CultureInfo.InvariantCulture, $"  code warm-up: {warming.Result} methods, done {warmedAfter.TotalMilliseconds:0} ms after the start")
            : "  code warm-up: not finished");
        foreach (var line in longFrames)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static void WaitForFrame(Stopwatch clock, int frame, string wait)
    {
        var due = TimeSpan.FromSeconds(frame / 60.0);
        if (wait == "sleep")
        {
            var left = due - clock.Elapsed;
            if (left > TimeSpan.Zero)
            {
                Task.Delay(left).Wait();
            }
        }
        else if (wait == "spin")
        {
            while (clock.Elapsed < due)
            {
                Thread.SpinWait(20);
            }
        }
    }

    private static string? OptionValue(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static bool IsOptionValue(string[] args, string value)
    {
        var at = Array.IndexOf(args, value);
        return at > 0 && args[at - 1].StartsWith("--", StringComparison.Ordinal);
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
