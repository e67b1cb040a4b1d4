using Parball.Game.Services.Ads;
using Parball.Game.Services.Local;
using Parball.Game.Services.Remote;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services;

/// <summary>
/// Gives the game's service façades their desktop clients: the local profile with its "cloud"
/// folder, achievements and leaderboard; analytics lines in the data folder; house ads, drawn
/// on the screen's canvas unless the caller brings another presenter. A "servicesUrl" setting
/// puts the game services on that server instead of the local profile.
/// </summary>
public static class PlatformServices
{
    public static void Install(GameSettings settings, SceneManager scenes, IHouseAdPresenter? adPresenter = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scenes);
        LocalServices.Install(settings, DataFolder.Path, made => GameSettingsFile.Update(file => file.ProfileName = made.ProfileName));
        RemoteServices.Install(settings, DataFolder.Path);
        HouseAdsClient.Install(settings, scenes, adPresenter ?? new CanvasHouseAdPresenter(scenes));
    }
}
