namespace Parball.Server.Storage;

/// <summary>
/// Everything the server keeps. Each write is one statement that settles its own race (a
/// conditional update or an upsert), so two servers on one database need no lock between them.
/// Times are Unix milliseconds.
/// </summary>
public interface IGameStore
{
    /// <summary>Brings the schema up to the newest migration.</summary>
    Task MigrateAsync(CancellationToken cancel);

    Task<PlayerRecord> CreatePlayerAsync(string tokenHash, string displayName, string? email, long now, CancellationToken cancel);

    Task<PlayerRecord?> FindPlayerByTokenHashAsync(string tokenHash, CancellationToken cancel);

    Task<PlayerRecord> UpdateProfileAsync(string playerId, string displayName, string? email, CancellationToken cancel);

    Task<StoredSave?> GetSaveAsync(string playerId, string name, CancellationToken cancel);

    /// <summary>Stores the upload only if its base version is the stored version; never overwrites anything else.</summary>
    Task<SaveCommitOutcome> CommitSaveAsync(string playerId, SaveUpload upload, long now, CancellationToken cancel);

    Task<IReadOnlyList<AchievementProgress>> GetAchievementsAsync(string playerId, CancellationToken cancel);

    /// <summary>Keeps the higher of the held and the reported progress and answers the held one afterwards.</summary>
    Task<double> ReportAchievementAsync(string playerId, string achievementId, double percent, long now, CancellationToken cancel);

    /// <summary>Keeps the player's best score on each of the board's periods.</summary>
    Task SubmitScoreAsync(string playerId, string board, IReadOnlyList<string> periods, long score, long now, CancellationToken cancel);

    Task<LeaderboardPage> GetLeaderboardAsync(string board, string period, string playerId, int top, int around, CancellationToken cancel);

    Task PutSheetAsync(string tableId, string gid, string csv, long now, CancellationToken cancel);

    Task<string?> GetSheetAsync(string tableId, string gid, CancellationToken cancel);
}
