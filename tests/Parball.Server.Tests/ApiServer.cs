/*
 * Hosts the server in process through WebApplicationFactory and hands out HTTP clients for it.
 * Settings are layered in the constructor, and the host starts when a client is first created. The
 * caller keeps ownership of the database, which Dispose leaves open.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Parball.Server.Api;

namespace Parball.Server.Tests;

/// <summary>The server in memory on a test database, with a hand-moved clock and generous rate limits unless told otherwise.</summary>
public sealed class ApiServer : IDisposable
{
    private readonly WebApplicationFactory<Program> _factory;

    public ApiServer(TestDatabase database, IReadOnlyDictionary<string, string?>? settings = null)
    {
        Database = database;
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
        {
            foreach (var (key, value) in database.Settings)
            {
                builder.UseSetting(key, value);
            }

            builder.UseSetting("RateLimits:PlayerPerMinute", "10000");
            builder.UseSetting("RateLimits:AddressPerMinute", "10000");
            // Applied last, so a test's own value replaces a database setting or a rate limit with
            // the same key.
            foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            {
                builder.UseSetting(key, value);
            }

            // Test services are configured after the server's own, so Replace finds the registered
            // TimeProvider and swaps in the clock the test moves.
            builder.ConfigureTestServices(services => services.Replace(ServiceDescriptor.Singleton<TimeProvider>(Clock)));
        });
    }

    public TestDatabase Database { get; }

    public ManualClock Clock { get; } = new();

    public HttpClient Anonymous() => _factory.CreateClient();

    /// <summary>A client signed in as a new player.</summary>
    public async Task<HttpClient> SignUpAsync(string name, string? email = null)
    {
        // A client of its own for each player, because the bearer token is set as a default header
        // and goes out with every later request.
        var client = _factory.CreateClient();
        // The last argument is true only when an email is given.
        var response = await client.PostAsJsonAsync("/v1/players", new SignUpRequest(name, email, email is not null));
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<SignUpResponse>();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", body!.Token);
        return client;
    }

    public void Dispose() => _factory.Dispose();
}
