namespace Parball.Server.Storage;

/// <summary>The best rows of a board, the asking player's row and the rows just above and below it.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Player, IReadOnlyList<LeaderboardRow> Neighbours);
