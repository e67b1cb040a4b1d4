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

    /// <summary>
    /// Plays the best run the check found once more, as a player's throws, and writes what acted
    /// on which step as the level's proof. Null when written; otherwise why not (the level has
    /// no run that finishes, or it did not finish when played again).
    /// </summary>
    public static string? Write(LevelCheckResult result, CheckOptions options)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(options);
        if (result.FewestSteps is null || result.Throws.Count == 0)
        {
            return "no run finished it, so it has no proof.";
        }

        var playthrough = LevelPlaythrough.Open(result.Level, out var problem);
        if (playthrough is null)
        {
            return problem;
        }

        var outcome = playthrough.Play(result.Throws, options.Seed, options.RestSeconds);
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
