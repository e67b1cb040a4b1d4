namespace Parball.Server.Storage;

/// <summary>An upload of a saved game; BaseVersion 0 means the uploader saw no stored version.</summary>
public sealed record SaveUpload(string Name, long BaseVersion, long PlayedTicks, string Description, byte[] Data);
