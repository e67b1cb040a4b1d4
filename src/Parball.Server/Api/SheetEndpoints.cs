using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>
/// The reward-code and version tables at the address the game's sheet loader asks for, so that
/// pointing "sheetHost" at this server is all the game needs. They are read without a token, as
/// an exported spreadsheet tab is; operators load them with the load-sheet command.
/// </summary>
public static class SheetEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/spreadsheets/d/{tableId}/export", async (string tableId, string? format, string? gid, IGameStore store, CancellationToken cancel) =>
        {
            if (!ServerLimits.IsIdentifier(tableId) || !ServerLimits.IsIdentifier(gid) || format is not (null or "csv"))
            {
                return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "A sheet is asked for by table id and gid, as CSV.");
            }

            var csv = await store.GetSheetAsync(tableId, gid!, cancel).ConfigureAwait(false);
            return csv is null
                ? Results.Problem(statusCode: StatusCodes.Status404NotFound, title: "No such sheet.")
                : Results.Text(csv, "text/csv; charset=utf-8");
        }).RequireRateLimiting(RateLimits.AddressPolicy);
    }
}
