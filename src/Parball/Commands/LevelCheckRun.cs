using System.Diagnostics;
using System.Globalization;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Progress;
using Parball.Runtime.Core;

namespace Parball.Commands;

/// <summary>
/// Checks levels for <c>parball levels check</c>: in this process with one job, otherwise with
/// a pool of worker processes that make the plays (the runtime's state is process-wide) while
/// the searches run here side by side, the levels with the highest par starting first. Each
/// level's progress goes to the display as the search reports it.
/// </summary>
public static class LevelCheckRun
{
    /// <summary>A worker writes its progress at most this often, so the parent's pipe stays quiet.</summary>
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(200);

    // Opening a level reads its file and registers its scene: kept to one thread at a time.
    private static readonly Lock OpenLock = new();

    /// <summary>The results in the order asked; a level whose plays fail gives a broken result saying why.</summary>
    /// <param name="recorded">
    /// When given, no search: each level's recorded route is measured again, in this process one
    /// level after another (a few dozen plays a level need no worker pool).
    /// </param>
    /// <param name="proofPlays">
    /// When given with a worker pool, the best run of each level is played once more by the
    /// workers, side by side, for its proof (<see cref="ProofRuns.Write(LevelCheckResult, PlayOutcome)"/>),
    /// and the outcomes are put here by level; played one after another in this process at the
    /// end, those plays were the check's last seconds.
    /// </param>
    public static List<LevelCheckResult> Check(List<SceneId> scenes, CheckOptions options, int jobs, IWorkDisplay display, RecordedRoutes? recorded = null, Dictionary<SceneId, PlayOutcome>? proofPlays = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(display);
        if (jobs == 1 || recorded is not null)
        {
            return [.. scenes.Select(scene => Checked(display, scene, item => recorded is null
                ? LevelChecker.Check(scene, options, p => item.Update(p.Describe()))
                : recorded.Remeasure(scene, options)))];
        }

        var results = new LevelCheckResult[scenes.Count];
        var order = new Queue<int>(Enumerable.Range(0, scenes.Count).OrderByDescending(i => Par(scenes[i])));
        var quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            using var pool = new PlayWorkerPool(jobs, WorkerStart);
            // Every level's search runs from the start: a search mostly waits for its plays, and
            // with all of them queued the workers never run short while the last few levels
            // finish, each waiting on its own batch.
            var searches = Enumerable.Range(0, scenes.Count).Select(_ => new Thread(() =>
            {
                while (true)
                {
                    int i;
                    lock (order)
                    {
                        if (!order.TryDequeue(out i))
                        {
                            return;
                        }
                    }

                    results[i] = Checked(display, scenes[i], item => LevelChecker.Check(scenes[i], level => Open(level, pool), options, p => item.Update(p.Describe())));
                }
            })).ToList();
            searches.ForEach(thread => thread.Start());
            searches.ForEach(thread => thread.Join());
            if (proofPlays is not null)
            {
                PlayProofs(pool, results, options, proofPlays);
            }
        }
        finally
        {
            Log.Quiet = quiet;
        }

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

    private static void PlayProofs(PlayWorkerPool pool, LevelCheckResult[] results, CheckOptions options, Dictionary<SceneId, PlayOutcome> proofPlays)
    {
        var plays = results.Where(ProofRuns.HasRun)
            .Select(result => (result.Level, Reply: pool.Play(result.Level.name(), options.Seed, options.RestSeconds, result.Throws)))
            .ToList();
        foreach (var (level, reply) in plays)
        {
            // A play a worker could not make (it died) is left to this process, as before.
            if (reply.GetAwaiter().GetResult().Outcome is { Error: null } outcome)
            {
                proofPlays[level] = outcome;
            }
        }
    }

    private static LevelCheckResult Checked(IWorkDisplay display, SceneId scene, Func<IWorkItem, LevelCheckResult> check)
    {
        var item = display.Begin(scene.name());
        var result = check(item);
        item.Finish(Summary(result));
        return result;
    }

    private static (IPlayRunner?, string?) Open(SceneId level, PlayWorkerPool pool)
    {
        lock (OpenLock)
        {
            return LevelPlaythrough.Open(level, out var problem) is null ? (null, problem) : (new PooledPlayRunner(pool, level.name()), null);
        }
    }

    private static ProcessStartInfo WorkerStart()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "parball");

        // Run as "dotnet parball.dll", the worker needs the same two words. A single-file build
        // never runs under dotnet, so the library is only looked for where it can exist.
        if (string.Equals(Path.GetFileNameWithoutExtension(start.FileName), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(LevelCheckRun).Assembly.GetName().Name + ".dll"));
        }

        foreach (var argument in (string[])["levels", "check", LevelsCommand.ServePlaysOption])
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static int Par(SceneId scene) => (int)(LevelCatalog.FindLevelSettings(scene)?.StepsForMaxPoints.Value ?? 0f);

    private static LevelCheckResult WorkerFailed(SceneId scene, string why) => new()
    {
        Level = scene,
        Par = Par(scene),
        Verdict = LevelVerdict.Broken,
        Note = why,
    };
}
