/*
 * Checks leaderboard ranking, neighbours and periods over HTTP, on each database provider. Players
 * submit scores through Submit, then read the board as themselves, since the answer depends on who
 * asks. The period test moves the server's clock by hand, so its dates are fixed.
 */
using System.Net;
using System.Net.Http.Json;
using Parball.Server.Api;

namespace Parball.Server.Tests;

public sealed class LeaderboardApiTests
{
    private const string Board = "CgkI_total";

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task A_board_keeps_each_players_best_ranks_ties_together_and_shows_the_players_neighbours(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        // B and C tie on 800, so the expected ranks are 1, 2, 2, 4, 5, 6, 7: a tie uses up the
        // rank after it.
        var scores = new (string Name, long Score)[] { ("A", 900), ("B", 800), ("C", 800), ("D", 700), ("E", 600), ("F", 500), ("G", 400) };
        var players = new Dictionary<string, HttpClient>();
        foreach (var (name, score) in scores)
        {
            players[name] = await server.SignUpAsync(name);
            Assert.Equal(HttpStatusCode.NoContent, (await Submit(players[name], score)).StatusCode);
        }

        // A lower score later is not a new best.
        await Submit(players["A"], 10);

        var seenByE = (await players["E"].GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?top=3&around=2"))!;
        // Equal scores share a rank; which of them is listed first is fixed but arbitrary.
        Assert.Equal([(1L, 900L), (2L, 800L), (2L, 800L)], seenByE.Top.Select(row => (row.Rank, row.Score)));
        Assert.Equal(["A", "B", "C"], seenByE.Top.Select(row => row.Name).Order());
        Assert.Equal((5L, "E", true), (seenByE.Player!.Rank, seenByE.Player.Name, seenByE.Player.IsPlayer));
        // around=2 takes two rows on each side of E, not two ranks. Above E those are D and
        // whichever of B and C is listed second, so that name is read from the answer rather than
        // assumed.
        var secondOfTie = seenByE.Top[2].Name;
        Assert.Equal([(2L, secondOfTie), (4L, "D"), (5L, "E"), (6L, "F"), (7L, "G")], seenByE.Neighbours.Select(row => (row.Rank, row.Name)));
        Assert.Single(seenByE.Neighbours, row => row.IsPlayer);

        // At the top there is nobody above; a player with no score has no row and no neighbours.
        var seenByA = (await players["A"].GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?top=1&around=1"))!;
        Assert.Equal(["A", seenByE.Top[1].Name], seenByA.Neighbours.Select(row => row.Name));
        var newcomer = await server.SignUpAsync("New");
        var seenByNew = (await newcomer.GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}"))!;
        Assert.Null(seenByNew.Player);
        Assert.Empty(seenByNew.Neighbours);
        // No top is given here, and the default is large enough to return all seven scored
        // players.
        Assert.Equal(7, seenByNew.Top.Count);
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Day_and_week_boards_start_empty_when_their_period_turns_while_all_time_keeps_the_best(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var ann = await server.SignUpAsync("Ann");
        // Submitted at the clock's start, Wednesday 30 December 2026.
        await Submit(ann, 500);

        // Now Thursday 31 December: a new day but the same ISO week, so the day board holds only
        // the 100 while the week and all-time boards keep the 500.
        server.Clock.Advance(TimeSpan.FromDays(1));
        await Submit(ann, 100);
        var day = (await ann.GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?period=day"))!;
        var week = (await ann.GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?period=week"))!;
        var all = (await ann.GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?period=all"))!;
        Assert.Equal(("day:2026-12-31", 100L), (day.PeriodKey, day.Player!.Score));
        Assert.Equal(("week:2026-W53", 500L), (week.PeriodKey, week.Player!.Score));
        Assert.Equal(500L, all.Player!.Score);

        // 4 January 2027 is a Monday: a new ISO week.
        server.Clock.Advance(TimeSpan.FromDays(4));
        var nextWeek = (await ann.GetFromJsonAsync<LeaderboardResponse>($"/v1/leaderboards/{Board}?period=week"))!;
        // The key uses the ISO week's year, and the board is empty because nothing has been
        // submitted since the week turned.
        Assert.Equal(("week:2027-W01", 0), (nextWeek.PeriodKey, nextWeek.Top.Count));

        Assert.Equal(HttpStatusCode.BadRequest, (await ann.GetAsync($"/v1/leaderboards/{Board}?period=year")).StatusCode);
        // %20 decodes to a space, which a board id may not contain.
        Assert.Equal(HttpStatusCode.BadRequest, (await ann.PostAsJsonAsync("/v1/leaderboards/bad%20board/scores", new ScoreRequest(1))).StatusCode);
    }

    /// <summary>
    /// Returns the response unchecked, so a caller that cares about the status must assert it.
    /// </summary>
    private static Task<HttpResponseMessage> Submit(HttpClient player, long score) =>
        player.PostAsJsonAsync($"/v1/leaderboards/{Board}/scores", new ScoreRequest(score));
}
