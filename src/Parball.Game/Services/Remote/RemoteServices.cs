using Parball.Game.Services.Local;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Remote;

/// <summary>Puts the server's game services behind the façade when the settings name a server.</summary>
public static class RemoteServices
{
    /// <summary>The server's address from the settings, or null when none (or no usable one) is set.</summary>
    public static Uri? ServerOf(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var text = settings.ServicesUrl.Trim();
        if (text.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
        {
            Log.Warning($"The servicesUrl setting '{text}' is not an http(s) address; the local game services are used.");
            return null;
        }

        // The device token rides on every request; over plain http anyone on the way could read it
        // and play as this player. Plain http is for a server on this machine only.
        if (server.Scheme == "http" && !server.IsLoopback)
        {
            Log.Warning($"The servicesUrl setting '{text}' is plain http to another machine; the token would travel readable, so the local game services are used. Use https.");
            return null;
        }

        return server;
    }

    /// <summary>Replaces the façade's client with the server's when the settings name one; analytics stay local.</summary>
    public static RemoteGameServicesClient? Install(GameSettings settings, string dataFolder)
    {
        if (ServerOf(settings) is not { } server || settings.Offline)
        {
            return null;
        }

        var (profile, _) = LocalProfile.FromSettings(settings);
        var client = new RemoteGameServicesClient(server, profile, dataFolder);
        GameServicesManager.Client = client;
        Log.Info($"The game services are those of {server}.");
        return client;
    }
}
