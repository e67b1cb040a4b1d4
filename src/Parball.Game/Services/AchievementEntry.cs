namespace Parball.Game.Services;

/// <summary>One row of the achievements screen.</summary>
/// <param name="Role">The achievement.</param>
/// <param name="Name">Its title in the current language.</param>
/// <param name="Description">What earns it, in the current language.</param>
/// <param name="Percent">Reported progress, 0 to 100.</param>
public sealed record AchievementEntry(AchievementRole Role, string Name, string Description, double Percent)
{
    /// <summary>The progress bar's fill amount, 0 to 1.</summary>
    public float Fill => (float)(Percent / 100.0);

    public bool IsUnlocked => Percent >= 100.0;

    /// <summary>Unlock-only achievements show a mark but no bar.</summary>
    public bool ShowsProgressBar => Role.Kind == AchievementKind.Progress;
}
