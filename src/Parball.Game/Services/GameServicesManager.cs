using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Game.Services;

/// <summary>
/// The one way the game reaches the game services. Without a client, or while the player is not
/// signed in, every request answers at once with <see cref="CloudRequestStatus.AuthenticationError"/>
/// and nothing is sent. Answers that do come from the client arrive on the main thread, in a
/// later frame than the request.
/// </summary>
public static class GameServicesManager
{
    /// <summary>The permission scope that lets the client hand over the player's e-mail address.</summary>
    public const string EmailScope = "email";

    /// <summary>The client the host starts the game with; none means never signed in.</summary>
    public static IGameServicesClient? Client { get; set; }

    public static bool IsSignedIn => Client is { IsAuthenticated: true };

    public static string PlatformName => Client?.PlatformName ?? "Game Services";

    /// <summary>Prepares the client for sign-in: saved games on, the e-mail address requested.</summary>
    public static void Initialize(bool enableDebugLog)
    {
        if (Client is not { } client)
        {
            Log.Info("No game-services client is configured; the game runs signed out.");
            return;
        }

        client.Initialize(enableSavedGames: true, requestEmail: true, enableDebugLog);
    }

    /// <summary>Signs the local player in; onDone gets whether it worked. Without a client it fails at once.</summary>
    public static void SignIn(Action<bool> onDone)
    {
        if (Client is not { } client)
        {
            Log.Info("GameServicesManager.Auth = no game-services client");
            onDone(false);
            return;
        }

        client.Authenticate((success, message) =>
        {
            // Signed in or not, the game plays on; a refusal is the player's or the network's answer.
            Log.Info("GameServicesManager.Auth = " + message);
            onDone(success);
        });
    }

    public static void SignOut() => Client?.SignOut();

    public static void OpenSavedGame(string name, Action<CloudRequestStatus, SavedGameDescriptor?> onOpened)
    {
        if (Client is not { IsAuthenticated: true } client)
        {
            onOpened(CloudRequestStatus.AuthenticationError, null);
            return;
        }

        client.OpenSavedGame(name, onOpened);
    }

    /// <summary>Answers exactly once: the start-up waits for it.</summary>
    public static void ReadSavedGame(string name, Action<CloudRequestStatus, byte[]> onRead)
    {
        if (Client is not { IsAuthenticated: true } client)
        {
            onRead(CloudRequestStatus.AuthenticationError, []);
            return;
        }

        OpenSavedGame(name, (status, game) =>
        {
            if (status == CloudRequestStatus.Success && game is not null)
            {
                client.ReadSavedGameData(game, (readStatus, bytes) => onRead(readStatus, bytes ?? []));
            }
            else
            {
                // A client that claims success without a saved game has nothing to read; the
                // start-up must still hear back, and it must not mistake this for an empty cloud.
                onRead(status == CloudRequestStatus.Success ? CloudRequestStatus.InternalError : status, []);
            }
        });
    }

    /// <summary>
    /// Stores the bytes as the saved game's data. Each write adds a minute of played time, which
    /// is what the conflict rule compares. A failed open is only logged; onWritten does not run.
    /// </summary>
    public static void WriteSavedGame(string name, byte[]? data, Action<CloudRequestStatus, SavedGameDescriptor?> onWritten)
    {
        if (Client is not { IsAuthenticated: true } client || data is not { Length: > 0 })
        {
            onWritten(CloudRequestStatus.AuthenticationError, null);
            return;
        }

        OpenSavedGame(name, (status, game) =>
        {
            // A failed upload leaves the local save in force and is tried again at the next save.
            Log.Write(status == CloudRequestStatus.Success ? LogLevel.Debug : LogLevel.Info, "Cloud data write status: " + status);
            if (status != CloudRequestStatus.Success || game is null)
            {
                return;
            }

            var description = "Saved at: " + WallClock.LocalNow.ToString("G", CultureInfo.CurrentCulture);
            client.CommitSavedGame(game, data, AddMinute(game.TotalPlayedTime), description, onWritten);
        });
    }

    public static void UnlockAchievement(string id, Action<CloudRequestStatus> onDone) =>
        ReportAchievementProgress(id, 100.0, onDone);

    public static void ReportAchievementProgress(string id, double percent, Action<CloudRequestStatus> onDone)
    {
        if (Client is not { IsAuthenticated: true } client)
        {
            onDone(CloudRequestStatus.AuthenticationError);
            return;
        }

        client.ReportProgress(id, percent, taken => onDone(taken ? CloudRequestStatus.Success : CloudRequestStatus.InternalError));
    }

    public static void ReportScore(string leaderboardId, long score, Action<CloudRequestStatus> onDone)
    {
        if (Client is not { IsAuthenticated: true } client)
        {
            onDone(CloudRequestStatus.AuthenticationError);
            return;
        }

        client.ReportScore(score, leaderboardId, taken => onDone(taken ? CloudRequestStatus.Success : CloudRequestStatus.InternalError));
    }

    /// <summary>Opens the achievements screen; signed out there is nothing to show.</summary>
    public static void ShowAchievement()
    {
        if (Client is { IsAuthenticated: true } client)
        {
            client.ShowAchievementsScreen();
        }
        else
        {
            Log.Info("The achievements screen needs a signed-in player.");
        }
    }

    /// <summary>Opens the screen of the total-points leaderboard; signed out there is nothing to show.</summary>
    public static void ShowLeaderBoard()
    {
        if (Client is { IsAuthenticated: true } client)
        {
            client.ShowLeaderboardScreen(PlayServicesIds.LeaderboardTotalPoints);
        }
        else
        {
            Log.Info("The leaderboard screen needs a signed-in player.");
        }
    }

    /// <summary>The signed-in player's name; empty when signed out.</summary>
    public static string GetUserDisplayName() => SignedInClient?.DisplayName ?? "";

    /// <summary>The e-mail address the client was granted; empty when signed out or unknown.</summary>
    public static string GetUserEmail() => SignedInClient?.Email ?? "";

    /// <summary>The e-mail address on the client's record of the local player; empty when signed out or unknown.</summary>
    public static string GetLocalUserEmail() => SignedInClient?.LocalUserEmail ?? "";

    /// <summary>Where the avatar picture is; empty when signed out or when the player has none.</summary>
    public static string GetAvatarUrl() => SignedInClient?.AvatarUrl ?? "";

    public static bool HasPermission(string scope) => SignedInClient?.HasPermission(scope) ?? false;

    public static void RequestPermission(string scope, Action<CloudRequestStatus> onDone)
    {
        if (SignedInClient is not { } client)
        {
            onDone(CloudRequestStatus.AuthenticationError);
            return;
        }

        client.RequestPermission(scope, onDone);
    }

    // A played time the client reports near the largest span would overflow; it stays where it is.
    internal static TimeSpan AddMinute(TimeSpan played) =>
        played < TimeSpan.Zero ? TimeSpan.FromMinutes(1)
            : played > TimeSpan.MaxValue - TimeSpan.FromMinutes(1) ? played
            : played + TimeSpan.FromMinutes(1);

    /// <summary>Forgets the client; the test host calls it between tests.</summary>
    public static void Reset() => Client = null;

    private static IGameServicesClient? SignedInClient => Client is { IsAuthenticated: true } client ? client : null;
}
