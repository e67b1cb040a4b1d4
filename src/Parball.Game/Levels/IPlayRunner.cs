using System.Numerics;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>
/// Plays one level for the checker: in this process (<see cref="LevelPlaythrough"/>) or in
/// worker processes side by side. A plan played anywhere gives the same outcome, so the search
/// finds the same throws whichever runs it.
/// </summary>
public interface IPlayRunner
{
    /// <summary>The ball's tuning as the level built it; known after the first play.</summary>
    BallData Ball { get; }

    /// <summary>The centre of the finish box; known after the first play.</summary>
    Vector2 FinishPosition { get; }

    /// <summary>How many plays run at the same time; 1 plays one after another.</summary>
    int PlaysAtOnce { get; }

    PlayOutcome Play(IReadOnlyList<CheckedThrow> throws, int seed, double restSeconds);

    /// <summary>Plays every plan and gives the outcomes in the order of the plans.</summary>
    IReadOnlyList<PlayOutcome> PlayAll(IReadOnlyList<CheckedThrow[]> plans, int seed, double restSeconds);
}
