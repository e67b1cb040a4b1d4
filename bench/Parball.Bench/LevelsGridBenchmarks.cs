using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Bench;

/// <summary>
/// Building a grid of the real menu scene, headless and offline, from the tap to the last row
/// (the grid adds one row a frame, so the figure spans several frames): the groups grid, and the
/// levels grid of group 1 with its seventeen tiles, two of them bonus levels, whose network date
/// comes from a closed port as it does on a machine with no network.
/// </summary>
[MemoryDiagnoser]
public class LevelsGridBenchmarks
{
    private string _folder = "";
    private HeadlessHost _host = null!;
    private MenuController _menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _folder = Directory.CreateTempSubdirectory("parball-bench-menu-").FullName;
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        GameSettings.Current.NetworkDateUrl = ClosedPortUrl();
        GameServicesManager.Client = null;
        _host = new HeadlessHost(rethrowCallbackErrors: false);
        MenuScene.Register(_host.Scenes);
        _host.LoadScene(SceneId.Menu.name());
        var waited = Stopwatch.StartNew();
        while (MenuController.InstanceIfPresent is not { IsLoadedPlugins: true, IsNetworkDateSettled: true })
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new InvalidOperationException("The menu never finished loading.");
            }

            _host.RunFrames(1);
        }

        _menu = MenuController.Instance!;
    }

    [Benchmark]
    public int GroupsGrid()
    {
        _menu.ShowGroupsPanel();
        return RunUntilBuilt();
    }

    [Benchmark]
    public int LevelsGrid()
    {
        _menu.ShowLevelsPanel(LevelGroup.Group1);
        return RunUntilBuilt();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RuntimeState.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    private int RunUntilBuilt()
    {
        var frames = 0;
        do
        {
            frames += _host.RunFrames(1);
        }
        while (_menu.IsBuildingGrid);

        return frames;
    }

    private static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
