/*
 * Runs the spreadsheet loader against a local server that misbehaves in a chosen way, and its
 * parser against a large text. The download tests start a HostileServer, then call Load, which
 * starts the loader's routine on a component in a small scene and runs frames until the callback
 * delivers rows. The parser test needs neither server nor scene.
 */
using Parball.Tests.Shared;
using System.Diagnostics;
using System.Text;
using Parball.Game.Bonuses;
using Parball.Game.Settings;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// What a spreadsheet server (or something pretending to be one) can send: the game ends up
/// with an empty table or the rows it could read, one warning, and never a hang or a crash.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SheetDownloadTests : IDisposable
{
    private readonly HostileState _state = new();

    /// <summary>
    /// Short limit, so that the trickling answers are cut off well inside the 8 seconds the test
    /// allows.
    /// </summary>
    public SheetDownloadTests() => GameSettings.Current.SheetRequestTimeoutSeconds = 2;

    public void Dispose() => _state.Dispose();

    public static TheoryData<string> Refused => ["40 MB with its length", "40 MB without a length", "trickle in the headers", "trickle in the body", "redirect to file", "redirect to ftp", "redirect to a data address"];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_answer_gives_an_empty_table_and_a_warning_in_time(string kind)
    {
        using var server = new HostileServer(kind switch
        {
            "40 MB with its length" => HostileServer.Huge(40, sayLength: true),
            "40 MB without a length" => HostileServer.Huge(40, sayLength: false),
            "trickle in the headers" => HostileServer.Trickle(inHeaders: true),
            "trickle in the body" => HostileServer.Trickle(inHeaders: false),
            "redirect to file" => HostileServer.Redirect("file:///etc/passwd"),
            "redirect to ftp" => HostileServer.Redirect("ftp://127.0.0.1/sheet.csv"),
            _ => HostileServer.Redirect("data:text/csv,1,2"),
        });
        var watch = Stopwatch.StartNew();

        var rows = Load(server.Address + "/sheet");

        Assert.NotNull(rows);
        Assert.Empty(rows);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 8);
        Assert.Single(_state.Warnings, warning => warning.Contains("counts as an empty table", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_is_not_utf8_is_read_with_replacement_characters()
    {
        // Thirteen bytes in three rows. FF and FE are never valid in UTF-8 and give one mark each;
        // C3 lacks its second byte, so it gives a mark and the bracket 28 survives; E9 is cut
        // short by the newline; 80, 81 and 82 are continuation bytes with no lead. The header's
        // windows-1251 must not change this.
        var body = new byte[] { 0x61, 0x2C, 0xFF, 0xFE, 0x0A, 0xC3, 0x28, 0x2C, 0xE9, 0x0A, 0x80, 0x81, 0x82 };
        using var server = new HostileServer(HostileServer.Answer($"HTTP/1.1 200 OK\r\nContent-Type: text/csv; charset=windows-1251\r\nContent-Length: {body.Length}\r\nConnection: close", body));

        var rows = Load(server.Address + "/sheet");

        Assert.Equal([["a", "\uFFFD\uFFFD"], ["\uFFFD(", "\uFFFD"], ["\uFFFD\uFFFD\uFFFD"]], rows!.Select(row => row.Cells).ToArray());
    }

    [Fact]
    public void A_sheet_just_under_the_size_limit_full_of_quoted_cells_parses_promptly()
    {
        // Three megabytes of "a,b" cells: each quoted run must be masked in one pass over the
        // text, not by a search through the whole text per run.
        var text = new StringBuilder();
        // The loop stops at the first row that reaches 3,145,728 characters, after about 135,000
        // rows. Row 7 is written as 7,"a,7","x""y" and must come back as the cells 7, then a,7,
        // then x"y.
        for (var row = 0; text.Length < 3 << 20; row++)
        {
            text.Append(row).Append(",\"a,").Append(row).Append("\",\"x\"\"y\"\n");
        }

        var watch = Stopwatch.StartNew();
        var rows = CsvSheetLoader.Parse(text.ToString());

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 10);
        Assert.Equal(["7", "a,7", "x\"y"], rows[7].Cells);
        Assert.Equal(["0", "a,0", "x\"y"], rows[0].Cells);
    }

    private List<CsvRow>? Load(string url)
    {
        // Null means the callback has not run yet, so an empty table still counts as finished.
        List<CsvRow>? rows = null;
        var host = _state.Host;
        host.Scenes.Register("Sheet", scene => scene.CreateEntity("loader").AddComponent<Holder>());
        host.LoadScene("Sheet");
        host.RunFrames(1);
        host.Scenes.FindFirst<Holder>()!.StartRoutine(new CsvSheetLoader().LoadSheet(url, loaded => rows = loaded));
        // The routine advances as the host runs frames, so the test has to pump them. The 15
        // seconds only bound a hang; callers check tighter times themselves.
        Assert.True(LoopbackHttpServer.Pump(host, () => rows is not null, limitSeconds: 15), "the sheet never finished loading");
        return rows;
    }

    private sealed class Holder : Parball.Runtime.Core.Component
    {
    }
}
