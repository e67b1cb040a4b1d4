/*
 * Maps the download and the upload of a named save. Put works in stages: it checks the name, then
 * the fields and encoded size, then decodes and checks the real size, and only then calls the
 * store. CommitSaveAsync compares versions and reports whether the upload was accepted, which Put
 * turns into 200 or 409. Both routes take the player from the request, so they must sit in a group
 * with RequirePlayer.
 */
using Parball.Server.Storage;

namespace Parball.Server.Api;

/// <summary>
/// The player's saved games. An upload names the version it replaces; when that is no longer
/// the stored one the answer is 409 with the stored version's description, and nothing is
/// written: which copy should win is the client's call, made on played time and on whether the
/// player's local progress has been uploaded.
/// </summary>
public static class SaveEndpoints
{
    public static void Map(RouteGroupBuilder player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.MapGet("/me/saves/{name}", Get);
        player.MapPut("/me/saves/{name}", Put);
    }

    private static async Task<IResult> Get(string name, HttpContext context, IGameStore store, CancellationToken cancel)
    {
        if (!ServerLimits.IsIdentifier(name))
        {
            return BadName();
        }

        var save = await store.GetSaveAsync(context.Player().Id, name, cancel).ConfigureAwait(false);
        return save is null
            ? Results.Problem(statusCode: StatusCodes.Status404NotFound, title: "No saved game of that name.")
            : Results.Ok(new SaveResponse(save.Name, save.Version, save.PlayedTicks, save.Description, Convert.ToBase64String(save.Data)));
    }

    private static async Task<IResult> Put(string name, SaveUploadRequest? request, HttpContext context, IGameStore store, TimeProvider time, CancellationToken cancel)
    {
        if (!ServerLimits.IsIdentifier(name))
        {
            return BadName();
        }

        // The length is checked before anything is decoded, so an oversized text costs no buffer.
        // Base64 turns each 3 bytes, rounded up, into 4 characters: 262144 bytes give 87382
        // groups, or 349528 characters.
        if (request is null || request.BaseVersion < 0 || request.PlayedTimeTicks < 0
            || (request.Description?.Length ?? 0) > ServerLimits.MaxDescriptionLength
            || request.Data is null || request.Data.Length > (ServerLimits.MaxSaveBytes + 2) / 3 * 4)
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: $"An upload needs a base version, a played time and at most {ServerLimits.MaxSaveBytes} bytes of data.");
        }

        // One byte per character is more than decoding needs, so a false result below means bad
        // base64, not a short buffer.
        var data = new byte[request.Data.Length];
        // The decoded size needs its own check: 349528 characters without padding hold 262146
        // bytes, two over the limit, yet pass the length check above.
        if (!Convert.TryFromBase64String(request.Data, data, out var length) || length is 0 or > ServerLimits.MaxSaveBytes)
        {
            return Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: $"The data is not base64, or it is empty, or it has more than {ServerLimits.MaxSaveBytes} bytes.");
        }

        // The range cuts off the unused tail of the buffer; without it the save would be stored
        // with trailing zeros.
        var upload = new SaveUpload(name, request.BaseVersion, request.PlayedTimeTicks, request.Description ?? "", data[..length]);
        var outcome = await store.CommitSaveAsync(context.Player().Id, upload, time.GetUtcNow().ToUnixTimeMilliseconds(), cancel).ConfigureAwait(false);
        // Accepted and refused uploads answer in the same shape, with the stored version but
        // without its data. After a conflict, a client that wants the stored bytes fetches them
        // with Get.
        var current = outcome.Current is { } stored ? new SaveResponse(stored.Name, stored.Version, stored.PlayedTicks, stored.Description, null) : null;
        return outcome.Accepted ? Results.Ok(current) : Results.Conflict(current);
    }

    private static IResult BadName() =>
        Results.Problem(statusCode: StatusCodes.Status400BadRequest, title: "A saved game's name is 1 to 64 letters, digits, '.', '-' or '_'.");
}
