using Parball.Server.Api;
using Parball.Server.Storage;

namespace Parball.Server;

/// <summary>
/// Builds the game-services server. It speaks plain HTTP and expects TLS to end in front of it
/// (a reverse proxy or the platform's balancer); it keeps no state of its own between requests,
/// so any number of copies may run behind one balancer on one database.
/// </summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = ServerLimits.MaxRequestBytes;
        });
        configure?.Invoke(builder);
        AddServices(builder.Services);
        var app = builder.Build();
        MapEndpoints(app);
        return app;
    }

    public static void AddServices(IServiceCollection services)
    {
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(provider => StoreFactory.Create(provider.GetRequiredService<IConfiguration>()));
        services.AddHostedService<StoreMigration>();
        services.AddProblemDetails();
        services.AddParballRateLimits();
    }

    public static void MapEndpoints(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        app.MapGet("/health", () => Results.Text("ok"));
        var open = app.MapGroup("/v1");
        var player = app.MapGroup("/v1").RequirePlayer().RequireRateLimiting(RateLimits.PlayerPolicy);
        ProfileEndpoints.Map(open, player);
        SaveEndpoints.Map(player);
        AchievementEndpoints.Map(player);
        LeaderboardEndpoints.Map(player);
        SheetEndpoints.Map(app);
    }
}
