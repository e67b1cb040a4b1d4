/*
 * Registers two fixed-window policies that endpoints pick by name, as sign-up does with
 * AddressPolicy. Each request is mapped to a partition key, a token hash or an address, and
 * requests with the same key under a policy share one count.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Parball.Server.Api;

/// <summary>
/// Requests per minute: per device token for players, per address for sign-ups and sheets.
/// "RateLimits:PlayerPerMinute" and "RateLimits:AddressPerMinute" set them. Behind a proxy the
/// address is the proxy's unless forwarded headers are configured (docs/services.md).
/// </summary>
public static class RateLimits
{
    public const string PlayerPolicy = "player";
    public const string AddressPolicy = "address";

    public static IServiceCollection AddParballRateLimits(this IServiceCollection services)
    {
        services.AddRateLimiter(_ => { });
        // Configuring through the options lets the container supply IConfiguration, so the limits
        // are read when the options are built, not when this method runs.
        services.AddOptions<RateLimiterOptions>().Configure<IConfiguration>((options, configuration) =>
        {
            var perPlayer = configuration.GetValue("RateLimits:PlayerPerMinute", 120);
            var perAddress = configuration.GetValue("RateLimits:AddressPerMinute", 30);
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.AddPolicy(PlayerPolicy, context =>
            {
                var token = DeviceTokens.FromRequest(context.Request);
                // The prefixes keep addresses and token hashes apart in one key space, and hashing
                // keeps the raw token out of the keys. Requests without a usable token are counted
                // by address.
                var key = token is null ? "address:" + Address(context) : "token:" + DeviceTokens.Hash(token);
                return RateLimitPartition.GetFixedWindowLimiter(key, _ => Window(perPlayer));
            });
            options.AddPolicy(AddressPolicy, context => RateLimitPartition.GetFixedWindowLimiter(Address(context), _ => Window(perAddress)));
        });
        return services;
    }

    /// <summary>
    /// A setting of 0 or less is raised to 1, since the limiter throws on a permit limit below 1.
    /// Nothing queues: with 120 permits, the 121st request in a window gets a 429 at once.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
