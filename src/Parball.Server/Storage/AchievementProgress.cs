namespace Parball.Server.Storage;

/// <summary>An achievement's highest reported progress, 0 to 100.</summary>
public sealed record AchievementProgress(string Id, double Percent);
