using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Replays;

/// <summary>
/// "Watch": the player's best run of a level played back for them, from the result panel in
/// the level itself or from the level's tile in the menu.
/// </summary>
public static class ReplayWatch
{
    /// <summary>Told when the best run was made on another version of the level, or its file is unreadable.</summary>
    public const string UnavailableKey = "Replay.Unavailable";

    /// <summary>Whether the level has a best run kept; cheap enough for every tile of the grid.</summary>
    public static bool HasBest(SceneId level) => File.Exists(ReplayKeeper.BestPath(level));

    /// <summary>The best run when it fits the level file as it is now; otherwise null, and the player is told why.</summary>
    public static ReplayRecord? Best(SceneId level)
    {
        var best = ReplayFile.Read(ReplayKeeper.BestPath(level), out var problem);
        if (best is null || !best.Finished)
        {
            Log.Warning($"The best run of {level.name()} cannot be watched: {problem ?? "it did not finish."}");
            PendingMessages.Show(UnavailableKey);
            return null;
        }

        if (best.LevelHash != ReplayFile.HashLevel(level))
        {
            Log.Info($"The best run of {level.name()} was made on another version of its level file; it is not played.");
            PendingMessages.Show(UnavailableKey);
            return null;
        }

        return best;
    }

    /// <summary>From the level's tile: the level opens and plays the run; leaving it goes back to the menu.</summary>
    public static void FromTile(SceneId level)
    {
        if (Best(level) is { } best)
        {
            ReplayLaunch.Pending = best;
            SceneLoader.Load(level.name());
        }
    }

    /// <summary>From the result panel: the run plays in this scene; leaving it shows the result again.</summary>
    public static void FromResult(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (Best(controller.CurrentScene) is { } best)
        {
            controller.Watch(best, WatchReturn.Result);
        }
    }
}
