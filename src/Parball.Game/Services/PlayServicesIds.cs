using Parball.Game.Settings;

namespace Parball.Game.Services;

/// <summary>
/// The identifiers the game-services configuration gives each achievement and the leaderboard.
/// The built-in values match the local client's configuration; <c>playServicesIds</c> in the
/// settings may replace any of them by role name (for example "AchievementLevels5").
/// </summary>
public static class PlayServicesIds
{
    private static readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal)
    {
        [nameof(AchievementLevels5)] = "PbRZJsWAAgYejP3v55",
        [nameof(AchievementLevels15)] = "PbOlJ4kxUV4rTAVpsZ",
        [nameof(AchievementLevels30)] = "PbvGzBaLqf7Yf2gAUI",
        [nameof(AchievementPoints10)] = "PbpQnYC57PkIMJ6I6C",
        [nameof(AchievementPoints30)] = "PbWSusLbulwnykSn5j",
        [nameof(AchievementPoints75)] = "PbwehW1BvaSqoG6gS6",
        [nameof(AchievementPoints100)] = "PbFXikybD0aTqjbxKJ",
        [nameof(AchievementPoints150)] = "PbfgvHfBIFV2yMk9FK",
        [nameof(AchievementFirstLevel)] = "PbPnUZT0iU1XNynaTb",
        [nameof(AchievementFirstLevelPerfect)] = "PbvjtzRgMMPrHfhQf7",
        [nameof(AchievementSecondGroup)] = "Pb22m0JASQSl3Efv8e",
        [nameof(LeaderboardTotalPoints)] = "PbE5BxeiBpHbvRmiKa",
        [nameof(AchievementFirstGame)] = "PbudY0UYR5s37qH8xx",
    };

    public static string AchievementLevels5 => Get(nameof(AchievementLevels5));

    public static string AchievementLevels15 => Get(nameof(AchievementLevels15));

    public static string AchievementLevels30 => Get(nameof(AchievementLevels30));

    public static string AchievementPoints10 => Get(nameof(AchievementPoints10));

    public static string AchievementPoints30 => Get(nameof(AchievementPoints30));

    public static string AchievementPoints75 => Get(nameof(AchievementPoints75));

    public static string AchievementPoints100 => Get(nameof(AchievementPoints100));

    public static string AchievementPoints150 => Get(nameof(AchievementPoints150));

    public static string AchievementFirstLevel => Get(nameof(AchievementFirstLevel));

    public static string AchievementFirstLevelPerfect => Get(nameof(AchievementFirstLevelPerfect));

    public static string AchievementSecondGroup => Get(nameof(AchievementSecondGroup));

    public static string LeaderboardTotalPoints => Get(nameof(LeaderboardTotalPoints));

    public static string AchievementFirstGame => Get(nameof(AchievementFirstGame));

    /// <summary>The identifier of a role by its name; a name that is no role yields empty.</summary>
    public static string Get(string role)
    {
        if (GameSettings.Current.PlayServicesIds is { } ids && ids.TryGetValue(role, out var configured) && !string.IsNullOrWhiteSpace(configured))
        {
            return configured;
        }

        return _defaults.GetValueOrDefault(role, "");
    }
}
