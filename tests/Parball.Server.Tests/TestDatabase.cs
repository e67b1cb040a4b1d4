/*
 * Open creates the storage and hands back an instance whose Settings plug straight into a
 * configuration, and Dispose removes what Open created. The private fields record which kind was
 * made, and Dispose goes by them rather than by the provider name. A caller should dispose the
 * instance only after everything using the database has stopped.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Parball.Server.Tests;

/// <summary>
/// A database of its own for one test: a fresh SQLite file, or a fresh schema on the PostgreSQL
/// server named by PARBALL_TEST_POSTGRES. Without that server the test is reported as skipped.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "PARBALL_TEST_POSTGRES";

    /// <summary>
    /// Set only for SQLite, while the two fields below are set together and only for PostgreSQL.
    /// Dispose picks its clean-up by which of them is not null.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _adminConnection;
    private readonly string? _schema;

    private TestDatabase(string provider, string connectionString, string? folder, string? adminConnection, string? schema)
    {
        Provider = provider;
        ConnectionString = connectionString;
        _folder = folder;
        _adminConnection = adminConnection;
        _schema = schema;
    }

    public string Provider { get; }

    public string ConnectionString { get; }

    /// <summary>
    /// The colon separates configuration levels, so the first key is Provider inside the Storage
    /// section. Each read builds a new dictionary.
    /// </summary>
    public IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Storage:Provider"] = Provider,
        ["ConnectionStrings:Parball"] = ConnectionString,
    };

    public static TestDatabase Open(string provider)
    {
        if (provider == Sqlite)
        {
            var folder = Path.Combine(Path.GetTempPath(), "parball-server-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return new TestDatabase(Sqlite, $"Data Source={Path.Combine(folder, "server.db")}", folder, null, null);
        }

        var admin = Environment.GetEnvironmentVariable(PostgresVariable);
        // Skip.If throws to end the test, so nothing below sees a blank connection string. The
        // test needs a Skippable attribute for this to count as skipped instead of failed.
        Skip.If(string.IsNullOrWhiteSpace(admin), $"{PostgresVariable} is not set, so there is no PostgreSQL server to test against (.ci/run starts one).");
        // The name goes into SQL unquoted. The prefix keeps it from starting with a digit, and the
        // N format gives lower-case hex without hyphens, which PostgreSQL leaves as it is.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        try
        {
            using var connection = new NpgsqlConnection(admin);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE SCHEMA {schema}";
            command.ExecuteNonQuery();
        }
        catch (NpgsqlException error)
        {
            Skip.If(true, $"The PostgreSQL server in {PostgresVariable} cannot be reached: {error.Message}");
        }

        // With the search path set, table names without a schema resolve to this test's schema, so
        // the code under test need not know about it.
        var scoped = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString();
        return new TestDatabase(Postgres, scoped, null, admin, schema);
    }

    public void Dispose()
    {
        if (_folder is not null)
        {
            // The pool keeps closed connections open underneath, and on Windows an open file
            // cannot be deleted.
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open is the temp folder's to clean up later.
            }
        }

        if (_adminConnection is not null)
        {
            // Closes idle pooled connections to the test schema before it is dropped.
            NpgsqlConnection.ClearAllPools();
            using var connection = new NpgsqlConnection(_adminConnection);
            connection.Open();
            using var command = connection.CreateCommand();
            // CASCADE takes the tables inside along with the schema; without it PostgreSQL refuses
            // to drop one that is not empty.
            command.CommandText = $"DROP SCHEMA IF EXISTS {_schema} CASCADE";
            command.ExecuteNonQuery();
        }
    }
}
