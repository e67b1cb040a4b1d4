/*
 * One board row as sent to a client, with IsPlayer set on the caller's own.
 */
namespace Parball.Server.Api;

public sealed record LeaderboardRowResponse(long Rank, string Name, long Score, bool IsPlayer);
