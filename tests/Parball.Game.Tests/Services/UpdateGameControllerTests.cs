/*
 * Checks when the new-version notice appears and what closing it opens. A local server hands out
 * the version table, RunCheck puts an UpdateGameController with a chosen scene value into a small
 * scene and runs frames until its check ends, and QueuedModal catches the messages. Links the game
 * would open land in _opened instead of a browser. The controller's numbers come from the table
 * when it can be fetched and stay at the scene's values otherwise.
 */
using Parball.Tests.Shared;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Game.Tests.Bonuses;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class UpdateGameControllerTests : IDisposable
{
    /// <summary>
    /// The first line of each table is a heading; the rows after it give the three numbers in this
    /// order.
    /// </summary>
    private const string Header = "Alfa,Beta,Work\n";

    private readonly CsvSheetServer _server = new();
    private readonly QueuedModal _modal = new();
    private readonly List<string> _opened = [];

    public UpdateGameControllerTests()
    {
        StaticStateCollection.Reset();
        // The host and the tab id must match what the tests serve: a table is served under
        // "versions", the same name as VersionGid.
        GameSettings.Current.SheetHost = _server.Host;
        GameSettings.Current.VersionTableId = "doc";
        GameSettings.Current.VersionGid = "versions";
        LevelCatalog.IsDataReady = true;
        PendingMessages.AttachSink(_modal);
        Application.UriOpener = _opened.Add;
    }

    public void Dispose()
    {
        _server.Dispose();
        StaticStateCollection.Reset();
    }

    /// <summary>
    /// Table rows, whether the player is a tester, and whether the notice is due. The cases fit an
    /// installed build of 56: 57 brings the notice and 56 does not. Other players are judged by
    /// Work alone, so "57,0,56" is silent for them but not for a tester, who also gets Alfa and
    /// Beta. In "0,0,57\n57" the short last row leaves Work at zero, which cancels the 57 above it.
    /// </summary>
    public static TheoryData<string, bool, bool> Tables => new()
    {
        { "0,0,57", false, true },
        { "0,0,57", true, true },
        { "57,0,56", false, false },
        { "57,0,56", true, true },
        { "0,57,0", true, true },
        { "56,56,56", true, false },
        { "57,57,57\n0,0,0", true, false },
        { "0,0,57\n57", false, false },
        { "0,0,new", false, false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_notice_shows_for_a_newer_build_on_a_track_the_player_may_install(string rows, bool isTester, bool expected)
    {
        _server.Serve("versions", Header + rows);
        PlayerDataSaved.Current.IsTester = isTester;

        // The scene starts at 60, which would bring the notice by itself, so the silent cases also
        // prove that the table replaced it.
        RunCheck(work: 60);

        Assert.Equal(expected ? ["NewVersion"] : [], _modal.Keys);
    }

    [Fact]
    public void Every_row_overwrites_the_numbers_and_unreadable_cells_count_as_zero()
    {
        _server.Serve("versions", Header + "58,59,60\n1,x,\n");

        var updater = RunCheck(work: 60);

        // The last row wins outright: 1 is read, while "x" and the empty cell become 0 instead of
        // keeping 59 and 60 from the row above.
        Assert.Equal((1, 0, 0), (updater.Alfa, updater.Beta, updater.Work));
    }

    [Fact]
    public void A_failed_download_decides_on_the_scene_values()
    {
        _server.Serve("versions", Header + "0,0,0");
        // The zeros served above must not be used: had the body of the failed answer been read,
        // Work would be 0 and no notice would come.
        _server.StatusCode = 500;

        var updater = RunCheck(work: 57);

        Assert.Equal(57, updater.Work);
        Assert.Equal(["NewVersion"], _modal.Keys);
    }

    [Fact]
    public void The_store_page_opens_when_the_notice_itself_is_closed()
    {
        _server.Serve("versions", Header + "0,0,57");
        // This message is queued ahead of the notice, so the first close belongs to it and must
        // open nothing; only the second close runs the notice's action.
        PendingMessages.Show("Earlier message");

        Application.SchemeHandlerProbe = scheme => scheme == "market";

        RunCheck(work: 0);

        Assert.Equal(["Earlier message", "NewVersion"], _modal.Keys);
        _modal.CloseCurrent();
        Assert.Empty(_opened);
        _modal.CloseCurrent();
        Assert.Equal(["market://details?id=" + ApplicationInfo.Identifier], _opened);
    }

    /// <summary>
    /// Configured page, whether the system handles market links, and the link expected. Surrounding
    /// spaces are trimmed and only an https page is accepted; anything else falls back to the
    /// market link, or to null, meaning that nothing opens, if no program takes it.
    /// </summary>
    public static TheoryData<string, bool, string?> StorePages => new()
    {
        { "https://parball.example.org/download", false, "https://parball.example.org/download" },
        { " https://parball.example.org/download ", true, "https://parball.example.org/download" },
        { "", true, "market://details?id=" + ApplicationInfo.Identifier },
        { "", false, null },
        { "http://parball.example.org/download", false, null },
        { "file:///usr/bin/xterm", true, "market://details?id=" + ApplicationInfo.Identifier },
        { "not a page", false, null },
    };

    // A desktop has no store app: the notice opens the configured page, and the store's own link
    // only where the system has a program for it.
    [Theory]
    [MemberData(nameof(StorePages))]
    public void Closing_the_notice_opens_the_https_store_page_or_the_market_link_where_it_can_be_opened(string storeUrl, bool marketHandled, string? expected)
    {
        GameSettings.Current.StoreUrl = storeUrl;
        Application.SchemeHandlerProbe = scheme => marketHandled && scheme == "market";
        var warnings = new List<string>();
        // The level is not looked at, so the quiet cases require that nothing at all is logged
        // from here on.
        Log.MessageLogged += (level, message) => warnings.Add(message);
        _server.Serve("versions", Header + "0,0,57");

        RunCheck(work: 0);
        _modal.CloseCurrent();

        Assert.Equal(expected is null ? [] : [expected], _opened);
        // A log line is due when nothing could be opened or when a non-empty setting was rejected.
        // An empty setting with a market handler is normal and stays silent, while the file link
        // with the same handler opens the market but still logs.
        Assert.Equal(expected is null || storeUrl.Trim() is not ("" or "https://parball.example.org/download"), warnings.Count > 0);
    }

    [Theory]
    [InlineData("", "versions")]
    [InlineData("doc", " ")]
    public void A_version_table_without_a_document_or_tab_sends_no_request_and_decides_on_the_scene_values(string tableId, string gid)
    {
        GameSettings.Current.VersionTableId = tableId;
        GameSettings.Current.VersionGid = gid;
        _server.Serve("versions", Header + "0,0,0");

        // A blank tab id counts as missing just like an empty document id. The served zeros would
        // suppress the notice, so its appearance, with no request counted, shows that the scene's
        // 57 decided.
        var updater = RunCheck(work: 57, requests: 0);

        Assert.Equal(57, updater.Work);
        Assert.Equal(["NewVersion"], _modal.Keys);
    }

    /// <summary>
    /// Runs one full check and returns the controller for inspection. The work argument is the
    /// value set in the scene, and requests is the exact number of fetches the server must have
    /// seen.
    /// </summary>
    private UpdateGameController RunCheck(int work, int requests = 1)
    {
        var host = new HeadlessHost(scenes: new SceneManager());
        host.Scenes.Register("Menu", scene => scene.CreateEntity("updates").AddComponent<UpdateGameController>().Work = work);
        host.LoadScene("Menu");
        host.RunFrames(1);
        var updater = host.Scenes.FindFirst<UpdateGameController>()!;

        updater.CheckForUpdate();

        // The download finishes on later frames, so the host is pumped until IsChecking drops; the
        // assertion fails if that does not happen.
        Assert.True(LoopbackHttpServer.Pump(host, () => !updater.IsChecking));
        Assert.Equal(requests, _server.RequestTargets.Count);
        return updater;
    }

    /// <summary>Queues messages the way the information modal does and runs a message's action when it is closed.</summary>
    private sealed class QueuedModal : IPlayerMessageSink
    {
        private readonly List<(string Key, Action? OnClosed)> _messages = [];
        /// <summary>
        /// Index of the message now on screen; closing moves it on, while Keys goes on listing
        /// closed messages too.
        /// </summary>
        private int _current;

        public List<string> Keys => _messages.Select(message => message.Key).ToList();

        public void Show(string key, object[] args) => _messages.Add((key, null));

        public void ShowWithCallback(string key, Action onClosed) => _messages.Add((key, onClosed));

        /// <summary>
        /// The index advances before the action runs, so an action that shows or closes another
        /// message finds the queue already moved on. At least one unclosed message must remain.
        /// </summary>
        public void CloseCurrent() => _messages[_current++].OnClosed?.Invoke();
    }
}
