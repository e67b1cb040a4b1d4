using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Server.Tests;

/// <summary>Tests that run the game's menu or set its service façades share its statics, so they never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";

    public static void Reset()
    {
        PlayerDataSaved.SetCurrent(null);
        LevelCatalog.ResetFlags();
        PointsTotals.ResetReports();
        SceneLoader.Reset();
        GameSettings.ResetToDefaults();
        RuntimeState.ResetAll();
        SaveStorage.DataFolderOverride = null;
        PendingMessages.Reset();
        GameServicesManager.Reset();
        AnalyticsReporter.Reset();
        AdsManager.Reset();
        ProfileCache.Reset();
        DataUpgrader.Reset();
        PlayHooks.Reset();
        Log.Quiet = true;
    }
}
