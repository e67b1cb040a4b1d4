using System.Diagnostics;
using System.Globalization;
using Parball.Game.Levels;
using Parball.Runtime.Core;

namespace Parball.Game.Editor;

/// <summary>
/// "Check par" for the level in the editor: the level as it is now goes to a worker process
/// that runs the checker's search, and what the worker says comes back to the frame loop through
/// <see cref="MainThreadQueue"/>, so the editor stays responsive and reads the state without
/// locks. A par below the fewest throws found is flagged: the search found no way to make it.
/// </summary>
public sealed class ParCheck : IDisposable
{
    /// <summary>The worker's verb, after <c>parball edit FILE</c>.</summary>
    public const string CheckParOption = "--check-par";

    private readonly string _folder;
    private Process? _process;

    private ParCheck(int par, string folder, string snapshot)
    {
        Par = par;
        _folder = folder;
        Snapshot = snapshot;
    }

    /// <summary>The level's text as it was checked; the proof fits this level only.</summary>
    public string Snapshot { get; }

    /// <summary>The best run's throws on their physics steps, to watch; empty until the check finds one.</summary>
    public IReadOnlyList<Play.RecordedThrow> Proof { get; private set; } = [];

    /// <summary>The par the level had when the check began.</summary>
    public int Par { get; }

    public ParCheckStatus Status { get; private set; } = ParCheckStatus.Running;

    public CheckProgress Progress { get; private set; }

    public LevelCheckResult? Result { get; private set; }

    /// <summary>Why the check could not run; the log has the same line.</summary>
    public string? Problem { get; private set; }

    /// <summary>The fewest throws found so far, or at the end.</summary>
    public int? FewestFound => Result?.FewestSteps ?? Progress.FewestSteps;

    /// <summary>The par asks for fewer throws than the search could find.</summary>
    public bool IsParBelowFound => Status == ParCheckStatus.Finished && (Result?.FewestSteps is not { } found || found > Par);

    public static ParCheck Start(LevelDocument document, WorkerCommand worker, CheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(worker);
        options ??= CheckOptions.Default;
        var folder = Directory.CreateTempSubdirectory("parball-check-").FullName;
        var check = new ParCheck(document.Par, folder, document.Snapshot());
        var file = Path.Combine(folder, document.Name + ".json");
        File.WriteAllText(file, check.Snapshot);
        var start = worker.StartInfo(
        [
            "edit", file, CheckParOption,
            "--max-trials", options.MaxTrials.ToString(CultureInfo.InvariantCulture),
            "--wall-seconds", options.WallSeconds.ToString(CultureInfo.InvariantCulture),
        ]);
        try
        {
            check._process = Process.Start(start) ?? throw new InvalidOperationException("the worker did not start");
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            check.Fail("the worker could not run: " + exception.Message);
            return check;
        }

        var process = check._process;
        _ = Task.Run(() => check.Read(process));
        return check;
    }

    public void Cancel()
    {
        if (Status != ParCheckStatus.Running)
        {
            return;
        }

        Status = ParCheckStatus.Cancelled;
        Kill();
    }

    public void Dispose()
    {
        Cancel();
        _process?.Dispose();
    }

    // On the reading thread: every line goes to the frame loop as it comes.
    private void Read(Process process)
    {
        LevelCheckResult? result = null;
        IReadOnlyList<Play.RecordedThrow> proof = [];
        try
        {
            var errors = process.StandardError.ReadToEndAsync();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (ParCheckWorker.ParseProgress(line) is { } progress)
                {
                    MainThreadQueue.Post(() => OnProgress(progress));
                }
                else if (ProofLine.Parse(line) is { } read)
                {
                    proof = read;
                }
                else if (line.StartsWith('{') && LevelCheckReport.FromJson(line) is { } answer)
                {
                    result = answer;
                }
            }

            process.WaitForExit();
            var why = result is null ? $"the worker exited with {process.ExitCode} and no result: {errors.Result.Trim()}" : null;
            MainThreadQueue.Post(() => OnEnded(result, proof, why));
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException)
        {
            MainThreadQueue.Post(() => OnEnded(null, [], "the worker's answer could not be read: " + exception.Message));
        }
    }

    private void OnProgress(CheckProgress progress)
    {
        if (Status == ParCheckStatus.Running)
        {
            Progress = progress;
        }
    }

    private void OnEnded(LevelCheckResult? result, IReadOnlyList<Play.RecordedThrow> proof, string? why)
    {
        TryDeleteFolder();
        if (Status != ParCheckStatus.Running)
        {
            return;
        }

        if (result is null || result.Verdict == LevelVerdict.Broken)
        {
            Fail(why ?? result?.Note ?? "the level could not be checked.");
            Result = result;
            return;
        }

        Result = result;
        Proof = proof;
        Progress = new CheckProgress(result.Trials, result.FewestSteps ?? Progress.Depth, float.PositiveInfinity, result.FewestSteps);
        Status = ParCheckStatus.Finished;
    }

    private void Fail(string why)
    {
        Problem = why;
        Status = ParCheckStatus.Failed;
        Log.Error("Check par: " + why);
        TryDeleteFolder();
    }

    private void Kill()
    {
        try
        {
            if (_process is { HasExited: false } process)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended on its own meanwhile.
        }

        TryDeleteFolder();
    }

    private void TryDeleteFolder()
    {
        try
        {
            if (Directory.Exists(_folder))
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is only clutter in the temp folder.
        }
    }
}
