using System.Data.Common;

namespace Parball.Server.Storage;

/// <summary>What differs between the databases: the connection, the migrations' folder and how migrations are locked.</summary>
public abstract class SqlDialect
{
    /// <summary>The folder of embedded migration scripts, e.g. "Sqlite".</summary>
    public abstract string MigrationsFolder { get; }

    /// <summary>A new, unopened connection.</summary>
    public abstract DbConnection CreateConnection();

    /// <summary>Runs once on every opened connection.</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>A statement that keeps two servers starting together from migrating at once; none where one file is one server.</summary>
    public virtual string? MigrationLockSql => null;
}
