using Parball.Runtime.Core;

namespace Parball.Game.Services.Screens;

/// <summary>Puts the achievements and leaderboard pages into a scene; the menu is where the player asks for them.</summary>
public static class ServiceScreens
{
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Instantiate(AchievementsScreenTemplate.Instance);
        scene.Instantiate(LeaderboardScreenTemplate.Instance);
    }
}
