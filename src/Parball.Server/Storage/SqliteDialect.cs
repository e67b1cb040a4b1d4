using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Parball.Server.Storage;

/// <summary>The embedded database: one file, written ahead in WAL mode so readers never wait for a writer.</summary>
public sealed class SqliteDialect : SqlDialect
{
    private readonly string _connectionString;

    public SqliteDialect(string connectionString)
    {
        // Writers that meet a lock wait for it (the provider retries until the command times out)
        // instead of failing the request.
        _connectionString = new SqliteConnectionStringBuilder(connectionString) { DefaultTimeout = 30, Pooling = true }.ToString();
    }

    public override string BytesColumnType => "BLOB";

    public override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA foreign_keys = ON; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 30000;";
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
