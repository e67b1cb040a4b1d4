namespace Parball.Game.Services;

/// <summary>One achievement or leaderboard the game reports to, with the texts its screen shows.</summary>
/// <param name="Role">The role's name, which is also its key in the settings' <c>playServicesIds</c>.</param>
/// <param name="Kind">How it is reported.</param>
/// <param name="Name">The title shown when the localization table has none.</param>
/// <param name="Description">What earns it, shown when the localization table has none.</param>
public sealed record AchievementRole(string Role, AchievementKind Kind, string Name, string Description)
{
    /// <summary>The identifier the services know it by.</summary>
    public string Id => PlayServicesIds.Get(Role);

    /// <summary>The localization key of the title: "Achievement.Levels5" for the role "AchievementLevels5".</summary>
    public string NameKey => "Achievement." + (Role.StartsWith("Achievement", StringComparison.Ordinal) ? Role["Achievement".Length..] : Role);

    /// <summary>The localization key of what earns it: the title's key with ".Info".</summary>
    public string DescriptionKey => NameKey + ".Info";
}
