using System.Data.Common;

namespace Parball.Server.Storage;

/// <summary>What differs between the databases: the connection, the byte column's type and how migrations are locked.</summary>
public abstract class SqlDialect
{
    /// <summary>The column type of a byte string, which the two databases spell differently.</summary>
    public abstract string BytesColumnType { get; }

    /// <summary>A new, unopened connection.</summary>
    public abstract DbConnection CreateConnection();

    /// <summary>Runs once on every opened connection.</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>A statement that keeps two servers starting together from migrating at once; none where one file is one server.</summary>
    public virtual string? MigrationLockSql => null;
}
