namespace Parball.Server.Storage;

/// <summary>One row of a board; equal scores share a rank (1 + the number of better scores).</summary>
public sealed record LeaderboardRow(long Rank, string PlayerId, string DisplayName, long Score);
