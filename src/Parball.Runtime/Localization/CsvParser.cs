using System.Text;

namespace Parball.Runtime.Localization;

/// <summary>
/// Reads CSV in the RFC 4180 manner: cells split by commas, records by line breaks (LF, CRLF or
/// a lone CR), a cell in double quotes may hold commas, line breaks and doubled quotes. Line
/// breaks inside a cell come out as a single LF whatever the file used, so a table edited on
/// Windows shows the same texts. A broken record is reported with its line number and reading
/// goes on with the next line, so one bad row never costs the rest of the table.
/// </summary>
internal sealed class CsvParser
{
    private readonly string _text;
    private readonly StringBuilder _cell = new();
    private int _position;
    private int _line = 1;

    private CsvParser(string text)
    {
        _text = text;
        // A byte order mark survives when the text was decoded without detection.
        if (_text.Length > 0 && _text[0] == '\uFEFF')
        {
            _position = 1;
        }
    }

    /// <summary>All records of the text in order, malformed ones included, blank lines left out.</summary>
    public static List<CsvRecord> Parse(string text)
    {
        var parser = new CsvParser(text);
        var records = new List<CsvRecord>();
        while (parser._position < parser._text.Length)
        {
            var record = parser.ReadRecord();
            if (record.IsMalformed || !IsBlank(record.Cells))
            {
                records.Add(record);
            }
        }

        return records;
    }

    private static bool IsBlank(IReadOnlyList<string> cells) => cells.Count == 1 && cells[0].Length == 0;

    private CsvRecord ReadRecord()
    {
        var startPosition = _position;
        var startLine = _line;
        var cells = new List<string>();
        while (true)
        {
            _cell.Clear();
            string? error = _position < _text.Length && _text[_position] == '"'
                ? ReadQuotedCell()
                : ReadPlainCell();
            if (error is not null)
            {
                return Fail(startPosition, startLine, error);
            }

            cells.Add(_cell.ToString());
            if (_position >= _text.Length)
            {
                return new CsvRecord(startLine, cells, null);
            }

            if (_text[_position] == ',')
            {
                _position++;
                continue;
            }

            SkipLineBreak();
            return new CsvRecord(startLine, cells, null);
        }
    }

    private string? ReadPlainCell()
    {
        while (_position < _text.Length)
        {
            var c = _text[_position];
            if (c is ',' or '\r' or '\n')
            {
                return null;
            }

            if (c == '"')
            {
                return "a double quote inside a cell that does not start with one";
            }

            _cell.Append(c);
            _position++;
        }

        return null;
    }

    private string? ReadQuotedCell()
    {
        _position++;
        while (_position < _text.Length)
        {
            var c = _text[_position];
            if (c == '"')
            {
                if (_position + 1 < _text.Length && _text[_position + 1] == '"')
                {
                    _cell.Append('"');
                    _position += 2;
                    continue;
                }

                _position++;
                if (_position < _text.Length && _text[_position] is not (',' or '\r' or '\n'))
                {
                    return "text after the closing quote of a cell";
                }

                return null;
            }

            if (c is '\r' or '\n')
            {
                SkipLineBreak();
                _cell.Append('\n');
                continue;
            }

            _cell.Append(c);
            _position++;
        }

        return "a quoted cell that is never closed";
    }

    private void SkipLineBreak()
    {
        if (_text[_position] == '\r' && _position + 1 < _text.Length && _text[_position + 1] == '\n')
        {
            _position++;
        }

        _position++;
        _line++;
    }

    // A fault after the record has run over a line break inside quotes most likely comes from
    // one stray quote that paired up with the next row's, so reading starts again on the line
    // after the record's first: the rows it swallowed are read as they are meant. Any other
    // fault is where the reader stands, and only the rest of that line is skipped.
    private CsvRecord Fail(int startPosition, int startLine, string error)
    {
        if (_line > startLine)
        {
            if (_position < _text.Length)
            {
                error = $"a quoted cell that is never closed properly ({error}, line {_line})";
            }

            _position = startPosition;
            _line = startLine;
        }

        while (_position < _text.Length && _text[_position] is not ('\r' or '\n'))
        {
            _position++;
        }

        if (_position < _text.Length)
        {
            SkipLineBreak();
        }

        return new CsvRecord(startLine, [], error);
    }
}
