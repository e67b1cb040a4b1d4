using System.Data.Common;
using Npgsql;

namespace Parball.Server.Storage;

/// <summary>The deployed database; many servers may share it.</summary>
public sealed class PostgresDialect : SqlDialect
{
    // Any fixed number: every server of this game takes the same lock before migrating.
    private const long MigrationLockKey = 7_245_117_300;

    private readonly NpgsqlDataSource _dataSource;

    public PostgresDialect(string connectionString) => _dataSource = NpgsqlDataSource.Create(connectionString);

    public override string BytesColumnType => "BYTEA";

    public override string? MigrationLockSql => $"SELECT pg_advisory_xact_lock({MigrationLockKey})";

    public override DbConnection CreateConnection() => _dataSource.CreateConnection();
}
