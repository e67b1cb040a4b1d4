using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- gate [--write-baseline] [--baseline FILE] [LEVEL…]</c>: plays every level headless with
/// the ball kept rolling and compares each level against the baseline kept in the repository.
/// Two figures are guarded. Bytes allocated in steady play are a count, the same on any machine
/// for the same random draws, so any byte over the baseline fails. Time is never compared as
/// milliseconds: each level's frame is divided by a reference workload timed in the same run
/// (a bare physics world), so a loaded machine slows both sides and the ratio holds; it fails
/// only when it grows past the margin.
/// </summary>
public static class PerformanceGate
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 2400;
    private const int SettleFrames = 120;
    private const int Repeats = 5;
    private const int Seed = 20261230;

    /// <summary>How far a level's time ratio may rise over its baseline before the gate fails.</summary>
    public const double TimeMargin = 1.0;

    private static int _pushes;

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    public static int Run(string[] args)
    {
        var write = args.Contains("--write-baseline");
        var baselinePath = DefaultBaselinePath();
        var levels = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--baseline" && i + 1 < args.Length)
            {
                baselinePath = args[++i];
            }
            else if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                levels.Add(args[i]);
            }
        }

        Log.Quiet = true;
        if (levels.Count == 0)
        {
            levels.AddRange(Directory.GetFiles(GameScenes.LevelsFolder, "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Order(StringComparer.Ordinal));
        }

        var reference = Median(Repeats, ReferenceWorkload.MicrosecondsPerStep);
        var figures = new List<GateFigure>();
        foreach (var level in levels)
        {
            var (bytes, micros) = MeasureLevel(level);
            figures.Add(new GateFigure(level, bytes, micros, micros / reference));
        }

        if (write)
        {
            File.WriteAllText(baselinePath, JsonSerializer.Serialize(figures.ToDictionary(f => f.Level, f => new GateBaseline(f.BytesPerFrame, Math.Round(f.TimeRatio, 3))), _json) + "\n");
            Console.WriteLine($"baseline written to {baselinePath}");
        }

        var baseline = ReadBaseline(baselinePath);
        return Report(figures, baseline, reference);
    }

    private static int Report(List<GateFigure> figures, Dictionary<string, GateBaseline> baseline, double reference)
    {
        var clock = ThreadCpuClock.MeasuresCpuTime ? "the thread's processor time" : "wall time";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reference workload: {reference:0.00} µs a step (median of {Repeats}, {clock}); a level fails on any byte over its baseline or a time ratio over {1 + TimeMargin:0.#}× its baseline"));
        Console.WriteLine("| level | bytes/frame | baseline | frame µs | time ratio | baseline | verdict |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        var failures = 0;
        foreach (var figure in figures)
        {
            var verdict = "ok";
            baseline.TryGetValue(figure.Level, out var known);
            if (known is null)
            {
                verdict = "no baseline";
            }
            else if (figure.BytesPerFrame > known.BytesPerFrame)
            {
                verdict = "FAIL: allocates more";
                failures++;
            }
            else if (figure.TimeRatio > known.TimeRatio * (1 + TimeMargin))
            {
                verdict = "FAIL: slower";
                failures++;
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {figure.Level} | {figure.BytesPerFrame:0.##} | {Show(known?.BytesPerFrame)} | {figure.FrameMicroseconds:0.0} | {figure.TimeRatio:0.00} | {Show(known?.TimeRatio)} | {verdict} |"));
        }

        Console.WriteLine(failures == 0
            ? $"performance gate: {figures.Count} {(figures.Count == 1 ? "level" : "levels")} within the baseline"
            : $"performance gate: {failures} of {figures.Count} {(figures.Count == 1 ? "level" : "levels")} worse than the baseline");
        return failures == 0 ? 0 : 1;
    }

    private static string Show(double? value) => value is { } v ? v.ToString("0.##", CultureInfo.InvariantCulture) : "—";

    private static (double BytesPerFrame, double FrameMicroseconds) MeasureLevel(string level)
    {
        var bytes = double.MaxValue;
        var restarts = 0;
        var times = new List<double>(Repeats);
        for (var repeat = 0; repeat < Repeats; repeat++)
        {
            RandomSource.Seed(Seed);
            _pushes = 0;
            var host = new HeadlessHost(rethrowCallbackErrors: false);
            GameScenes.RegisterAll(host.Scenes);
            host.LoadScene(level);
            host.RunFrames(1);
            for (var i = 0; i < WarmUpFrames; i++)
            {
                restarts += Play(host) ? 1 : 0;
            }

            // A level that ends (the finish reached, the time run out) is played again, as R
            // does; the frames of the restart and the settling after it are not steady play.
            var frames = 0;
            var skip = 0;
            var allocated = 0L;
            var elapsed = 0.0;
            while (frames < MeasuredFrames)
            {
                var started = ThreadCpuClock.NowMicroseconds();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var restarted = Play(host);
                var after = GC.GetAllocatedBytesForCurrentThread();
                var spent = ThreadCpuClock.NowMicroseconds() - started;
                if (restarted)
                {
                    restarts++;
                    skip = SettleFrames;
                    continue;
                }

                // The frame the level ends in writes the record and opens the result panel.
                if (GameController.InstanceIfPresent is { IsEndGame: true })
                {
                    continue;
                }

                if (skip > 0)
                {
                    skip--;
                    continue;
                }

                elapsed += spent;
                allocated += after - before;
                frames++;
            }

            // The least of the repeats: a one-off growth of a pool in one run is not steady play.
            bytes = Math.Min(bytes, (double)allocated / frames);
            times.Add(elapsed / frames);
            RuntimeState.ResetAll();
        }

        if (restarts > 0)
        {
            Console.Error.WriteLine($"{level}: played again {restarts} times over {Repeats} runs; the frames around each restart are left out");
        }

        times.Sort();
        return (bytes, times[times.Count / 2]);
    }

    /// <summary>One frame of play; true when the level had ended and was started again instead.</summary>
    private static bool Play(HeadlessHost host)
    {
        if (GameController.InstanceIfPresent is not { } controller)
        {
            host.RunFrames(1);
            return false;
        }

        if (controller.IsEndGame)
        {
            controller.Restart();
            host.RunFrames(1);
            return true;
        }

        // Pushed one way and then the other, the ball keeps rolling about its start rather than
        // heading for the finish; levels still end now and then, and are played again.
        if (controller.CurrentBall?.GetComponentInChildren<BallController>() is { IsMoving: false, Body: { } body })
        {
            _pushes++;
            body.AddForce(new Vector2((_pushes & 1) == 0 ? 120f : -120f, 60f));
        }

        host.RunFrames(1);
        return false;
    }

    private static double Median(int runs, Func<double> measure)
    {
        var values = new List<double>(runs);
        for (var i = 0; i < runs; i++)
        {
            values.Add(measure());
        }

        values.Sort();
        return values[values.Count / 2];
    }

    private static Dictionary<string, GateBaseline> ReadBaseline(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no baseline at {path}; run the gate with --write-baseline first");
            return [];
        }

        return JsonSerializer.Deserialize<Dictionary<string, GateBaseline>>(File.ReadAllText(path)) ?? [];
    }

    private static string DefaultBaselinePath()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "bench", "gate-baseline.json");
            if (File.Exists(candidate) || File.Exists(Path.Combine(folder.FullName, "Parball.slnx")))
            {
                return candidate;
            }
        }

        return Path.Combine("bench", "gate-baseline.json");
    }
}
