/*
 * Holds the fixed table that ties each achievement or leaderboard role to its kind and fallback
 * texts, and searches it by service identifier. The achievements screen model walks the table in
 * order and leaves out the leaderboard row, so moving an entry moves its row on screen.
 */
namespace Parball.Game.Services;

/// <summary>Every achievement and the leaderboard, in the order the achievements screen lists them.</summary>
public static class AchievementRoles
{
    /// <summary>
    /// Using nameof keeps each role name equal to a PlayServicesIds member, and the localization
    /// keys are derived from that same name, so renaming a member changes its keys too. The numbers
    /// in the texts are only words: the thresholds are passed separately in AchievementReporter,
    /// and the two must be changed together.
    /// </summary>
    public static IReadOnlyList<AchievementRole> All { get; } =
    [
        new(nameof(PlayServicesIds.AchievementFirstGame), AchievementKind.Unlock, "Welcome aboard", "Start your first game."),
        new(nameof(PlayServicesIds.AchievementFirstLevel), AchievementKind.Unlock, "First finish", "Finish the first training level."),
        new(nameof(PlayServicesIds.AchievementFirstLevelPerfect), AchievementKind.Unlock, "Clean start", "Finish the first training level within its par."),
        new(nameof(PlayServicesIds.AchievementLevels5), AchievementKind.Progress, "Warming up", "Finish 5 levels."),
        new(nameof(PlayServicesIds.AchievementLevels15), AchievementKind.Progress, "On a roll", "Finish 15 levels."),
        new(nameof(PlayServicesIds.AchievementLevels30), AchievementKind.Progress, "Course veteran", "Finish 30 levels."),
        new(nameof(PlayServicesIds.AchievementPoints10), AchievementKind.Progress, "Ten points", "Earn 10 points."),
        new(nameof(PlayServicesIds.AchievementPoints30), AchievementKind.Progress, "Thirty points", "Earn 30 points."),
        new(nameof(PlayServicesIds.AchievementSecondGroup), AchievementKind.Progress, "The next group", "Earn the points that open the second group of levels."),
        new(nameof(PlayServicesIds.AchievementPoints75), AchievementKind.Progress, "Seventy-five points", "Earn 75 points."),
        new(nameof(PlayServicesIds.AchievementPoints100), AchievementKind.Progress, "A hundred points", "Earn 100 points."),
        new(nameof(PlayServicesIds.AchievementPoints150), AchievementKind.Progress, "A hundred and fifty", "Earn 150 points."),
        new(nameof(PlayServicesIds.LeaderboardTotalPoints), AchievementKind.Leaderboard, "Total points", "The points of all ordinary levels together."),
    ];

    /// <summary>The role an identifier belongs to, or none.</summary>
    public static AchievementRole? FindById(string id)
    {
        foreach (var role in All)
        {
            // Id is looked up again through PlayServicesIds on every comparison; if two roles
            // share an identifier, the earlier one wins.
            if (string.Equals(role.Id, id, StringComparison.Ordinal))
            {
                return role;
            }
        }

        return null;
    }
}
