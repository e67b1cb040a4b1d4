namespace Parball.Server.Storage;

/// <summary>Brings the database's schema up to date before the server takes its first request.</summary>
internal sealed class StoreMigration(IGameStore store, ILogger<StoreMigration> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken).ConfigureAwait(false);
        log.LogInformation("The database schema is up to date.");
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
