using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Tests.Shared;

/// <summary>
/// Every static the game keeps, back to how a fresh process starts. One list compiled into each
/// test project, so a static added to the game is reset everywhere at once rather than in the
/// copies that someone remembered.
/// </summary>
internal static class GameStaticsReset
{
    public static void All()
    {
        PlayerDataSaved.SetCurrent(null);
        LevelCatalog.ResetFlags();
        PointsTotals.ResetReports();
        SceneLoader.Reset();
        GameScenes.ResetUnavailable();
        GameSettings.ResetToDefaults();
        RuntimeState.ResetAll();
        SaveStorage.DataFolderOverride = null;
        PendingMessages.Reset();
        SaveStorage.Reset();
        GameServicesManager.Reset();
        AnalyticsReporter.Reset();
        AdsManager.Reset();
        ProfileCache.Reset();
        DataUpgrader.Reset();
        PlayHooks.Reset();
    }
}
