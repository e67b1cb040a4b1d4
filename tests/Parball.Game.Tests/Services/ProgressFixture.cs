/*
 * Sets levels to finished by writing their par step count straight into the player's progress, so
 * a test reaches a chosen total without playing; the ordinary and bonus lists are filtered afresh
 * from the level catalog at each read.
 */
using Parball.Game.Rules;

namespace Parball.Game.Tests.Services;

/// <summary>Puts finished levels into the current player record.</summary>
internal static class ProgressFixture
{
    public static IReadOnlyList<SceneId> OrdinaryLevels =>
        LevelCatalog.LevelSettings.Where(level => !level.IsBonusLevel && level.Scene != SceneId.Level0_1).Select(level => level.Scene).ToList();

    public static IReadOnlyList<SceneId> BonusLevels =>
        LevelCatalog.LevelSettings.Where(level => level.IsBonusLevel).Select(level => level.Scene).ToList();

    /// <summary>
    /// The scene must be in the catalog, since a missing entry is not handled here.
    /// </summary>
    public static int ParOf(SceneId scene) => (int)LevelCatalog.FindLevelSettings(scene)!.StepsForMaxPoints.Value;

    /// <summary>Finishes the levels at par: 5 points each.</summary>
    public static void FinishAtPar(IEnumerable<SceneId> levels)
    {
        foreach (var scene in levels)
        {
            LevelProgress.GetProgress(scene).StepCount = ParOf(scene);
        }
    }
}
