/*
 * Holds constant strings from which AnalyticsReporter takes names for the events, parameters and
 * user property it hands to the client.
 */
namespace Parball.Game.Services;

/// <summary>The analytics client's own event, parameter and user-property names.</summary>
public static class AnalyticsNames
{
    /// <summary>
    /// AnalyticsReporter keys this event's single parameter by the scene's name, with the step
    /// count as its value.
    /// </summary>
    public const string EventLevelEnd = "level_end";
    public const string EventUnlockAchievement = "unlock_achievement";
    public const string EventPostScore = "post_score";
    public const string EventLogin = "login";
    public const string EventLevelUp = "level_up";
    public const string EventJoinGroup = "join_group";

    public const string ParameterAchievementId = "achievement_id";
    /// <summary>
    /// Goes with post_score as a double holding the total points.
    /// </summary>
    public const string ParameterScore = "score";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";
    public const string ParameterGroupId = "group_id";

    /// <summary>
    /// Set only after the dependency check answers Available.
    /// </summary>
    public const string UserPropertySignUpMethod = "sign_up_method";
}
