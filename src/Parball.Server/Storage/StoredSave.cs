namespace Parball.Server.Storage;

/// <summary>One stored saved game. The version is the one an upload must name to replace it.</summary>
public sealed record StoredSave(string Name, long Version, long PlayedTicks, string Description, byte[] Data);
