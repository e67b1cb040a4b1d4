/*
 * Checks how the client's connection retries, times out and translates answers, without any real
 * network. Each test hands ServicesConnection a ScriptedHandler, which takes the place of the
 * transport, returns queued statuses and counts the calls. The tests then compare the reply and
 * the call count with what the timing settings allow.
 */
using System.Net;
using Parball.Game.Services;
using Parball.Game.Services.Remote;

namespace Parball.Server.Tests;

/// <summary>The client's retries and time limits, against a handler that answers as told.</summary>
public sealed class ServicesConnectionTests
{
    /// <summary>
    /// Each attempt may take 200 ms and there are at most three attempts; the tests below rely on
    /// both numbers.
    /// </summary>
    private static readonly ServicesTiming _timing = new(TimeSpan.FromMilliseconds(200), 3, TimeSpan.FromMilliseconds(20), TimeSpan.FromSeconds(1));

    [Theory]
    [InlineData("503 503 200", 3, HttpStatusCode.OK)]
    [InlineData("429 200", 2, HttpStatusCode.OK)]
    [InlineData("500 500 500", 3, HttpStatusCode.InternalServerError)]
    [InlineData("400", 1, HttpStatusCode.BadRequest)]
    [InlineData("409", 1, HttpStatusCode.Conflict)]
    [InlineData("401", 1, HttpStatusCode.Unauthorized)]
    public async Task Only_failures_a_retry_can_cure_are_retried_and_no_more_than_the_attempts_allow(string answers, int expectedCalls, HttpStatusCode final)
    {
        // "503 503 200" becomes three queued answers: two failures are retried and the third call
        // succeeds. For "400" a needless retry would show up as a second call.
        var handler = new ScriptedHandler(answers.Split(' ').Select(code => (HttpStatusCode?)(HttpStatusCode)int.Parse(code, System.Globalization.CultureInfo.InvariantCulture)));
        using var connection = new ServicesConnection(new Uri("http://127.0.0.1:9/"), _timing, handler);

        var reply = await connection.SendAsync(HttpMethod.Get, "v1/me");

        Assert.Equal((expectedCalls, (HttpStatusCode?)final), (handler.Calls, reply.Status));
    }

    [Fact]
    public async Task A_server_that_never_answers_is_given_up_on_after_every_attempt_timed_out()
    {
        // There is one more null than there are attempts, so a fourth call would also hang and be
        // counted.
        var handler = new ScriptedHandler([null, null, null, null]);
        using var connection = new ServicesConnection(new Uri("http://127.0.0.1:9/"), _timing, handler);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var reply = await connection.SendAsync(HttpMethod.Get, "v1/me");

        Assert.True(reply.IsUnreachable);
        Assert.Equal(CloudRequestStatus.TimeoutError, reply.CloudStatus);
        Assert.Contains("no answer within 0.2 s", reply.Problem, StringComparison.Ordinal);
        Assert.Equal(3, handler.Calls);
        // Three attempts of 200 ms each make 600 ms; less would mean that an attempt was cut
        // short.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(600), $"gave up after {clock.Elapsed}");
    }

    [Theory]
    [InlineData(200, CloudRequestStatus.Success)]
    [InlineData(204, CloudRequestStatus.Success)]
    [InlineData(401, CloudRequestStatus.AuthenticationError)]
    [InlineData(400, CloudRequestStatus.BadInputError)]
    [InlineData(413, CloudRequestStatus.BadInputError)]
    [InlineData(409, CloudRequestStatus.InternalError)]
    [InlineData(503, CloudRequestStatus.InternalError)]
    public async Task Answers_map_to_the_games_request_statuses(int code, CloudRequestStatus expected)
    {
        // A single attempt is needed for 503: with retries, the second call would find the script
        // empty, get 200 and report Success.
        using var connection = new ServicesConnection(new Uri("http://127.0.0.1:9/"), _timing with { Attempts = 1 }, new ScriptedHandler([(HttpStatusCode)code]));
        Assert.Equal(expected, (await connection.SendAsync(HttpMethod.Get, "v1/me")).CloudStatus);
    }

    /// <summary>Answers each call with the next status, or never for a null.</summary>
    private sealed class ScriptedHandler(IEnumerable<HttpStatusCode?> answers) : HttpMessageHandler
    {
        private readonly Queue<HttpStatusCode?> _answers = new(answers);

        /// <summary>
        /// Counted on entry, so calls that later time out are included.
        /// </summary>
        public int Calls { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            // Once the script is used up every further call gets 200, so an unwanted retry shows
            // in the count or the status.
            var answer = _answers.Count > 0 ? _answers.Dequeue() : HttpStatusCode.OK;
            if (answer is not { } status)
            {
                // The delay ends only by cancellation, which throws. The throw below it is never
                // reached, but without it the compiler would not accept that status is set
                // afterwards.
                await Task.Delay(Timeout.Infinite, cancellationToken);
                throw new InvalidOperationException("unreachable");
            }

            return new HttpResponseMessage(status) { Content = new StringContent("") };
        }
    }
}
