/*
 * Keeps players, saved games, achievements, leaderboard scores and sheets in one SQL database, and
 * brings that database's schema up to date. Each public method opens its own connection through
 * OpenAsync, builds its statements with Command and disposes of both before it returns, so calls
 * share only the dialect. MigrateAsync has to run before the other methods, which rely on the
 * tables being there. Writes that depend on what is already stored put that condition into the SQL
 * itself, then learn the result from the affected row count or a read afterwards. ReadSaveAsync
 * and ReadRowsAsync turn rows into records by column position, so their code and the SELECT lists
 * must change together.
 */
using System.Data.Common;
using System.Globalization;

namespace Parball.Server.Storage;

/// <summary>
/// The store on SQLite or PostgreSQL: the same statements on both, every value bound as a
/// parameter. Each write is a single statement (a conditional update or an upsert) so it settles
/// its own race without a transaction held across a round trip.
/// </summary>
public sealed class SqlGameStore : IGameStore
{
    /// <summary>
    /// The only state of the store: it supplies connections, the setup run on each of them, and the
    /// migration differences between the databases. No connection is held here, so concurrent calls
    /// do not meet on one.
    /// </summary>
    private readonly SqlDialect _dialect;

    public SqlGameStore(SqlDialect dialect) => _dialect = dialect;

    /// <summary>
    /// Applies each script that has no row in schema_version, in ascending version order and each
    /// in its own transaction. A failing script therefore leaves the earlier ones in place, and the
    /// next run resumes at the one that failed. Running it on an up-to-date database changes
    /// nothing.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // Must come before the loop, since the check below reads this table even on a new
        // database. IF NOT EXISTS lets it run at each start.
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)", cancel).ConfigureAwait(false);
        foreach (var migration in MigrationScripts.For(_dialect))
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
            if (_dialect.MigrationLockSql is { } lockSql)
            {
                // The lock must be taken before the version check. A second server waits here, and
                // once it gets the lock it sees the row the first one committed and skips the
                // script. On PostgreSQL the lock belongs to the transaction and ends with it, so
                // it is taken anew for each migration.
                await ExecuteAsync(connection, transaction, lockSql, cancel).ConfigureAwait(false);
            }

            await using var check = Command(connection, transaction, "SELECT COUNT(*) FROM schema_version WHERE version = @version", ("version", migration.Version));
            if (Convert.ToInt64(await check.ExecuteScalarAsync(cancel).ConfigureAwait(false), CultureInfo.InvariantCulture) > 0)
            {
                // Nothing was written, so the rollback only ends the transaction and lets go of
                // the lock before the next script.
                await transaction.RollbackAsync(cancel).ConfigureAwait(false);
                continue;
            }

            await ExecuteAsync(connection, transaction, migration.Sql, cancel).ConfigureAwait(false);
            // The script and its version row commit together: a script recorded without having run
            // would be skipped for good, and one run without being recorded would be run again.
            await using var record = Command(connection, transaction, "INSERT INTO schema_version (version, name, applied_at) VALUES (@version, @name, @now)",
                ("version", migration.Version), ("name", migration.Name), ("now", TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds()));
            await record.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }
    }

    public async Task<PlayerRecord> CreatePlayerAsync(string tokenHash, string displayName, string? email, long now, CancellationToken cancel)
    {
        // Sixteen random bytes become 32 lowercase hex digits, so the id carries no order of
        // sign-up and needs no round trip to the database.
        var id = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null,
            "INSERT INTO players (id, token_hash, display_name, email, created_at) VALUES (@id, @token, @name, @email, @now)",
            ("id", id), ("token", tokenHash), ("name", displayName), ("email", email), ("now", now));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return new PlayerRecord(id, displayName, email);
    }

    /// <summary>
    /// Matches the hash exactly as passed in, so the caller must have hashed the token the same way
    /// as at creation. Answers null when no player has it.
    /// </summary>
    public async Task<PlayerRecord?> FindPlayerByTokenHashAsync(string tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT id, display_name, email FROM players WHERE token_hash = @token", ("token", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // The e-mail column may be NULL, and GetString fails on that, hence the check first.
        return await reader.ReadAsync(cancel).ConfigureAwait(false)
            ? new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2))
            : null;
    }

    /// <summary>
    /// Overwrites both columns: a null e-mail erases the stored address rather than leaving it
    /// alone. The returned record is made from the arguments, not read back.
    /// </summary>
    public async Task<PlayerRecord> UpdateProfileAsync(string playerId, string displayName, string? email, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "UPDATE players SET display_name = @name, email = @email WHERE id = @id",
            ("id", playerId), ("name", displayName), ("email", email));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return new PlayerRecord(playerId, displayName, email);
    }

    public async Task<StoredSave?> GetSaveAsync(string playerId, string name, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await ReadSaveAsync(connection, playerId, name, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Example: version 3 is stored and two uploads both name base 3. The first matches, the row
    /// becomes version 4 and Accepted is true. The second now finds no row with version 3, changes
    /// nothing, and gets version 4 back as Current. An upload with base 0 for a name that already
    /// exists is refused in the same way.
    /// </summary>
    public async Task<SaveCommitOutcome> CommitSaveAsync(string playerId, SaveUpload upload, long now, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        var values = new (string, object?)[]
        {
            ("player", playerId), ("name", upload.Name), ("base", upload.BaseVersion), ("played", upload.PlayedTicks),
            ("description", upload.Description), ("data", upload.Data), ("now", now),
        };

        // The first upload may only create; every later one must name the version it replaces.
        // Either way the database decides in one statement, so of two racing uploads on the same
        // version exactly one lands and the other hears of the conflict.
        var sql = upload.BaseVersion == 0
            ? "INSERT INTO saves (player_id, name, version, played_ticks, description, data, updated_at) VALUES (@player, @name, 1, @played, @description, @data, @now) ON CONFLICT (player_id, name) DO NOTHING"
            : "UPDATE saves SET version = version + 1, played_ticks = @played, description = @description, data = @data, updated_at = @now WHERE player_id = @player AND name = @name AND version = @base";
        await using var command = Command(connection, null, sql, values);
        var changed = await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        // One changed row means the upload landed. Its new version is known without a read: the
        // insert writes 1, which is 0 + 1, and the update adds 1 to the base it matched.
        if (changed == 1)
        {
            return new SaveCommitOutcome(true, new StoredSave(upload.Name, upload.BaseVersion + 1, upload.PlayedTicks, upload.Description, upload.Data));
        }

        // This is a second statement, so it shows what is stored at this moment, which may already
        // be newer than the version that caused the refusal. It is null if the player has no save
        // of that name.
        return new SaveCommitOutcome(false, await ReadSaveAsync(connection, playerId, upload.Name, cancel).ConfigureAwait(false));
    }

    public async Task<IReadOnlyList<AchievementProgress>> GetAchievementsAsync(string playerId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT achievement_id, percent FROM achievements WHERE player_id = @player ORDER BY achievement_id", ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var list = new List<AchievementProgress>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            list.Add(new AchievementProgress(reader.GetString(0), reader.GetDouble(1)));
        }

        return list;
    }

    /// <summary>
    /// With 60 held, a report of 40 fails the WHERE, leaves percent and updated_at untouched, and
    /// 60 is returned; a report of 80 is stored and returned. The value is read back because the
    /// upsert does not tell which case applied.
    /// </summary>
    public async Task<double> ReportAchievementAsync(string playerId, string achievementId, double percent, long now, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var upsert = Command(connection, null,
            "INSERT INTO achievements (player_id, achievement_id, percent, updated_at) VALUES (@player, @id, @percent, @now) "
            + "ON CONFLICT (player_id, achievement_id) DO UPDATE SET percent = excluded.percent, updated_at = excluded.updated_at WHERE excluded.percent > achievements.percent",
            ("player", playerId), ("id", achievementId), ("percent", percent), ("now", now));
        await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        await using var read = Command(connection, null, "SELECT percent FROM achievements WHERE player_id = @player AND achievement_id = @id", ("player", playerId), ("id", achievementId));
        return Convert.ToDouble(await read.ExecuteScalarAsync(cancel).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each period gets its own upsert, committed separately. An equal or lower score changes
    /// nothing, updated_at included, so repeating a call that stopped halfway completes the
    /// remaining periods without disturbing those already written.
    /// </summary>
    public async Task SubmitScoreAsync(string playerId, string board, IReadOnlyList<string> periods, long score, long now, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        foreach (var period in periods)
        {
            await using var upsert = Command(connection, null,
                "INSERT INTO scores (board, period, player_id, score, updated_at) VALUES (@board, @period, @player, @score, @now) "
                + "ON CONFLICT (board, period, player_id) DO UPDATE SET score = excluded.score, updated_at = excluded.updated_at WHERE excluded.score > scores.score",
                ("board", board), ("period", period), ("player", playerId), ("score", score), ("now", now));
            await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }

    public async Task<LeaderboardPage> GetLeaderboardAsync(string board, string period, string playerId, int top, int around, CancellationToken cancel)
    {
        // ReadRowsAsync reads these columns by position. The rank counts strictly better scores
        // and adds one: scores 90, 80, 80, 70 get ranks 1, 2, 2, 4.
        const string Columns = "s.player_id, p.display_name, s.score, "
            + "(SELECT COUNT(*) FROM scores b WHERE b.board = s.board AND b.period = s.period AND b.score > s.score) + 1 AS rank";
        const string From = " FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board AND s.period = @period";

        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        var best = await ReadRowsAsync(connection, "SELECT " + Columns + From + " ORDER BY s.score DESC, s.player_id ASC LIMIT @limit",
            cancel, ("board", board), ("period", period), ("limit", (long)top)).ConfigureAwait(false);
        var own = await ReadRowsAsync(connection, "SELECT " + Columns + From + " AND s.player_id = @player",
            cancel, ("board", board), ("period", period), ("player", playerId)).ConfigureAwait(false);
        // A player without a score has no place to look around from, and with around at zero or
        // less no neighbours are wanted; the top rows are still returned.
        if (own.Count == 0 || around <= 0)
        {
            return new LeaderboardPage(best, own.Count == 0 ? null : own[0], []);
        }

        var player = own[0];
        // The board's order is score high to low, then player id: ties keep a fixed order.
        var above = await ReadRowsAsync(connection, "SELECT " + Columns + From
            + " AND (s.score > @score OR (s.score = @score AND s.player_id < @player)) ORDER BY s.score ASC, s.player_id DESC LIMIT @limit",
            cancel, ("board", board), ("period", period), ("score", player.Score), ("player", playerId), ("limit", (long)around)).ConfigureAwait(false);
        var below = await ReadRowsAsync(connection, "SELECT " + Columns + From
            + " AND (s.score < @score OR (s.score = @score AND s.player_id > @player)) ORDER BY s.score DESC, s.player_id ASC LIMIT @limit",
            cancel, ("board", board), ("period", period), ("score", player.Score), ("player", playerId), ("limit", (long)around)).ConfigureAwait(false);
        // Turns the nearest-first rows into board order, then adds the player and the rows below:
        // A, B, C, D in the example. The player's own row is thus part of Neighbours.
        above.Reverse();
        above.Add(player);
        above.AddRange(below);
        return new LeaderboardPage(best, player, above);
    }

    public async Task PutSheetAsync(string tableId, string gid, string csv, long now, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var upsert = Command(connection, null,
            "INSERT INTO sheets (table_id, gid, csv, updated_at) VALUES (@table, @gid, @csv, @now) "
            + "ON CONFLICT (table_id, gid) DO UPDATE SET csv = excluded.csv, updated_at = excluded.updated_at",
            ("table", tableId), ("gid", gid), ("csv", csv), ("now", now));
        await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Null means no such row, which keeps a missing sheet apart from one whose text is empty.
    /// </summary>
    public async Task<string?> GetSheetAsync(string tableId, string gid, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var read = Command(connection, null, "SELECT csv FROM sheets WHERE table_id = @table AND gid = @gid", ("table", tableId), ("gid", gid));
        return await read.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }

    private static async Task<StoredSave?> ReadSaveAsync(DbConnection connection, string playerId, string name, CancellationToken cancel)
    {
        await using var command = Command(connection, null,
            "SELECT version, played_ticks, description, data FROM saves WHERE player_id = @player AND name = @name", ("player", playerId), ("name", name));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            return null;
        }

        return new StoredSave(name, reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), (byte[])reader.GetValue(3));
    }

    /// <summary>
    /// The values come last because params requires it, which is why the cancellation token stands
    /// before them.
    /// </summary>
    private static async Task<List<LeaderboardRow>> ReadRowsAsync(DbConnection connection, string sql, CancellationToken cancel, params (string Name, object? Value)[] values)
    {
        await using var command = Command(connection, null, sql, values);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var rows = new List<LeaderboardRow>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // The rank is computed by the query, so it is converted from whatever integer type the
            // provider returns.
            rows.Add(new LeaderboardRow(Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture), reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return rows;
    }

    /// <summary>
    /// The caller owns the command and must dispose of it. While a transaction is open on the
    /// connection, it has to be passed in here so that the command runs as part of it.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] values)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull, so a C# null, such as a missing e-mail, is
            // translated here.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Hands over a connection that is open and prepared by the dialect; the caller must dispose of
    /// it.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = _dialect.CreateConnection();
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            await _dialect.PrepareAsync(connection, cancel).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            // The caller has not received the connection yet, so its own disposal cannot cover a
            // failure in opening or preparing.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}
