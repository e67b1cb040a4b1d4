using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Play;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests;

/// <summary>
/// Tests that touch the game's shared statics (the current player record, catalogue flags,
/// settings, the log, clocks, the random source) join this collection, which never runs beside
/// another test, and call <see cref="Reset"/> before and after each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";

    /// <summary>Puts every shared static back to how a fresh run starts.</summary>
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
        PendingMessages.Reset();
        SaveStorage.Reset();
        GameServicesManager.Reset();
        AnalyticsReporter.Reset();
        AdsManager.Reset();
        ProfileCache.Reset();
        DataUpgrader.Reset();
        PlayHooks.Reset();
        Log.Quiet = true;
    }
}
