namespace Parball.Game.Services;

/// <summary>What the analytics client's dependency check answered.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}
