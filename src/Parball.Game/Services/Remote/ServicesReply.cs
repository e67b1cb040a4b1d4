using System.Net;
using System.Text.Json;

namespace Parball.Game.Services.Remote;

/// <summary>What came back from one request: a status and a body, or nothing when the server could not be reached.</summary>
internal sealed class ServicesReply
{
    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private ServicesReply(HttpStatusCode? status, string body, string problem)
    {
        Status = status;
        Body = body;
        Problem = problem;
    }

    /// <summary>None when no answer came: the network is down, the server is down, or it timed out.</summary>
    public HttpStatusCode? Status { get; }

    public string Body { get; }

    /// <summary>Why it failed, for the log.</summary>
    public string Problem { get; }

    public bool IsUnreachable => Status is null;

    public bool IsSuccess => Status is { } status && (int)status is >= 200 and < 300;

    /// <summary>The request's outcome as the game's services name it; a conflict counts as an internal error.</summary>
    public CloudRequestStatus CloudStatus => Status switch
    {
        null => CloudRequestStatus.TimeoutError,
        { } status when IsSuccess => CloudRequestStatus.Success,
        HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => CloudRequestStatus.AuthenticationError,
        HttpStatusCode.BadRequest or HttpStatusCode.NotFound or HttpStatusCode.RequestEntityTooLarge => CloudRequestStatus.BadInputError,
        _ => CloudRequestStatus.InternalError,
    };

    public static ServicesReply Answered(HttpStatusCode status, string body) => new(status, body, ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + status);

    public static ServicesReply Unreachable(string problem) => new(null, "", problem);

    /// <summary>The body as T; null when it is empty or not the expected JSON.</summary>
    public T? Read<T>()
        where T : class
    {
        if (Body.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(Body, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
