/*
 * Turns the reported percentages into the finished rows of the achievements screen. Build is the
 * way in: it walks AchievementRoles.All, pairs each role with its progress and texts, and passes
 * the list to the private constructor, which counts the unlocked rows once.
 */
using Parball.Runtime.Localization;

namespace Parball.Game.Services;

/// <summary>What the achievements screen shows: every achievement with its progress, in screen order.</summary>
public sealed class AchievementsScreenModel
{
    private AchievementsScreenModel(IReadOnlyList<AchievementEntry> entries)
    {
        Entries = entries;
        var unlocked = 0;
        foreach (var entry in entries)
        {
            if (entry.IsUnlocked)
            {
                unlocked++;
            }
        }

        UnlockedCount = unlocked;
    }

    public IReadOnlyList<AchievementEntry> Entries { get; }

    public int UnlockedCount { get; }

    /// <summary>Builds the rows from what the services hold; an achievement never reported shows 0.</summary>
    public static AchievementsScreenModel Build(IReadOnlyDictionary<string, double> progressById)
    {
        var entries = new List<AchievementEntry>();
        foreach (var role in AchievementRoles.All)
        {
            if (role.Kind == AchievementKind.Leaderboard)
            {
                continue;
            }

            // Clamping keeps the bar's fill within 0 to 1: a reported 130 becomes 100 and counts
            // as unlocked, while -5 becomes 0.
            var percent = progressById.TryGetValue(role.Id, out var reported) ? Math.Clamp(reported, 0.0, 100.0) : 0.0;
            entries.Add(new AchievementEntry(role, Text(role.NameKey, role.Name), Text(role.DescriptionKey, role.Description), percent));
        }

        return new AchievementsScreenModel(entries);
    }

    /// <summary>
    /// The key is checked first so that a missing translation shows the role's built-in text.
    /// </summary>
    private static string Text(string key, string fallback) => Localization.HasKey(key) ? Localization.GetText(key) : fallback;
}
