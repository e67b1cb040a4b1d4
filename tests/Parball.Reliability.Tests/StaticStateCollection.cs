using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests;

/// <summary>
/// Tests that touch the game's shared statics join this collection, which never runs beside
/// another test, and call <see cref="Reset"/> before and after each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";

    public static void Reset()
    {
        PlayerDataSaved.SetCurrent(null);
        LevelCatalog.ResetFlags();
        PointsTotals.ResetReports();
        SceneLoader.Reset();
        GameScenes.ResetUnavailable();
        GameSettings.ResetToDefaults();
        RuntimeState.ResetAll();
        SaveStorage.DataFolderOverride = null;
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        PendingMessages.Reset();
        SaveStorage.Reset();
        GameServicesManager.Reset();
        AnalyticsReporter.Reset();
        AdsManager.Reset();
        ProfileCache.Reset();
        DataUpgrader.Reset();
        Log.Quiet = true;
    }
}
