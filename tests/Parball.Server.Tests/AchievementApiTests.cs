/*
 * Runs the achievement endpoints over HTTP against an in-memory server, once for each database
 * provider. Two players sign up, one reports and unlocks, and the other shows that progress is
 * kept per player.
 */
using System.Net;
using System.Net.Http.Json;
using Parball.Server.Api;

namespace Parball.Server.Tests;

public sealed class AchievementApiTests
{
    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Progress_only_rises_repeats_change_nothing_and_an_unlock_stays(string provider)
    {
        using var database = TestDatabase.Open(provider);
        // Declared after the database, so it is disposed first and the server is gone before its
        // database closes.
        using var server = new ApiServer(database);
        var ann = await server.SignUpAsync("Ann");
        var bob = await server.SignUpAsync("Bob");

        // (report, held afterwards): a retried step or a late lower one leaves the progress alone.
        var steps = new (double Percent, double Held)[] { (30, 30), (30, 30), (20, 30), (55.5, 55.5), (-5, 55.5), (250, 100), (50, 100) };
        foreach (var (percent, held) in steps)
        {
            var answer = await ann.PostAsJsonAsync("/v1/me/achievements/CgkI_progress/progress", new ProgressRequest(percent));
            Assert.Equal(held, (await answer.Content.ReadFromJsonAsync<AchievementResponse>())!.Percent);
        }

        // The second unlock must answer just like the first, as a client may retry.
        for (var i = 0; i < 2; i++)
        {
            var unlock = await ann.PostAsync("/v1/me/achievements/CgkI_first/unlock", null);
            Assert.Equal(100, (await unlock.Content.ReadFromJsonAsync<AchievementResponse>())!.Percent);
        }

        var list = await ann.GetFromJsonAsync<List<AchievementResponse>>("/v1/me/achievements");
        // CgkI_first was touched last yet is listed first, so the list does not follow the order
        // of reporting.
        Assert.Equal([new AchievementResponse("CgkI_first", 100), new AchievementResponse("CgkI_progress", 100)], list);
        Assert.Empty((await bob.GetFromJsonAsync<List<AchievementResponse>>("/v1/me/achievements"))!);

        // A body without a percent is refused, and so is an id of 65 characters.
        Assert.Equal(HttpStatusCode.BadRequest, (await ann.PostAsync("/v1/me/achievements/CgkI_x/progress", JsonContent.Create(new { }))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await ann.PostAsync("/v1/me/achievements/" + new string('a', 65) + "/unlock", null)).StatusCode);
    }
}
