/*
 * Checks the HTTP rules for saved games: versioned uploads, races, separation of players and input
 * limits. Each test signs players up on a fresh API server and uploads through the Upload helper,
 * which names the version the client believes is stored. The server accepts an upload only if that
 * version matches, raises it by one, and otherwise answers 409 and leaves the save alone. Unlike
 * the game's client, the server does not weigh played time when versions differ.
 */
using System.Net;
using System.Net.Http.Json;
using Parball.Server.Api;

namespace Parball.Server.Tests;

public sealed class SaveApiTests
{
    /// <summary>
    /// Inside this class the name Path means this route and hides System.IO.Path.
    /// </summary>
    private const string Path = "/v1/me/saves/playerData";

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task An_upload_must_name_the_stored_version_and_a_stale_one_gets_409_without_writing(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var player = await server.SignUpAsync("Ann");

        // Before the first upload there is nothing to read, and base version 0 is how an upload
        // says so.
        Assert.Equal(HttpStatusCode.NotFound, (await player.GetAsync(Path)).StatusCode);
        var first = await player.PutAsJsonAsync(Path, Upload(0, 60, [1, 2, 3]));
        Assert.Equal(1, (await first.Content.ReadFromJsonAsync<SaveResponse>())!.Version);

        // A second "first" upload, from a machine that never saw version 1, must not replace it.
        var blind = await player.PutAsJsonAsync(Path, Upload(0, 600, [9]));
        Assert.Equal(HttpStatusCode.Conflict, blind.StatusCode);
        var current = (await blind.Content.ReadFromJsonAsync<SaveResponse>())!;
        // The 409 answer describes the stored save, version 1 with 60 seconds, but leaves out its
        // data; the 600 seconds sent did not help the upload.
        Assert.Equal((1L, 60L * TimeSpan.TicksPerSecond, (string?)null), (current.Version, current.PlayedTimeTicks, current.Data));

        // Base version 1 matches, so this becomes version 2. The next two fail because 1 is now
        // behind and 7 was never reached.
        Assert.Equal(HttpStatusCode.OK, (await player.PutAsJsonAsync(Path, Upload(1, 120, [4, 5]))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await player.PutAsJsonAsync(Path, Upload(1, 999, [6]))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await player.PutAsJsonAsync(Path, Upload(7, 999, [6]))).StatusCode);

        var stored = (await player.GetFromJsonAsync<SaveResponse>(Path))!;
        Assert.Equal((2L, 120L * TimeSpan.TicksPerSecond, Convert.ToBase64String(new byte[] { 4, 5 })), (stored.Version, stored.PlayedTimeTicks, stored.Data));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Of_racing_uploads_on_one_version_exactly_one_lands(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var player = await server.SignUpAsync("Ann");
        // This creates version 1, the base that all racers name.
        await player.PutAsJsonAsync(Path, Upload(0, 1, [0]));

        // ToList starts all sixteen requests before any is awaited. Each carries its own number as
        // data, so the stored byte tells who won.
        var racers = Enumerable.Range(1, 16).Select(i => player.PutAsJsonAsync(Path, Upload(1, 10 + i, [(byte)i]))).ToList();
        var answers = await Task.WhenAll(racers);

        Assert.Equal(1, answers.Count(answer => answer.StatusCode == HttpStatusCode.OK));
        Assert.Equal(15, answers.Count(answer => answer.StatusCode == HttpStatusCode.Conflict));
        // Racers are numbered from 1 but the array from 0: a winner at index 4 sent byte 5.
        var winner = Array.FindIndex(answers, answer => answer.StatusCode == HttpStatusCode.OK) + 1;
        var stored = (await player.GetFromJsonAsync<SaveResponse>(Path))!;
        Assert.Equal((2L, Convert.ToBase64String(new[] { (byte)winner })), (stored.Version, stored.Data));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task A_player_reaches_only_their_own_saved_games(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var ann = await server.SignUpAsync("Ann");
        var bob = await server.SignUpAsync("Bob");

        await ann.PutAsJsonAsync(Path, Upload(0, 60, [1]));

        Assert.Equal(HttpStatusCode.NotFound, (await bob.GetAsync(Path)).StatusCode);
        // Base version 0 is accepted although Ann has a save of the same name, because versions
        // are counted per player. Ann's data must be untouched afterwards.
        Assert.Equal(HttpStatusCode.OK, (await bob.PutAsJsonAsync(Path, Upload(0, 5, [2]))).StatusCode);
        Assert.Equal(Convert.ToBase64String(new byte[] { 1 }), (await ann.GetFromJsonAsync<SaveResponse>(Path))!.Data);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Anonymous().GetAsync(Path)).StatusCode);
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Malformed_or_oversized_uploads_are_refused_and_change_nothing(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var player = await server.SignUpAsync("Ann");
        // Each entry breaks one rule: missing, empty or undecodable data, a negative version or
        // time, a description of 201 characters, one byte too many, and a name with a space or of
        // 65 characters. "AA==" is valid base64 for a single byte, so there the data is not what
        // gets refused.
        var bad = new (string Name, object Body)[]
        {
            ("playerData", new SaveUploadRequest(0, 1, "", null)),
            ("playerData", new SaveUploadRequest(0, 1, "", "")),
            ("playerData", new SaveUploadRequest(0, 1, "", "not base64!")),
            ("playerData", new SaveUploadRequest(-1, 1, "", "AA==")),
            ("playerData", new SaveUploadRequest(0, -1, "", "AA==")),
            ("playerData", new SaveUploadRequest(0, 1, new string('d', 201), "AA==")),
            ("playerData", new SaveUploadRequest(0, 1, "", Convert.ToBase64String(new byte[ServerLimits.MaxSaveBytes + 1]))),
            ("bad name", new SaveUploadRequest(0, 1, "", "AA==")),
            (new string('n', 65), new SaveUploadRequest(0, 1, "", "AA==")),
        };
        foreach (var (name, body) in bad)
        {
            // Escaping turns the space into %20, so the bad name reaches the server as one path
            // segment.
            var answer = await player.PutAsJsonAsync("/v1/me/saves/" + Uri.EscapeDataString(name), body);
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{name}: {answer.StatusCode}");
        }

        Assert.Equal(HttpStatusCode.NotFound, (await player.GetAsync(Path)).StatusCode);
        // Exactly the maximum size is accepted, and base version 0 still fits because none of the
        // refused uploads was stored.
        Assert.Equal(HttpStatusCode.OK, (await player.PutAsJsonAsync(Path, Upload(0, 1, new byte[ServerLimits.MaxSaveBytes]))).StatusCode);
    }

    /// <summary>
    /// Takes seconds for readability and converts them to ticks, so 60 becomes 600,000,000.
    /// </summary>
    private static SaveUploadRequest Upload(long baseVersion, long playedSeconds, byte[] data) =>
        new(baseVersion, playedSeconds * TimeSpan.TicksPerSecond, "Saved at: now", Convert.ToBase64String(data));
}
