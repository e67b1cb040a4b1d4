using System.Globalization;
using System.Text.Json;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- gate [--write-baseline] [--baseline FILE] [LEVEL…]</c>: plays every level headless with
/// the ball kept rolling (<see cref="GatePlayer"/>) and compares each level against the baseline
/// kept in the repository. Two figures are guarded. Bytes allocated in steady play are a count,
/// the same on any machine for the same random draws, so any byte over the baseline fails. Time
/// is never compared as milliseconds: each run of a level is divided by a reference workload (a
/// bare physics world) timed just before it, so a loaded machine slows both sides and the ratio
/// holds; it fails only when it grows past the margin. A level that cannot be measured fails
/// with its cause, and one that takes too long ends the gate through <see cref="GateWatchdog"/>.
/// The program runs the gate with fixed JIT settings (<see cref="SteadyJit"/>).
/// </summary>
public static class PerformanceGate
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 2400;
    private const int SettleFrames = 120;
    private const int Repeats = 5;

    /// <summary>Frames a repeat may take in all before the level counts as one that cannot be measured.</summary>
    private const int MostFramesPerRepeat = WarmUpFrames + (MeasuredFrames * 4);

    /// <summary>Real time one level may take, all repeats together, before the gate gives up on it.</summary>
    public static readonly TimeSpan LevelTimeLimit = TimeSpan.FromSeconds(90);

    /// <summary>How far a level's time ratio may rise over its baseline before the gate fails.</summary>
    public const double TimeMargin = 1.0;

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
        using var watchdog = new GateWatchdog(LevelTimeLimit);
        if (levels.Count == 0)
        {
            levels.AddRange(Directory.GetFiles(GameScenes.LevelsFolder, "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Order(StringComparer.Ordinal));
        }

        var references = new List<double>();
        var figures = new List<GateFigure>();
        foreach (var level in levels)
        {
            if (!File.Exists(Path.Combine(GameScenes.LevelsFolder, level + ".json")))
            {
                figures.Add(new GateFigure(level, double.NaN, double.NaN, double.NaN, $"no level of that name in {GameScenes.LevelsFolder}"));
                continue;
            }

            watchdog.Watch(level);
            figures.Add(MeasureLevel(level, references));
        }

        watchdog.Watch(null);
        references.Sort();
        var reference = references.Count > 0 ? references[references.Count / 2] : double.NaN;

        if (write)
        {
            File.WriteAllText(baselinePath, JsonSerializer.Serialize(figures.Where(f => f.Problem is null).ToDictionary(f => f.Level, f => new GateBaseline(f.BytesPerFrame, Math.Round(f.TimeRatio, 3))), _json) + "\n");
            Console.WriteLine($"baseline written to {baselinePath}");
        }

        var baseline = ReadBaseline(baselinePath);
        return Report(figures, baseline, reference);
    }

    private static int Report(List<GateFigure> figures, Dictionary<string, GateBaseline> baseline, double reference)
    {
        var clock = ThreadCpuClock.MeasuresCpuTime ? "the thread's processor time" : "wall time";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reference workload: {reference:0.00} µs a step (median of {Repeats} a level, timed beside each run of it, {clock}); a level fails on any byte over its baseline or a time ratio over {1 + TimeMargin:0.#}× its baseline"));
        Console.WriteLine("| level | bytes/frame | baseline | frame µs | time ratio | baseline | bytes/throw | verdict |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
        var failures = 0;
        foreach (var figure in figures)
        {
            var verdict = "ok";
            baseline.TryGetValue(figure.Level, out var known);
            if (figure.Problem is { } problem)
            {
                verdict = "FAIL: " + problem;
                failures++;
            }
            else if (known is null)
            {
                // An unguarded level would pass whatever it cost.
                verdict = "FAIL: no baseline (write it with --write-baseline)";
                failures++;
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
                $"| {figure.Level} | {figure.BytesPerFrame:0.##} | {Show(known?.BytesPerFrame)} | {figure.FrameMicroseconds:0.0} | {figure.TimeRatio:0.00} | {Show(known?.TimeRatio)} | {figure.BytesPerThrow:0} | {verdict} |"));
        }

        Console.WriteLine(failures == 0
            ? $"performance gate: {figures.Count} {(figures.Count == 1 ? "level" : "levels")} within the baseline"
            : $"performance gate: {failures} of {figures.Count} {(figures.Count == 1 ? "level" : "levels")} worse than the baseline or not measured");
        return failures == 0 ? 0 : 1;
    }

    private static string Show(double? value) => value is { } v ? v.ToString("0.##", CultureInfo.InvariantCulture) : "—";

    private static GateFigure MeasureLevel(string level, List<double> references)
    {
        var bytes = double.MaxValue;
        var restarts = 0;
        var times = new List<double>(Repeats);
        var ratios = new List<double>(Repeats);
        var throws = 0L;
        var throwBytes = 0L;
        for (var repeat = 0; repeat < Repeats; repeat++)
        {
            // Timed right beside each run of the level, the yardstick sees the same moment of a
            // shared machine as the level does; the level's figure is the median of the ratios.
            var reference = ReferenceWorkload.MicrosecondsPerStep();
            references.Add(reference);
            var player = new GatePlayer(level);
            for (var i = 0; i < WarmUpFrames; i++)
            {
                restarts += player.Play() ? 1 : 0;
            }

            // A level that ends (the finish reached, the time run out) is played again, as R
            // does; the frames of the restart and the settling after it are not steady play.
            var frames = 0;
            var played = WarmUpFrames;
            var skip = 0;
            var allocated = 0L;
            var elapsed = 0.0;
            while (frames < MeasuredFrames)
            {
                if (++played > MostFramesPerRepeat)
                {
                    RuntimeState.ResetAll();
                    return new GateFigure(level, double.NaN, double.NaN, double.NaN, string.Create(
                        CultureInfo.InvariantCulture,
                        $"could not be measured: {frames} of {MeasuredFrames} frames of steady play in {MostFramesPerRepeat} frames ({restarts} restarts)"));
                }

                var started = ThreadCpuClock.NowMicroseconds();
                var thrown = player.ThrowBytes;
                var throwsBefore = player.Throws;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var restarted = player.Play();
                var after = GC.GetAllocatedBytesForCurrentThread() - (player.ThrowBytes - thrown);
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
                if (player.Throws != throwsBefore)
                {
                    throws++;
                    throwBytes += player.ThrowBytes - thrown;
                }
            }

            // The least of the repeats: a one-off growth of a pool in one run is not steady play.
            bytes = Math.Min(bytes, (double)allocated / frames);
            times.Add(elapsed / frames);
            ratios.Add(elapsed / frames / reference);
            RuntimeState.ResetAll();
        }

        if (restarts > 0)
        {
            Console.Error.WriteLine($"{level}: played again {restarts} times over {Repeats} runs; the frames around each restart are left out");
        }

        times.Sort();
        ratios.Sort();
        return new GateFigure(level, bytes, times[times.Count / 2], ratios[ratios.Count / 2])
        {
            BytesPerThrow = throws > 0 ? (double)throwBytes / throws : 0,
        };
    }

    private static Dictionary<string, GateBaseline> ReadBaseline(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no baseline at {path}; run the gate with --write-baseline first");
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, GateBaseline>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException exception)
        {
            Console.Error.WriteLine($"error: the baseline at {path} cannot be read ({exception.Message}); write it again with --write-baseline");
            return [];
        }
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
