/*
 * Plays one load-test player over HTTP. SignUpAsync has to succeed first, because it stores the
 * bearer token that SendAsync puts on the later requests; PlayAsync then alternates a score post
 * with a save upload, and ReadBackAsync fetches what the server holds at the end. BestScore and
 * LastSave keep the client's side for comparison with that answer. Calls on one instance must
 * follow one another, since the version and the counters change without a lock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Parball.Server.Api;

namespace Parball.ServerLoad;

/// <summary>
/// One player of the load: signs up, then each round submits a score and uploads a save that
/// names its own player and round, so that a lost or crossed write shows in the final check.
/// </summary>
internal sealed class SimulatedPlayer(int index, HttpClient http)
{
    public const string Board = "load_total";
    private const int SaveBytes = 2048;

    private string _token = "";
    /// <summary>
    /// Version returned by the last accepted upload, 0 before the first; the next upload sends it
    /// as the version it builds on.
    /// </summary>
    private long _version;

    public string Name { get; } = "load-" + index.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);

    public int Conflicts { get; private set; }

    public int Failures { get; private set; }

    public long BestScore { get; private set; }

    public byte[] LastSave { get; private set; } = [];

    public async Task SignUpAsync(LatencyLog log)
    {
        var clock = Stopwatch.StartNew();
        using var response = await http.PostAsJsonAsync("v1/players", new SignUpRequest(Name, null, false)).ConfigureAwait(false);
        log.Add(clock.Elapsed);
        response.EnsureSuccessStatusCode();
        _token = (await response.Content.ReadFromJsonAsync<SignUpResponse>().ConfigureAwait(false))!.Token;
    }

    public async Task PlayAsync(int rounds, LatencyLog scores, LatencyLog saves)
    {
        for (var round = 1; round <= rounds; round++)
        {
            // The long literal keeps the product from overflowing int. Player 13 gets 102947 %
            // 100000 = 2947, so round 1 posts 2948 and round 2 posts 2949: scores rise with the
            // rounds.
            var score = (index * 7919L % 100_000) + round;
            var clock = Stopwatch.StartNew();
            using (var answer = await SendAsync(HttpMethod.Post, $"v1/leaderboards/{Board}/scores", new ScoreRequest(score)).ConfigureAwait(false))
            {
                scores.Add(clock.Elapsed);
                Count(answer.StatusCode, HttpStatusCode.NoContent);
                BestScore = Math.Max(BestScore, score);
            }

            var data = SaveData(Name, round);
            // Restarted after SaveData returns, so hashing stays out of the upload's latency; the
            // Base64 encoding below is still timed.
            clock.Restart();
            using var upload = await SendAsync(HttpMethod.Put, "v1/me/saves/playerData", new SaveUploadRequest(_version, round * TimeSpan.TicksPerMinute, "round " + round, Convert.ToBase64String(data))).ConfigureAwait(false);
            saves.Add(clock.Elapsed);
            Count(upload.StatusCode, HttpStatusCode.OK);
            // Version and bytes move together and only on success, so after a refused upload both
            // still describe the last accepted save.
            if (upload.IsSuccessStatusCode)
            {
                _version = (await upload.Content.ReadFromJsonAsync<SaveResponse>().ConfigureAwait(false))!.Version;
                LastSave = data;
            }
        }
    }

    /// <summary>What the server holds for this player now: the save's version and bytes, and the board's score.</summary>
    public async Task<(long Version, byte[] Data, long Score)> ReadBackAsync()
    {
        using var save = await SendAsync(HttpMethod.Get, "v1/me/saves/playerData", null).ConfigureAwait(false);
        var stored = save.IsSuccessStatusCode ? await save.Content.ReadFromJsonAsync<SaveResponse>().ConfigureAwait(false) : null;
        using var board = await SendAsync(HttpMethod.Get, $"v1/leaderboards/{Board}?top=1&around=0", null).ConfigureAwait(false);
        var page = await board.Content.ReadFromJsonAsync<LeaderboardResponse>().ConfigureAwait(false);
        // A failed save read gives version 0 and no bytes, and a page without this player gives
        // -1.
        return (stored?.Version ?? 0, stored?.Data is { } text ? Convert.FromBase64String(text) : [], page?.Player?.Score ?? -1);
    }

    /// <summary>2 KiB that begin with the player's name and round and are unique to them.</summary>
    public static byte[] SaveData(string name, int round)
    {
        var data = new byte[SaveBytes];
        var head = Encoding.UTF8.GetBytes($"{name}/{round}/");
        head.CopyTo(data, 0);
        // For "load-00007/3/" the head fills bytes 0 to 12, its hash bytes 13 to 44, and the rest
        // stay zero. The same name and round give the same bytes, so a checker can rebuild them.
        SHA256.HashData(head).CopyTo(data, head.Length);
        return data;
    }

    private void Count(HttpStatusCode status, HttpStatusCode expected)
    {
        // A conflict is tallied apart from other unexpected statuses, so one answer never raises
        // both counters.
        if (status == HttpStatusCode.Conflict)
        {
            Conflicts++;
        }
        else if (status != expected)
        {
            Failures++;
        }
    }

    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (body is not null)
        {
            request.Content = JsonContent.Create(body, body.GetType());
        }

        return http.SendAsync(request);
    }
}
