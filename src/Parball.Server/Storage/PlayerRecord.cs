namespace Parball.Server.Storage;

/// <summary>A player as the server knows them; the e-mail address is there only with the player's consent.</summary>
public sealed record PlayerRecord(string Id, string DisplayName, string? Email);
