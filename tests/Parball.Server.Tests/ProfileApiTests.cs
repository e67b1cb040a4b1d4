/*
 * Checks over HTTP how players sign up, prove who they are and change their profile, on both
 * SQLite and PostgreSQL. Each test starts an API server on its own opened database and sends
 * requests either anonymously or with the token that a sign-up returned. The first test follows
 * two players through sign-up, consent and bad credentials; the second sends sign-ups that must be
 * refused.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Parball.Server.Api;

namespace Parball.Server.Tests;

public sealed class ProfileApiTests
{
    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Sign_up_issues_a_token_that_alone_names_the_player_and_the_email_is_kept_only_with_consent(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var anonymous = server.Anonymous();

        // The address is sent but consent is not given, so the player is created and the address
        // is dropped without an error.
        var withoutConsent = await anonymous.PostAsJsonAsync("/v1/players", new SignUpRequest("Ann", "ann@example.com", EmailConsent: false));
        Assert.Equal(HttpStatusCode.Created, withoutConsent.StatusCode);
        var ann = (await withoutConsent.Content.ReadFromJsonAsync<SignUpResponse>())!;
        Assert.Null(ann.Profile.Email);
        Assert.True(ann.Token.Length >= 40);

        var bob = await server.SignUpAsync("Bob", "bob@example.com");
        var bobProfile = await bob.GetFromJsonAsync<ProfileResponse>("/v1/me");
        Assert.Equal(("Bob", "bob@example.com", true), (bobProfile!.DisplayName, bobProfile.Email, bobProfile.EmailConsent));
        Assert.NotEqual(ann.Profile.PlayerId, bobProfile.PlayerId);

        // Withdrawing consent forgets the address; a rename keeps the player.
        var update = await bob.PutAsJsonAsync("/v1/me", new SignUpRequest("Bobby", "bob@example.com", EmailConsent: false));
        // The request repeats the address with consent off, so the null email below shows that
        // consent decides, not whether an address was sent.
        var updated = await update.Content.ReadFromJsonAsync<ProfileResponse>();
        Assert.Equal(("Bobby", (string?)null, bobProfile.PlayerId), (updated!.DisplayName, updated.Email, updated.PlayerId));

        // The cases are no header, an empty token, an unknown token, a real token under the wrong
        // scheme, and an overlong token; each must give 401, not a server error.
        foreach (var header in new[] { null, "Bearer ", "Bearer not-a-token", "Basic " + ann.Token, "Bearer " + new string('x', 500) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/me");
            if (header is not null)
            {
                // Adding without validation keeps the client from parsing the value, so malformed
                // headers reach the server as written.
                request.Headers.TryAddWithoutValidation("Authorization", header);
            }

            Assert.Equal(HttpStatusCode.Unauthorized, (await anonymous.SendAsync(request)).StatusCode);
        }
    }

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task Unacceptable_names_and_addresses_are_refused(string provider)
    {
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var anonymous = server.Anonymous();
        // In order: a name of 33 characters, a control character in a name, consent without an
        // address, an address without an at sign, one with nothing after it, and one of 255
        // characters (250 + 5).
        var refused = new[]
        {
            new SignUpRequest(new string('n', 33), null, false),
            new SignUpRequest("Tab\there", null, false),
            new SignUpRequest("Ann", null, true),
            new SignUpRequest("Ann", "no-at-sign", true),
            new SignUpRequest("Ann", "ann@", true),
            new SignUpRequest("Ann", new string('a', 250) + "@x.io", true),
        };
        foreach (var request in refused)
        {
            Assert.Equal(HttpStatusCode.BadRequest, (await anonymous.PostAsJsonAsync("/v1/players", request)).StatusCode);
        }

        // No name at all is fine: the player is "Player" until they choose one.
        var unnamed = await anonymous.PostAsJsonAsync("/v1/players", new SignUpRequest(null, null, false));
        Assert.Equal("Player", (await unnamed.Content.ReadFromJsonAsync<SignUpResponse>())!.Profile.DisplayName);
    }
}
