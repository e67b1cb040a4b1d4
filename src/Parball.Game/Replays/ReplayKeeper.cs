using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Replays;

/// <summary>
/// Keeps the replays of finished runs in the data folder's <c>replays</c> folder: the best run
/// of each level (<c>Level1_5.json</c>, fewest throws, the earlier one on a tie) and the last run
/// of any level (<c>last.json</c>). A file that cannot be written is logged; the game goes on.
/// </summary>
public static class ReplayKeeper
{
    public const string FolderName = "replays";

    public const string LastFileName = "last.json";

    /// <summary>Beside the save, in whichever data folder the save storage uses.</summary>
    public static string Folder => Path.Combine(SaveStorage.DataFolder, FolderName);

    public static string BestPath(SceneId level) => Path.Combine(Folder, level.name() + ".json");

    public static string LastPath => Path.Combine(Folder, LastFileName);

    /// <summary>Makes the replay of a finished run of <paramref name="level"/>; null when its level file cannot be read.</summary>
    public static ReplayRecord? Describe(SceneId level, IReadOnlyList<RecordedThrow> throws, bool finished, bool assisted, IReadOnlyList<RecordedBonus>? bonuses = null)
    {
        if (ReplayFile.HashLevel(level) is not { } hash)
        {
            return null;
        }

        return new ReplayRecord
        {
            Level = level.name(),
            LevelHash = hash,
            AppVersion = ApplicationInfo.Version,
            Assisted = assisted,
            Finished = finished,
            Throws = [.. throws],
            Bonuses = bonuses is null ? [] : [.. bonuses],
        };
    }

    /// <summary>Keeps <paramref name="run"/> as the last run, and as the best when it beats the best; true when it became the best.</summary>
    public static bool Keep(SceneId level, ReplayRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        try
        {
            PrivateFiles.CreateDirectory(Folder);
            ReplayFile.Write(LastPath, run);
            var best = ReplayFile.Read(BestPath(level), out _);
            if (best is null || !best.Finished || best.LevelHash != run.LevelHash || run.Steps < best.Steps)
            {
                ReplayFile.Write(BestPath(level), run);
                return true;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of {level.name()} was not kept: {exception.Message}");
        }

        return false;
    }
}
