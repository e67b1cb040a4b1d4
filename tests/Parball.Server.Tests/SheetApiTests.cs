/*
 * Runs the sheet load command against a real database and checks what it stores and what it
 * refuses. The first test loads a CSV file, fetches it over HTTP from a server on the same
 * database and parses the answer with the game's own loader, so command, server and game must
 * agree on the format. The second feeds the command unusable files and arguments and checks its
 * exit code and message. Both call SheetImport.RunAsync directly, with in-memory configuration in
 * place of a settings file.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Configuration;
using Parball.Game.Bonuses;

namespace Parball.Server.Tests;

public sealed class SheetApiTests
{
    [SkippableTheory]
    [InlineData(TestDatabase.Sqlite)]
    [InlineData(TestDatabase.Postgres)]
    public async Task The_load_command_puts_a_csv_file_where_the_games_sheet_loader_reads_it(string provider)
    {
        // Declared before the server, so it is disposed after it: the storage is removed only once
        // the server has been shut down.
        using var database = TestDatabase.Open(provider);
        using var server = new ApiServer(database);
        var folder = Directory.CreateTempSubdirectory("parball-sheet-").FullName;
        var file = Path.Combine(folder, "rewards.csv");
        // Covers a quoted cell with a comma inside, doubled quotes that stand for one quote, and
        // the literal text [comma], all of which must come back unchanged.
        const string Csv = "code,coins,bonus\nSPRING,\"1,000\",\"{\"\"kind\"\"[comma] \"\"x\"\"}\"\nWINTER,50,none\n";
        // The byte order mark makes the command cope with a file that starts with one; the
        // expected text below has none.
        await File.WriteAllTextAsync(file, Csv, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // The command gets the settings of the database the server was given, which is how a sheet
        // it loads becomes visible there.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(database.Settings).Build();
        var output = new StringWriter();

        // The arguments are the table id, the gid and the file, matching the id and gid in the
        // address fetched below.
        Assert.Equal(0, await SheetImport.RunAsync(["rewards-table", "0", file], configuration, output, CancellationToken.None));

        var answer = await server.Anonymous().GetAsync("/spreadsheets/d/rewards-table/export?format=csv&gid=0");
        Assert.Equal("text/csv", answer.Content.Headers.ContentType!.MediaType);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.Equal(Csv, text);
        var rows = CsvSheetLoader.Parse(text);
        // Row 0 is the header, so the first data row is rows[1]. The quoted 1,000 must stay one
        // cell rather than split in two.
        Assert.Equal(["SPRING", "1,000"], rows[1].Cells.Take(2));
        Assert.Equal("WINTER", rows[2].Cells[0]);

        // Loading again replaces the sheet; an unknown one is a 404 and a bad address a 400.
        await File.WriteAllTextAsync(file, "alpha,beta,public\n5,4,3\n");
        Assert.Equal(0, await SheetImport.RunAsync(["rewards-table", "0", file], configuration, output, CancellationToken.None));
        Assert.Equal("alpha,beta,public\n5,4,3\n", await server.Anonymous().GetStringAsync("/spreadsheets/d/rewards-table/export?format=csv&gid=0"));
        // Only gid 0 was loaded, so gid 7 has nothing to serve.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Anonymous().GetAsync("/spreadsheets/d/rewards-table/export?format=csv&gid=7")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Anonymous().GetAsync("/spreadsheets/d/rewards-table/export?format=xlsx&gid=0")).StatusCode);
    }

    [Fact]
    public async Task The_load_command_refuses_files_it_cannot_serve_as_sheets()
    {
        var folder = Directory.CreateTempSubdirectory("parball-sheet-").FullName;
        var notText = Path.Combine(folder, "binary.csv");
        // 0x61 is a plain letter a, but the byte 0xFF cannot occur in UTF-8, so decoding has to
        // fail after a good start.
        await File.WriteAllBytesAsync(notText, [0x61, 0xFF, 0xFE, 0x00]);
        var empty = Path.Combine(folder, "empty.csv");
        await File.WriteAllBytesAsync(empty, []);
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { ["Storage:Provider"] = "sqlite", ["ConnectionStrings:Parball"] = $"Data Source={Path.Combine(folder, "db.sqlite")}" }).Build();

        // Code 1 means the file could not be loaded and code 2 that the arguments were wrong. The
        // "bad table" row also names the empty file, yet expects 2, so the argument error must win
        // over the file error.
        var cases = new (string[] Args, int Code, string Says)[]
        {
            (["t", "0", notText], 1, "not UTF-8"),
            (["t", "0", empty], 1, "this file has 0"),
            (["t", "0", Path.Combine(folder, "missing.csv")], 1, "cannot be loaded"),
            (["bad table", "0", empty], 2, "table id"),
            (["t", "0"], 2, "usage"),
        };
        foreach (var (args, code, says) in cases)
        {
            var output = new StringWriter();
            Assert.Equal(code, await SheetImport.RunAsync(args, configuration, output, CancellationToken.None));
            Assert.Contains(says, output.ToString(), StringComparison.Ordinal);
        }
    }
}
