/*
 * Drives the game's menu without a display against a live server and checks which leaderboard rows
 * the player sees. The test fills the server's board over plain HTTP, installs a remote client as
 * the game's services, loads the menu scene and clicks the leaderboard button through simulated
 * input. The game keeps its settings, data folder and services client in static state, so the
 * constructor and Dispose both reset it. Frames advance only when the test runs them, which is why
 * each wait goes through RunUntil.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Services.Remote;
using Parball.Game.Services.Screens;
using Parball.Game.Settings;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;
using Parball.Server.Api;

namespace Parball.Server.Tests;

/// <summary>The real menu, signed in to the real server: its leaderboard page shows the server's board.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuLeaderboardTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("parball-menu-").FullName;

    public MenuLeaderboardTests()
    {
        // The reset has to come before the overrides, since it would otherwise be free to undo
        // them.
        GameStaticsCollection.Reset();
        DataFolder.Override(_data);
        SaveStorage.DataFolderOverride = () => _data;
        GameSettings.Current.NetworkDateUrl = "";
        ApplicationInfo.OverrideSystemLanguage("English");
    }

    public void Dispose() => GameStaticsCollection.Reset();

    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    public async Task The_menus_leaderboard_page_lists_the_servers_best_players_and_the_ones_around_this_one(string provider)
    {
        using var database = TestDatabase.Open(provider);
        await using var server = await LiveServer.StartAsync(database);
        using var http = new HttpClient { BaseAddress = server.Url };
        // Rival i scores i * 100, so Rival 12 leads with 1200 points and Rival 1 trails with 100.
        for (var i = 1; i <= 12; i++)
        {
            var signUp = await (await http.PostAsJsonAsync("v1/players", new SignUpRequest($"Rival {i}", null, false))).Content.ReadFromJsonAsync<SignUpResponse>();
            using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/leaderboards/{PlayServicesIds.LeaderboardTotalPoints}/scores") { Content = JsonContent.Create(new ScoreRequest(i * 100)) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", signUp!.Token);
            (await http.SendAsync(request)).EnsureSuccessStatusCode();
        }

        var host = new HeadlessHost();
        var input = new ManualInputSource();
        using var events = EventSystem.Attach(host.Loop, input);
        MenuScene.Register(host.Scenes);
        using var client = new RemoteGameServicesClient(server.Url, new LocalProfile("Newcomer", "", ""), _data, ClientHarness.QuickTiming);
        GameServicesManager.Client = client;
        host.LoadScene(SceneId.Menu.name());
        RunUntil(host, () => MenuController.InstanceIfPresent is { IsLoadedPlugins: true });
        // The click below is sent to a screen position, not to the button itself, so the training
        // entity and the info modal are cleared first, and one frame lets that take effect.
        host.Scenes.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();
        InfoModal.Instance!.OnCloseClick();
        host.RunFrames(1);

        var button = SceneManager.Current.ActiveScene.FindEntity("LeaderboardButton")!.GetComponent<Button>()!;
        var point = button.RectTransform.ScreenRect.Center;
        input.Press(point.X, point.Y);
        // Press and release fall in separate frames, so the menu sees the button go down before it
        // comes up.
        host.RunFrames(1);
        input.Release(point.X, point.Y);
        var page = host.Scenes.FindFirst<LeaderboardScreen>()!;
        RunUntil(host, () => page.IsShown);

        // The menu reported this player's 0 points on its start: last of 13, below the top ten.
        var rows = page.ShownRows.Select(row => (row.RankText!.Value, row.NameText!.Value, row.IsHighlighted)).ToList();
        // Rival i stands at rank 13 - i, so Rival 3 is tenth, and ranks 11 to 13 come from the
        // part around the player.
        Assert.Equal(("1", "Rival 12", false), rows[0]);
        Assert.Equal(("10", "Rival 3", false), rows[9]);
        Assert.Equal([("11", "Rival 2", false), ("12", "Rival 1", false), ("13", "Newcomer (You)", true)], rows[10..]);
    }

    private static void RunUntil(HeadlessHost host, Func<bool> condition)
    {
        // A condition that never comes true fails the test after 20 seconds instead of hanging the
        // run.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the menu did not get there in time");
            host.RunFrames(1);
            Thread.Sleep(2);
        }
    }
}
