namespace Parball.Server.Api;

/// <summary>A stored saved game; Data is left out of a conflict answer.</summary>
public sealed record SaveResponse(string Name, long Version, long PlayedTimeTicks, string Description, string? Data);
