namespace Parball.Server.Api;

/// <summary>An upload: the version it replaces (0 for none), the played time, and the bytes in base64.</summary>
public sealed record SaveUploadRequest(long BaseVersion, long PlayedTimeTicks, string? Description, string? Data);
