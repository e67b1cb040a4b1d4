using System.Globalization;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- plays [N]</c>: the processor time of one checker play, as <see cref="CheckerPlayBenchmarks"/>
/// plays it, taken on this thread's clock so that other work on a shared machine counts less
/// than in wall time. Each plan is played N times after as many uncounted plays, in turns, so a
/// burst of load falls on all of them alike; a plan of no throws is the level's load and the
/// ball's settling alone. Prints the median and the mean a play, the bytes it allocated, and what the last play ended
/// with, which must not change with a change that only makes plays cheaper.
/// </summary>
public static class CheckerPlayCost
{
    public static int Run(string[] args)
    {
        var plays = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        Log.Quiet = true;
        var cases = new List<(string Name, LevelPlaythrough Level, CheckedThrow[] Plan)>();
        foreach (var (level, plan) in CheckerPlayBenchmarks.Plans)
        {
            var open = LevelPlaythrough.Open(SceneNames.ParseScene(level), out var problem)
                ?? throw new InvalidOperationException(problem);
            cases.Add((level, open, plan));
            cases.Add((level + " load", open, []));
        }

        var times = cases.Select(_ => new List<double>()).ToArray();
        var bytes = new long[cases.Count];
        var last = new PlayOutcome[cases.Count];
        for (var round = 0; round < plays * 2; round++)
        {
            for (var i = 0; i < cases.Count; i++)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var start = ThreadCpuClock.NowMicroseconds();
                last[i] = cases[i].Level.Play(cases[i].Plan, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
                var spent = ThreadCpuClock.NowMicroseconds() - start;
                if (round >= plays)
                {
                    times[i].Add(spent / 1000.0);
                    bytes[i] += GC.GetAllocatedBytesForCurrentThread() - allocated;
                }
            }
        }

        var clock = ThreadCpuClock.MeasuresCpuTime ? "processor" : "wall";
        Console.WriteLine($"play ({clock} ms)        median    mean  KB a play  ended at");
        for (var i = 0; i < cases.Count; i++)
        {
            var sorted = times[i].Order().ToArray();
            var o = last[i];
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{cases[i].Name,-20} {sorted[sorted.Length / 2],7:F2} {sorted.Average(),7:F2} {bytes[i] / 1024.0 / plays,10:F1}  ({o.BallPosition.X:R}, {o.BallPosition.Y:R}) steps {o.AttemptSteps} finished {o.Finished}"));
        }

        return 0;
    }
}
