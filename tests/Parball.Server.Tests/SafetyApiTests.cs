/*
 * Checks the server's rate limits and its database migrations. The rate limit test starts a server
 * with very low limits, so that a handful of requests reaches them. The migration tests run the
 * store's migrations repeatedly and side by side, and compare the script texts made for SQLite and
 * PostgreSQL.
 */
using System.Net;
using Microsoft.Extensions.Configuration;
using Parball.Server.Storage;

namespace Parball.Server.Tests;

public sealed class SafetyApiTests
{
    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Each_token_has_its_own_rate_limit_and_sign_ups_are_limited_per_address(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database, new Dictionary<string, string?>
        {
            ["RateLimits:PlayerPerMinute"] = "5",
            ["RateLimits:AddressPerMinute"] = "3",
        });
        var ann = await server.SignUpAsync("Ann");
        var bob = await server.SignUpAsync("Bob");

        var annAnswers = new List<HttpStatusCode>();
        // With five requests allowed per token, calls one to five succeed and calls six and seven
        // get 429.
        for (var i = 0; i < 7; i++)
        {
            annAnswers.Add((await ann.GetAsync("/v1/me")).StatusCode);
        }

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)), annAnswers);
        // Bob's request comes after Ann has used up her allowance, so a limit shared between
        // tokens would fail here.
        Assert.Equal(HttpStatusCode.OK, (await bob.GetAsync("/v1/me")).StatusCode);

        // Two sign-ups above; the third is the last one this address gets this minute.
        await server.SignUpAsync("Cid");
        // A refused sign-up surfaces as an exception from the helper. Ann's seven reads did not
        // count against the address, or Cid would have been refused already.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.SignUpAsync("Dee"));
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Migrations_apply_once_in_order_and_a_second_start_changes_nothing(string provider)
    {
        using var database = TestDatabase.Open(provider);
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(database.Settings).Build();
        var store = StoreFactory.Create(configuration);
        await store.MigrateAsync(CancellationToken.None);
        await store.MigrateAsync(CancellationToken.None);
        // Four stores migrate at once, as several server processes starting together would; none
        // may fail or apply a script again.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => StoreFactory.Create(configuration).MigrateAsync(CancellationToken.None)));

        using var server = new ApiServer(database);
        var player = await server.SignUpAsync("Ann");
        Assert.Equal(HttpStatusCode.OK, (await player.GetAsync("/v1/me")).StatusCode);
    }

    [Fact]
    public void Each_database_gets_every_migration_with_its_own_words_filled_in()
    {
        var sqlite = MigrationScripts.For(new SqliteDialect("Data Source=:memory:"));
        var postgres = MigrationScripts.For(new PostgresDialect("Host=localhost"));
        Assert.NotEmpty(sqlite);
        // The list must equal its own sorted copy, because migrations are to be applied in
        // ascending version order.
        Assert.Equal(sqlite.Select(migration => migration.Version).Order(), sqlite.Select(migration => migration.Version));
        Assert.Equal(sqlite.Select(migration => (migration.Version, migration.Name)), postgres.Select(migration => (migration.Version, migration.Name)));
        // A brace left in the text would be a placeholder that the dialect did not fill in.
        Assert.All(sqlite.Concat(postgres), migration => Assert.DoesNotContain("{", migration.Sql, StringComparison.Ordinal));
        // Binary data has a different column type in each database, so the first script shows that
        // the right words were used.
        Assert.Contains("BLOB", sqlite[0].Sql, StringComparison.Ordinal);
        Assert.Contains("BYTEA", postgres[0].Sql, StringComparison.Ordinal);
    }
}
