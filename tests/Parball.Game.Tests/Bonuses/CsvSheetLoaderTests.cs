/*
 * Checks how sheet text becomes rows of cells and how a sheet is downloaded. The parsing cases
 * call Parse directly; the others build an address with SheetUrl, start LoadSheet through the Load
 * helper and, where an answer must arrive, pump the returned host until the callback has set the
 * rows. The constructor must point the sheet host setting at the local server before an address is
 * built. Warnings are gathered from the log, since a failed download otherwise shows only as an
 * empty table.
 */
using Parball.Tests.Shared;
using System.Diagnostics;
using Parball.Game.Bonuses;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Bonuses;

/// <summary>
/// The settings and the log event are static, so these tests must not run beside others that use
/// them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CsvSheetLoaderTests : IDisposable
{
    private readonly CsvSheetServer _server = new();
    private readonly List<string> _warnings = [];

    public CsvSheetLoaderTests()
    {
        // The reset comes first; done later, it could wipe the host set on the next line.
        StaticStateCollection.Reset();
        GameSettings.Current.SheetHost = _server.Host;
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
    }

    public void Dispose()
    {
        _server.Dispose();
        StaticStateCollection.Reset();
    }

    /// <summary>
    /// Inside quotes, commas and line breaks belong to the cell and a doubled quote gives one
    /// quote. The bracket words depend on case: [newline] puts a break inside the cell, while
    /// [Newline] ends the row. Cells are trimmed, blank lines give no row, and [comma] gives a
    /// comma that does not split the cell.
    /// </summary>
    public static TheoryData<string, string[][]> Sheets => new()
    {
        { "id,name\n1,a", [["id", "name"], ["1", "a"]] },
        { "x,\"a,b\",y", [["x", "a,b", "y"]] },
        { "\"{\"\"AcceleratorCount\"\":2,\"\"BounceCount\"\":1}\",0", [["{\"AcceleratorCount\":2,\"BounceCount\":1}", "0"]] },
        { "1,\"two\nlines\",3\n4,5,6", [["1", "two\nlines", "3"], ["4", "5", "6"]] },
        { "1,Hi[newline]there", [["1", "Hi\nthere"]] },
        { "a,b[Newline]c,d", [["a", "b"], ["c", "d"]] },
        { "a, b \r\n\r\n\nc ,d\r\n", [["a", "b"], ["c", "d"]] },
        { "say [quotes]hi[quotes][comma] then go", [["say \"hi\", then go"]] },
        { "\"He said \"\"no\"\"\",x", [["He said \"no\"", "x"]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Parses_cells_as_the_operators_write_them(string csv, string[][] expected)
    {
        var rows = CsvSheetLoader.Parse(csv);

        Assert.Equal(expected, rows.Select(row => row.Cells).ToArray());
    }

    [Fact]
    public void A_served_sheet_arrives_parsed_on_the_main_thread_from_the_export_address()
    {
        _server.Serve("77", "h1,h2\n\"a,b\",c");
        var mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 cannot match the main thread by chance.
        var callbackThread = -1;
        List<CsvRow>? rows = null;

        var host = Load(CsvSheetLoader.SheetUrl("doc 1", "77"), loaded =>
        {
            rows = loaded;
            callbackThread = Environment.CurrentManagedThreadId;
        });

        Assert.True(LoopbackHttpServer.Pump(host, () => rows is not null));
        Assert.Equal([["h1", "h2"], ["a,b", "c"]], rows!.Select(row => row.Cells).ToArray());
        Assert.Equal(mainThread, callbackThread);
        // The space in "doc 1" must arrive as %20, and the exact list also shows that one request
        // was made.
        Assert.Equal(["/spreadsheets/d/doc%201/export?format=csv&gid=77"], _server.RequestTargets);
    }

    [Fact]
    public void A_server_error_gives_an_empty_table_and_a_warning()
    {
        _server.Serve("1", "a,b\n1,2");
        // With a status other than 200 the server sends an empty body, so the empty table alone
        // proves little; the warning that names 500 shows the status was noticed.
        _server.StatusCode = 500;
        List<CsvRow>? rows = null;

        var host = Load(CsvSheetLoader.SheetUrl("doc", "1"), loaded => rows = loaded);

        Assert.True(LoopbackHttpServer.Pump(host, () => rows is not null));
        Assert.Empty(rows!);
        Assert.Contains(_warnings, line => line.Contains("500", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_never_answers_gives_an_empty_table_within_the_time_limit()
    {
        _server.Silent = true;
        GameSettings.Current.SheetRequestTimeoutSeconds = 0.3;
        List<CsvRow>? rows = null;
        var watch = Stopwatch.StartNew();

        var host = Load(CsvSheetLoader.SheetUrl("doc", "1"), loaded => rows = loaded);

        Assert.True(LoopbackHttpServer.Pump(host, () => rows is not null, limitSeconds: 5));
        Assert.Empty(rows!);
        // The lower bound shows that the loader waited for about its 0.3 s limit instead of giving
        // up at once; the upper bound stays below the pump's five seconds.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.25, 4);
        Assert.Contains(_warnings, line => line.Contains("did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_host_nothing_is_asked_and_the_table_is_empty_at_once()
    {
        // A host of blanks counts as no host, so SheetUrl gives null.
        GameSettings.Current.SheetHost = "  ";
        List<CsvRow>? rows = null;

        Assert.Null(CsvSheetLoader.SheetUrl("doc", "1"));
        Load(CsvSheetLoader.SheetUrl("doc", "1"), loaded => rows = loaded);

        // No frame runs after the routine starts, so the callback must already have been called
        // inside StartRoutine.
        Assert.NotNull(rows);
        Assert.Empty(rows);
        Assert.Empty(_server.RequestTargets);
    }

    [Theory]
    [InlineData("", "1")]
    [InlineData("doc", "")]
    [InlineData(" ", " ")]
    public void A_missing_document_or_tab_asks_nothing(string tableId, string gid)
    {
        // With both parts given an address comes back, so the null below is due to the blank
        // argument and not to the host.
        Assert.NotNull(CsvSheetLoader.SheetUrl("doc", "1"));
        Assert.Null(CsvSheetLoader.SheetUrl(tableId, gid));
    }

    /// <summary>
    /// Starts the download and returns the host without waiting; the caller pumps it to let the
    /// answer in. The frame before FindFirst lets the scene come up, so that there is a component
    /// to own the routine.
    /// </summary>
    private static HeadlessHost Load(string? url, Action<List<CsvRow>> onLoaded)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Sheet", scene => scene.CreateEntity("loader").AddComponent<Holder>());
        host.LoadScene("Sheet");
        host.RunFrames(1);
        host.Scenes.FindFirst<Holder>()!.StartRoutine(new CsvSheetLoader().LoadSheet(url, onLoaded));
        return host;
    }

    /// <summary>
    /// Has no behaviour of its own; it exists because a routine is started on a component.
    /// </summary>
    private sealed class Holder : Component
    {
    }
}
