using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Game.Services;

/// <summary>
/// The one way the game reaches the game services. Without a client, or while the player is not
/// signed in, every request answers at once with <see cref="CloudRequestStatus.AuthenticationError"/>
/// and nothing is sent.
/// </summary>
public static class GameServicesManager
{
    /// <summary>The client the host starts the game with; none means never signed in.</summary>
    public static IGameServicesClient? Client { get; set; }

    public static bool IsSignedIn => Client is { IsAuthenticated: true };

    public static string PlatformName => Client?.PlatformName ?? "Game Services";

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
                client.ReadSavedGameData(game, onRead);
            }
            else
            {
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
            Log.Info("Cloud data write status: " + status);
            if (status != CloudRequestStatus.Success || game is null)
            {
                return;
            }

            var description = "Saved at: " + WallClock.LocalNow.ToString("G", CultureInfo.CurrentCulture);
            client.CommitSavedGame(game, data, game.TotalPlayedTime + TimeSpan.FromMinutes(1), description, onWritten);
        });
    }

    /// <summary>Forgets the client; the test host calls it between tests.</summary>
    public static void Reset() => Client = null;
}
