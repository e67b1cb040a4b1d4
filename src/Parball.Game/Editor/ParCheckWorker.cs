using System.Globalization;
using Parball.Game.Levels;

namespace Parball.Game.Editor;

/// <summary>
/// The worker's side of "Check par": reads the level file the editor wrote, runs the checker's
/// search on it and prints where the search is, one line at a time, then the result as the
/// checker's JSON line. The checker owns the process-wide runtime while it plays, which is why
/// the editor's window runs it in a process of its own.
/// </summary>
public static class ParCheckWorker
{
    public const string ProgressPrefix = "progress ";

    /// <summary>How many plays pass between two progress lines; each play is a few milliseconds.</summary>
    public const int ProgressEveryPlays = 25;

    public static int Run(string path, CheckOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var problems = new List<string>();
        var document = LevelDocument.Open(path, problems);
        if (document is null)
        {
            output.WriteLine(LevelCheckReport.ToJson(new LevelCheckResult
            {
                Level = Rules.SceneId.Menu,
                Verdict = LevelVerdict.Broken,
                Note = problems.Count > 0 ? problems[0] : "the level cannot be read.",
            }));
            output.Flush();
            return 1;
        }

        // The checker tells of every play; the editor's status line needs a few a second, and a
        // new depth or a way found at once.
        var last = default(CheckProgress);
        var result = LevelChecker.Check(document.Name, document.Data, document.PlaySettings(), options, progress =>
        {
            if (progress.Plays % ProgressEveryPlays != 0 && progress.Depth == last.Depth && progress.FewestSteps == last.FewestSteps)
            {
                return;
            }

            last = progress;
            output.WriteLine(FormatProgress(progress));
            output.Flush();
        });
        if (Proof(document, result, options) is { } proof)
        {
            output.WriteLine(ProofLine.Format(proof));
        }

        output.WriteLine(LevelCheckReport.ToJson(result));
        output.Flush();
        return 0;
    }

    /// <summary>
    /// The best run played once more to read its throws on their physics steps, the form a
    /// replay takes; null when there is no run or it does not finish again.
    /// </summary>
    public static IReadOnlyList<Play.RecordedThrow>? Proof(LevelDocument document, LevelCheckResult result, CheckOptions options)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(options);
        if (result.FewestSteps is null || result.Throws.Count == 0)
        {
            return null;
        }

        var playthrough = LevelPlaythrough.Open(document.Name, LevelJson.Clone(document.Data), document.PlaySettings());
        var outcome = playthrough.Play(result.Throws, options.Seed, options.RestSeconds);
        return outcome.Finished ? outcome.Throws : null;
    }

    public static string FormatProgress(CheckProgress progress) => string.Create(
        CultureInfo.InvariantCulture,
        $"{ProgressPrefix}{progress.Plays} {progress.Depth} {(progress.FewestSteps is { } f ? f.ToString(CultureInfo.InvariantCulture) : "-")}");

    public static CheckProgress? ParseProgress(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!line.StartsWith(ProgressPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = line[ProgressPrefix.Length..].Split(' ');
        if (parts.Length != 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var trials) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var depth))
        {
            return null;
        }

        int? fewest = int.TryParse(parts[2], CultureInfo.InvariantCulture, out var f) ? f : null;
        return new CheckProgress(trials, depth, float.PositiveInfinity, fewest);
    }
}
