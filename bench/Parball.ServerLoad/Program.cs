/*
 * Starts the server in this process, drives it over HTTP with simulated players, and checks that
 * what they wrote can be read back. Sign-up finishes for everyone before play begins, and play
 * finishes before the read-back, so the comparison sees settled data. Latencies gather in one log
 * per kind of request, shared by all players. The exit code is 0 only when nothing was lost,
 * crossed, refused as a conflict or failed.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Parball.Server;
using Parball.ServerLoad;

// A bounded load on the game-services server, in this process, on 127.0.0.1 only: every player
// signs up, then all of them at once submit scores and upload saves, and at the end every
// player's save and best score is read back and compared with what that player last wrote.
var options = LoadOptions.Parse(args);
var folder = Directory.CreateTempSubdirectory("parball-load-").FullName;
// Every player calls from the same address, so the limits are raised to keep them from shaping the
// measured load.
var settings = new Dictionary<string, string?>
{
    ["Storage:Provider"] = options.Postgres is null ? "sqlite" : "postgres",
    ["ConnectionStrings:Parball"] = options.Postgres ?? $"Data Source={Path.Combine(folder, "load.db")}",
    ["RateLimits:PlayerPerMinute"] = "100000",
    ["RateLimits:AddressPerMinute"] = "100000",
    ["Logging:LogLevel:Default"] = "Warning",
};
// Port 0 lets the system pick a free port, so the real address is known only after the start and
// is read from the app's Urls.
await using var app = ServerApp.Build(["--urls", "http://127.0.0.1:0"], builder => builder.Configuration.AddInMemoryCollection(settings));
await app.StartAsync();
var url = new Uri(app.Urls.First() + "/");
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Connections }) { BaseAddress = url, Timeout = TimeSpan.FromSeconds(60) };

var players = Enumerable.Range(0, options.Players).Select(i => new SimulatedPlayer(i, http)).ToList();
var signUps = new LatencyLog();
await Task.WhenAll(players.Select(player => player.SignUpAsync(signUps)));

var scores = new LatencyLog();
var saves = new LatencyLog();
var clock = Stopwatch.StartNew();
// Task.Run starts each player on the thread pool, so the synchronous beginning of one does not
// hold back the next. The clock covers this phase only, which is why the rate counts scores and
// saves but no sign-ups.
await Task.WhenAll(players.Select(player => Task.Run(() => player.PlayAsync(options.Rounds, scores, saves))));
var elapsed = clock.Elapsed;

var lost = 0;
var crossed = 0;
// Arrays compare by reference, so the bytes are keyed as Base64 text. ToDictionary throws on a
// repeated key, so each player's last save must differ from all others.
var byData = players.ToDictionary(player => Convert.ToBase64String(player.LastSave), player => player.Name);
foreach (var player in players)
{
    var (version, data, score) = await player.ReadBackAsync();
    // The version is expected to equal the number of rounds: after 5 rounds it must be 5, even if
    // the bytes match.
    if (version != options.Rounds || !data.AsSpan().SequenceEqual(player.LastSave) || score != player.BestScore)
    {
        lost++;
    }

    // Data equal to another player's last save counts here and also as lost above, since it
    // differs from this player's own.
    if (byData.TryGetValue(Convert.ToBase64String(data), out var owner) && owner != player.Name)
    {
        crossed++;
    }
}

await app.StopAsync();
var requests = scores.Count + saves.Count;
string Ms(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
Console.WriteLine($"database      {(options.Postgres is null ? "SQLite (WAL, one file)" : "PostgreSQL")}");
Console.WriteLine($"players       {options.Players}, {options.Rounds} rounds each, {options.Connections} connections at most");
Console.WriteLine($"cores         {Environment.ProcessorCount}");
Console.WriteLine($"requests      {requests} in {elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s = {(requests / elapsed.TotalSeconds).ToString("0", CultureInfo.InvariantCulture)} requests/s");
Console.WriteLine($"score submit  p50 {Ms(scores.Percentile(50))} ms, p99 {Ms(scores.Percentile(99))} ms");
Console.WriteLine($"save upload   p50 {Ms(saves.Percentile(50))} ms, p99 {Ms(saves.Percentile(99))} ms");
Console.WriteLine($"sign-up       p50 {Ms(signUps.Percentile(50))} ms, p99 {Ms(signUps.Percentile(99))} ms");
Console.WriteLine($"answers       {players.Sum(player => player.Conflicts)} conflicts, {players.Sum(player => player.Failures)} failures");
Console.WriteLine($"read back     {lost} lost writes, {crossed} crossed writes");
// The folder goes only after the server has stopped, because the SQLite file lives in it.
Directory.Delete(folder, recursive: true);
return lost + crossed + players.Sum(player => player.Failures + player.Conflicts) == 0 ? 0 : 1;
