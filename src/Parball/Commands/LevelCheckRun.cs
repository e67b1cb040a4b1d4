using System.Diagnostics;
using System.Globalization;
using System.Text;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Progress;

namespace Parball.Commands;

/// <summary>
/// Checks levels for <c>parball levels check</c>: in this process when there is one level or one
/// job, otherwise one worker process per level, as many at once as jobs allow (the runtime's state
/// is process-wide). Each level's progress goes to the display as the search reports it; a worker
/// sends its progress as lines on standard error.
/// </summary>
public static class LevelCheckRun
{
    /// <summary>A worker writes its progress at most this often, so the parent's pipe stays quiet.</summary>
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(200);

    /// <summary>The results in the order asked; a worker that fails gives a broken result saying why.</summary>
    /// <param name="recorded">When given, no search: each level's recorded route is measured again.</param>
    public static List<LevelCheckResult> Check(List<SceneId> scenes, CheckOptions options, int jobs, IWorkDisplay display, RecordedRoutes? recorded = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(display);
        if (scenes.Count == 1 || jobs == 1)
        {
            return [.. scenes.Select(scene => Checked(display, scene, item => recorded is null
                ? LevelChecker.Check(scene, options, p => item.Update(p.Describe()))
                : recorded.Remeasure(scene, options)))];
        }

        var results = new LevelCheckResult[scenes.Count];
        Parallel.For(0, scenes.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = Checked(display, scenes[i], item => CheckInWorker(scenes[i], options, item, recorded?.Path));
        });
        return [.. results];
    }

    /// <summary>What a worker passes to <see cref="LevelChecker.Check(SceneId, CheckOptions?, Action{CheckProgress}?)"/>: its progress as lines on standard error, now and then.</summary>
    public static Action<CheckProgress> ProgressLines(TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan? last = null;
        return progress =>
        {
            if (last is { } before && clock.Elapsed - before < ProgressInterval)
            {
                return;
            }

            last = clock.Elapsed;
            errors.WriteLine(progress.ToLine());
            errors.Flush();
        };
    }

    /// <summary>"ok, 2 throws for a par of 3 (1.4 s)": a level's line once it is checked.</summary>
    public static string Summary(LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var found = result.FewestSteps is { } steps ? $", {CheckProgress.Throws(steps)} for a par of {result.Par}" : "";
        var verdict = LevelCheckReport.Verdict(result).Replace("**", "", StringComparison.Ordinal);
        var said = result.Verdict == LevelVerdict.Ok ? verdict + found : verdict;
        return string.Create(CultureInfo.InvariantCulture, $"{said} ({result.WallSeconds:0.0} s)");
    }

    private static LevelCheckResult Checked(IWorkDisplay display, SceneId scene, Func<IWorkItem, LevelCheckResult> check)
    {
        var item = display.Begin(scene.name());
        var result = check(item);
        item.Finish(Summary(result));
        return result;
    }

    private static LevelCheckResult CheckInWorker(SceneId scene, CheckOptions options, IWorkItem item, string? routes)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "parball")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as "dotnet parball.dll", the worker needs the same two words. A single-file build
        // never runs under dotnet, so the library is only looked for where it can exist.
        if (string.Equals(Path.GetFileNameWithoutExtension(start.FileName), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(LevelCheckRun).Assembly.GetName().Name + ".dll"));
        }

        foreach (var argument in (string[])["levels", "check", scene.name(), "--json", "--jobs", "1", LevelsCommand.ProgressLinesOption,
                     "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
                     "--max-trials", options.MaxTrials.ToString(CultureInfo.InvariantCulture),
                     "--wall-seconds", options.WallSeconds.ToString(CultureInfo.InvariantCulture),
                     "--samples", options.Samples.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }

        if (routes is not null)
        {
            start.ArgumentList.Add("--routes");
            start.ArgumentList.Add(System.IO.Path.GetFullPath(routes));
        }

        var errors = new StringBuilder();
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the worker did not start");
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not { } text)
                {
                    return;
                }

                if (CheckProgress.FromLine(text) is { } progress)
                {
                    item.Update(progress.Describe());
                    return;
                }

                lock (errors)
                {
                    errors.AppendLine(text);
                }
            };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (line is not null && LevelCheckReport.FromJson(line) is { } result)
            {
                return result;
            }

            lock (errors)
            {
                return WorkerFailed(scene, $"the worker exited with {process.ExitCode} and no result: {errors.ToString().Trim()}");
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return WorkerFailed(scene, "the worker could not run: " + exception.Message.TrimEnd('.'));
        }
    }

    private static LevelCheckResult WorkerFailed(SceneId scene, string why) => new()
    {
        Level = scene,
        Par = (int)(LevelCatalog.FindLevelSettings(scene)?.StepsForMaxPoints.Value ?? 0f),
        Verdict = LevelVerdict.Broken,
        Note = why,
    };
}
