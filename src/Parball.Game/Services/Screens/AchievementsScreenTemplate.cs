using Parball.Runtime.Core;

namespace Parball.Game.Services.Screens;

/// <summary>The achievements page; instantiate it at the scene's root, it brings its own canvas.</summary>
public sealed class AchievementsScreenTemplate : ITemplate
{
    public const string TitleKey = "Achievements.Title";

    public static AchievementsScreenTemplate Instance { get; } = new();

    public string Name => "AchievementsScreen";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var screen = root.AddComponent<AchievementsScreen>();
        ServiceScreenFrame.Build(root, screen, TitleKey, out var summary, out var rows);
        screen.SummaryText = summary;
        screen.Rows = rows;
    }
}
