/*
 * Maps one route that submits a score and one that reads a board. LeaderboardPeriods links the
 * two: Submit stores under the keys KeysAt gives for the present time, and Read asks for one key
 * built by the same rules, so a score is found again only while its day or week lasts, or under
 * all time. Both need the player that RequirePlayer puts on the request.
 */
using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>Boards of best scores, all time and per day and week; anyone signed in may read them.</summary>
public static class LeaderboardEndpoints
{
    public static void Map(RouteGroupBuilder player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.MapPost("/leaderboards/{board}/scores", Submit);
        player.MapGet("/leaderboards/{board}", Read);
    }

    private static async Task<IResult> Submit(string board, ScoreRequest? request, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel)
    {
        if (!ServerLimits.IsIdentifier(board) || request is null)
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "A score needs a board identifier and a number.");
        }

        var now = time.GetUtcNow();
        // The keys and the timestamp come from a single reading of the clock, so they agree even
        // when the request arrives at midnight UTC.
        await store.SubmitScoreAsync(context.Player().Id, board, LeaderboardPeriods.KeysAt(now), request.Score, now.ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        return Results.NoContent();
    }

    private static async Task<IResult> Read(string board, string? period, int? top, int? around, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel)
    {
        // A period left out reads the all-time board; an unknown one gives null, which the check
        // below answers with a 400.
        var key = LeaderboardPeriods.KeyOf(period, time.GetUtcNow());
        if (!ServerLimits.IsIdentifier(board) || key is null)
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "A board is read by its identifier and a period of all, day or week.");
        }

        var playerId = context.Player().Id;
        // Without parameters the store is asked for 10 top rows and 2 around the player. Values
        // out of range are clamped: top=500 asks for 100, around=-1 for 0.
        var page = await store.GetLeaderboardAsync(board, key, playerId, Math.Clamp(top ?? 10, 1, ServerLimits.MaxTop), Math.Clamp(around ?? 2, 0, ServerLimits.MaxAround), cancel)
            .ConfigureAwait(false);
        // Compares ids here so that the client learns which row is its own without being sent a
        // player id.
        LeaderboardRowResponse Row(LeaderboardRow row) => new(row.Rank, row.DisplayName, row.Score, row.PlayerId == playerId);
        return Results.Ok(new LeaderboardResponse(board, period ?? LeaderboardPeriods.AllTime, key,
            page.Top.Select(Row).ToList(), page.Player is null ? null : Row(page.Player), page.Neighbours.Select(Row).ToList()));
    }
}
