/*
 * Checks that CsvParser.Parse turns text into records that carry cells, a starting line number
 * and, for a broken record, an error in place of cells. Line numbers count physical lines, so they
 * match what an editor shows even after blank lines or multi-line cells.
 */
using Parball.Runtime.Localization;

namespace Parball.Runtime.Tests.Localization;

public sealed class CsvParserTests
{
    [Fact]
    public void Quoted_cells_keep_commas_doubled_quotes_and_line_breaks()
    {
        var text = "key,Russian,English\r\n"
            + "a,\"один, два\",\"say \"\"hi\"\"\"\r\n"
            + "b,\"first\r\nsecond\",\"x\ny\"\n"
            + "c,\"\",plain";

        var records = CsvParser.Parse(text);

        Assert.All(records, r => Assert.Null(r.Error));
        Assert.Equal(["a", "один, два", "say \"hi\""], records[1].Cells);
        // Line breaks inside a cell come out as LF whether the file used CRLF or LF.
        Assert.Equal(["b", "first\nsecond", "x\ny"], records[2].Cells);
        Assert.Equal(["c", "", "plain"], records[3].Cells);
        // Two line breaks inside the cells of "b" put the next record three lines further down.
        Assert.Equal([1, 2, 3, 6], records.Select(r => r.LineNumber));
    }

    [Fact]
    public void Blank_lines_a_byte_order_mark_and_a_lone_carriage_return_are_handled()
    {
        var records = CsvParser.Parse("\uFEFFkey,English\r\rk,v\n\n");

        Assert.Equal(2, records.Count);
        Assert.Equal(["key", "English"], records[0].Cells);
        Assert.Equal(["k", "v"], records[1].Cells);
        Assert.Equal(3, records[1].LineNumber);
    }

    [Theory]
    [InlineData("bad,\"closed\"tail,x\nnext,1,2", "after the closing quote")]
    [InlineData("bad,ha\"lf,x\nnext,1,2", "does not start with one")]
    [InlineData("bad,\"never closed,x\nnext,1,2", "never closed")]
    public void A_broken_record_is_reported_and_reading_goes_on_with_the_next_line(string text, string reason)
    {
        var records = CsvParser.Parse(text);

        Assert.Equal(2, records.Count);
        Assert.Equal(1, records[0].LineNumber);
        Assert.Contains(reason, records[0].Error, StringComparison.Ordinal);
        Assert.Empty(records[0].Cells);
        Assert.Null(records[1].Error);
        Assert.Equal(["next", "1", "2"], records[1].Cells);
        Assert.Equal(2, records[1].LineNumber);
    }
}
