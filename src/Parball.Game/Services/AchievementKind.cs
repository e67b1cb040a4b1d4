namespace Parball.Game.Services;

/// <summary>How a role is reported: a growing percentage, a one-time unlock, or the leaderboard.</summary>
public enum AchievementKind
{
    Progress,
    Unlock,
    Leaderboard,
}
