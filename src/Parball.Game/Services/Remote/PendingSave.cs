namespace Parball.Game.Services.Remote;

/// <summary>An upload waiting in the outbox: the version it was made on, its played time and its bytes.</summary>
internal sealed record PendingSave(string Name, long BaseVersion, long PlayedTicks, string Description, byte[] Data);
