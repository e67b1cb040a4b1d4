/*
 * Maps the achievement routes: one lists what the store holds for the player, the other two both
 * end in Report, which checks the input, clamps the percent and lets the store settle the held
 * value. The handlers take the player from context.Player(), so the group given to Map must have
 * gone through RequirePlayer, or that call throws.
 */
using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>
/// The player's achievements. Progress only ever rises: a report below the held value, or the
/// same report sent twice by a client that retried, changes nothing.
/// </summary>
public static class AchievementEndpoints
{
    public static void Map(RouteGroupBuilder player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.MapGet("/me/achievements", async (HttpContext context, IGameStore store, CancellationToken cancel) =>
        {
            var list = await store.GetAchievementsAsync(context.Player().Id, cancel).ConfigureAwait(false);
            return Results.Ok(list.Select(item => new AchievementResponse(item.Id, item.Percent)).ToList());
        });
        // A missing body or percent becomes NaN, which Report answers with a 400 instead of
        // counting it as 0.
        player.MapPost("/me/achievements/{id}/progress", (string id, ProgressRequest? request, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel) =>
            Report(id, request?.Percent ?? double.NaN, context, store, time, cancel));
        player.MapPost("/me/achievements/{id}/unlock", (string id, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel) =>
            Report(id, 100.0, context, store, time, cancel));
    }

    private static async Task<IResult> Report(string id, double percent, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel)
    {
        // The finite check must come before the clamp, because Math.Clamp passes NaN through.
        if (!ServerLimits.IsIdentifier(id) || !double.IsFinite(percent))
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "An achievement report needs an identifier and a finite percent.");
        }

        // Finite values out of range are pulled in, not refused: 140 is reported as 100, -5 as 0.
        // The answer carries the value the store returns, not the one sent.
        var held = await store.ReportAchievementAsync(context.Player().Id, id, Math.Clamp(percent, 0.0, 100.0), time.GetUtcNow().ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        return Results.Ok(new AchievementResponse(id, held));
    }
}
