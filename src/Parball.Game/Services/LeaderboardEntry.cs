namespace Parball.Game.Services;

/// <summary>One row of the leaderboard screen.</summary>
/// <param name="Rank">1 for the best score; equal scores share a rank.</param>
/// <param name="Name">The profile's display name.</param>
/// <param name="Score">The profile's best reported score.</param>
/// <param name="IsPlayer">Whether the row is the signed-in player's.</param>
public sealed record LeaderboardEntry(int Rank, string Name, long Score, bool IsPlayer);
