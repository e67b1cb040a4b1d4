namespace Parball.Game.Services;

/// <summary>A game-services client whose achievements and leaderboard pages the menu draws itself.</summary>
public interface IServiceScreenSource
{
    event Action<AchievementsScreenModel>? AchievementsScreenRequested;

    event Action<LeaderboardScreenModel>? LeaderboardScreenRequested;
}
