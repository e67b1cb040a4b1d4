using System.Net;
using Parball.Game.Data;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>
/// Today's date as a web server sees it. The daily plays of bonus levels trust only this date,
/// never the device's clock alone, which the player can set to anything.
/// </summary>
public static class NetworkClock
{
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        // A long-lived client must still notice when the date server moves.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// The "Date" header of a request to the configured address, in local time, or the minimum
    /// date-time when there is no answer, no header or no readable date. Blocks the caller for up
    /// to the configured time limit, so it is for tools and tests: the game asks with
    /// <see cref="RequestNetworkTime"/> and never waits on the frame loop.
    /// </summary>
    public static DateTime GetNetworkTime()
    {
        var answer = Fetch(GameSettings.Current);
        answer.LogProblem();
        return answer.Date;
    }

    /// <summary>
    /// The same request without blocking: it waits on the thread pool, and the date (or the
    /// minimum date-time) is handed to <paramref name="onAnswer"/> on the frame loop, at most the
    /// time limit later. The menu uses it so that a network that swallows requests costs the
    /// player nothing at start-up.
    /// </summary>
    public static void RequestNetworkTime(Action<DateTime> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var settings = GameSettings.Current;

        // No address means the player (or a repeatable run) wants no network date at all: the
        // answer comes on the next frame, the same frame every time.
        if (string.IsNullOrWhiteSpace(settings.NetworkDateUrl))
        {
            MainThreadQueue.Post(() => onAnswer(DateTime.MinValue));
            return;
        }

        Task.Run(() => Fetch(settings)).ContinueWith(
            finished =>
            {
                var answer = finished.Result;
                MainThreadQueue.Post(() =>
                {
                    answer.LogProblem();
                    onAnswer(answer.Date);
                });
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    // The log is the frame loop's, so a problem found on the thread pool travels with the
    // answer and is written where the answer is used.
    private static Answer Fetch(GameSettings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.NetworkDateUrl))
        {
            return new Answer(DateTime.MinValue, null);
        }

        var limit = TimeSpan.FromSeconds(Math.Max(0, settings.NetworkDateTimeoutSeconds));
        using var cancel = new CancellationTokenSource();
        try
        {
            var request = _client.GetAsync(settings.NetworkDateUrl, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (!request.Wait(limit))
            {
                cancel.Cancel();
                ObserveLateFailure(request);
                return new Answer(DateTime.MinValue, $"The network date did not arrive within {limit.TotalSeconds:0.###} s; bonus levels stay closed.");
            }

            using var response = request.Result;
            if (response.Headers.Date is not { } date)
            {
                return new Answer(DateTime.MinValue, $"The answer from {settings.NetworkDateUrl} carried no readable \"Date\" header.");
            }

            return new Answer(date.LocalDateTime, null);
        }
        catch (Exception error)
        {
            return new Answer(DateTime.MinValue, $"The network date could not be read from {settings.NetworkDateUrl}: {(error as AggregateException)?.InnerException?.Message ?? error.Message}");
        }
    }

    /// <summary>
    /// Stores the network date in the current record; a failed request stores the minimum
    /// date-time. Blocks like <see cref="GetNetworkTime"/>.
    /// </summary>
    public static void RefreshAuthDate() => PlayerDataSaved.Current.LastAuthDate = GetNetworkTime();

    /// <summary>Whether the stored network date falls on the device's current calendar day.</summary>
    public static bool IsAuthDateToday()
    {
        var verified = PlayerDataSaved.Current.LastAuthDate;
        return verified != DateTime.MinValue && verified.Date == WallClock.LocalNow.Date;
    }

    // A request abandoned at its time limit still ends later, usually as cancelled; looking at
    // its outcome keeps that from surfacing as an unobserved task exception.
    private static void ObserveLateFailure(Task request) =>
        request.ContinueWith(
            static finished => _ = finished.Exception,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    private readonly record struct Answer(DateTime Date, string? Problem)
    {
        public void LogProblem()
        {
            if (Problem is not null)
            {
                // The caller falls back on the device's date; nothing needs looking at.
                Log.Info(Problem);
            }
        }
    }
}
