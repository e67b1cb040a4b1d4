namespace Parball.Server.Storage;

/// <summary>
/// Picks the database from the configuration: "Storage:Provider" is "sqlite" (the default, a
/// file beside the working folder) or "postgres", with "ConnectionStrings:Parball". Passwords
/// come from the environment (ConnectionStrings__Parball) or a secret store, never from a file
/// in the repository.
/// </summary>
public static class StoreFactory
{
    /// <summary>~/.local/share/Parball/server/parball-server.db on Linux, %LOCALAPPDATA%\Parball\server on Windows.</summary>
    public static string DefaultSqlitePath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Parball", "server", "parball-server.db");

    public static IGameStore Create(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var provider = (configuration["Storage:Provider"] ?? "sqlite").Trim().ToUpperInvariant();
        var connection = configuration.GetConnectionString("Parball");
        return provider switch
        {
            "SQLITE" => new SqlGameStore(new SqliteDialect(string.IsNullOrWhiteSpace(connection) ? DefaultSqliteConnection() : connection)),
            "POSTGRES" or "POSTGRESQL" => new SqlGameStore(new PostgresDialect(string.IsNullOrWhiteSpace(connection)
                ? throw new InvalidOperationException("Storage:Provider is postgres, but ConnectionStrings:Parball is not set.")
                : connection)),
            _ => throw new InvalidOperationException($"Storage:Provider '{configuration["Storage:Provider"]}' is neither sqlite nor postgres."),
        };
    }

    private static string DefaultSqliteConnection()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DefaultSqlitePath)!);
        return "Data Source=" + DefaultSqlitePath;
    }
}
