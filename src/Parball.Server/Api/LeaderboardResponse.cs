namespace Parball.Server.Api;

/// <summary>A board as one player sees it: the best rows, their own row, and the rows around it.</summary>
public sealed record LeaderboardResponse(
    string Board,
    string Period,
    string PeriodKey,
    IReadOnlyList<LeaderboardRowResponse> Top,
    LeaderboardRowResponse? Player,
    IReadOnlyList<LeaderboardRowResponse> Neighbours);
