using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>
/// Every request under /v1 but the sign-up names its player by the device token alone; routes
/// carry no player id, so a player can only ever reach their own saves, achievements and profile.
/// </summary>
public static class PlayerAuthentication
{
    private static readonly object _key = new();

    public static RouteGroupBuilder RequirePlayer(this RouteGroupBuilder group)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var token = DeviceTokens.FromRequest(http.Request);
            var store = http.RequestServices.GetRequiredService<IGameStore>();
            var player = token is null ? null : await store.FindPlayerByTokenHashAsync(DeviceTokens.Hash(token), http.RequestAborted).ConfigureAwait(false);
            if (player is null)
            {
                return Results.Problem(statusCode: StatusCodes.Status401Unauthorized, title: "A valid device token is needed.");
            }

            http.Items[_key] = player;
            return await next(context).ConfigureAwait(false);
        });
        return group;
    }

    /// <summary>The player the request's token names; only inside a group that requires one.</summary>
    public static PlayerRecord Player(this HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Items[_key] as PlayerRecord ?? throw new InvalidOperationException("The endpoint is outside the authenticated group.");
    }
}
