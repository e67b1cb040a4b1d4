/*
 * Maps sign-up on the open group, since a new player has no token yet, and reading and changing
 * the profile on the group that requires one. SignUp and UpdateProfile share the same request
 * type, name cleaning and TryEmail, but treat a missing name differently. ToResponse shapes the
 * profile in all three answers.
 */
using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>Sign-up on first contact, and the player's own profile.</summary>
public static class ProfileEndpoints
{
    public static void Map(RouteGroupBuilder open, RouteGroupBuilder player)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(player);
        open.MapPost("/players", SignUp).RequireRateLimiting(RateLimits.AddressPolicy);
        player.MapGet("/me", (HttpContext context) => Results.Ok(ToResponse(context.Player())));
        player.MapPut("/me", UpdateProfile);
    }

    /// <summary>
    /// Consent has no field of its own here: it is reported as true exactly when an address is
    /// stored.
    /// </summary>
    public static ProfileResponse ToResponse(PlayerRecord player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new ProfileResponse(player.Id, player.DisplayName, player.Email, player.Email is not null);
    }

    private static async Task<IResult> SignUp(SignUpRequest? request, IGameStore store, TimeProvider time, CancellationToken cancel)
    {
        // A missing or blank name becomes "Player"; one that is given but too long or holds
        // control characters makes CleanDisplayName return null, and the sign-up is refused.
        var name = string.IsNullOrWhiteSpace(request?.DisplayName) ? "Player" : ServerLimits.CleanDisplayName(request.DisplayName);
        if (name is null || !TryEmail(request, out var email))
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "The display name or e-mail address is not acceptable.");
        }

        // Only the hash goes to the store, so this answer is the one place the token can be handed
        // over.
        var token = DeviceTokens.NewToken();
        var player = await store.CreatePlayerAsync(DeviceTokens.Hash(token), name, email, time.GetUtcNow().ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        return Results.Created("/v1/me", new SignUpResponse(token, ToResponse(player)));
    }

    private static async Task<IResult> UpdateProfile(SignUpRequest? request, HttpContext context, IGameStore store, CancellationToken cancel)
    {
        var current = context.Player();
        // A name left out keeps the current one, but a blank one is refused, unlike at sign-up.
        // The address isn't carried over this way: without consent in this request, null goes to
        // the store.
        var name = request?.DisplayName is null ? current.DisplayName : ServerLimits.CleanDisplayName(request.DisplayName);
        if (request is null || name is null || !TryEmail(request, out var email))
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "The display name or e-mail address is not acceptable.");
        }

        var updated = await store.UpdateProfileAsync(current.Id, name, email, cancel).ConfigureAwait(false);
        return Results.Ok(ToResponse(updated));
    }

    // Without consent no address is kept, whatever was sent; withdrawing consent forgets it.
    private static bool TryEmail(SignUpRequest? request, out string? email)
    {
        email = null;
        if (request is not { EmailConsent: true })
        {
            return true;
        }

        // With consent given, a missing address fails IsEmail, so the request is refused rather
        // than saved without one.
        email = request.Email?.Trim();
        return ServerLimits.IsEmail(email);
    }
}
