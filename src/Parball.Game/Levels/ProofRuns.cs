using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Runtime.Storage;

namespace Parball.Game.Levels;

/// <summary>
/// The checker's best run of each level, kept as a replay in <c>content/proofs/</c> beside the
/// level files: played back, it must still finish within par, so a change to a level (or to the
/// physics) that breaks the run its par rests on is caught.
/// </summary>
public static class ProofRuns
{
    public const string FolderName = "proofs";

    public static string Folder => ContentFolder.GetFile(FolderName);

    public static string PathOf(SceneId level) => Path.Combine(Folder, level.name() + ".json");

    private const string NoRun = "no run finished it, so it has no proof.";

    /// <summary>
    /// Plays the best run the check found once more, as a player's throws, and writes what acted
    /// on which step as the level's proof. Null when written; otherwise why not (the level has
    /// no run that finishes, or it did not finish when played again).
    /// </summary>
    public static string? Write(LevelCheckResult result, CheckOptions options)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(options);
        if (!HasRun(result))
        {
            return NoRun;
        }

        var playthrough = LevelPlaythrough.Open(result.Level, out var problem);
        if (playthrough is null)
        {
            return problem;
        }

        return Write(result, playthrough.Play(result.Throws, options.Seed, options.RestSeconds));
    }

    /// <summary>True when the check found a run to prove: its throws are played once more, with the check's seed and rest time, for the proof.</summary>
    public static bool HasRun(LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return result.FewestSteps is not null && result.Throws.Count > 0;
    }

    /// <summary>
    /// Writes the proof from a play of the best run made elsewhere (a worker of the level
    /// check, the same play as <see cref="Write(LevelCheckResult, CheckOptions)"/> makes here).
    /// </summary>
    public static string? Write(LevelCheckResult result, PlayOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(outcome);
        if (!HasRun(result))
        {
            return NoRun;
        }

        if (!outcome.Finished)
        {
            return outcome.Error ?? "its best run did not finish when played again; no proof was written.";
        }

        if (ReplayKeeper.Describe(result.Level, outcome.Throws, finished: true, assisted: false, outcome.Bonuses) is not { } proof)
        {
            return "its level file cannot be read.";
        }

        try
        {
            Directory.CreateDirectory(Folder);
            ReplayFile.Write(PathOf(result.Level), proof);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "its proof was not written: " + exception.Message;
        }
    }
}
