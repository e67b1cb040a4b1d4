using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Local;

/// <summary>Puts the local game services and analytics behind the game's façades, as the settings say.</summary>
public static class LocalServices
{
    public const string DefaultCloudFolderName = "cloud";

    /// <summary>
    /// Makes the local clients and hands them to <see cref="GameServicesManager"/> and
    /// <see cref="AnalyticsReporter"/>. On the first run the profile is made from the system user
    /// name and the settings file is written, so it keeps that name.
    /// </summary>
    /// <param name="saveSettings">Writes the settings back when the profile was just made; none leaves the file alone.</param>
    public static LocalGameServicesClient Install(GameSettings settings, string dataFolder, Action<GameSettings>? saveSettings = null)
    {
        var (profile, created) = LocalProfile.FromSettings(settings);
        if (created)
        {
            Log.Info($"A local game-services profile was made for {profile.DisplayName}.");
            saveSettings?.Invoke(settings);
        }

        var client = new LocalGameServicesClient(profile, ResolveCloudFolder(settings, dataFolder), settings.Offline);
        GameServicesManager.Client = client;
        AnalyticsReporter.Client = new LocalAnalyticsClient(dataFolder);
        return client;
    }

    /// <summary>The cloud folder: the setting's folder (relative to the data folder), or "cloud" in the data folder.</summary>
    public static string ResolveCloudFolder(GameSettings settings, string dataFolder) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(settings.CloudFolder)
            ? Path.Combine(dataFolder, DefaultCloudFolderName)
            : Path.Combine(dataFolder, settings.CloudFolder));
}
