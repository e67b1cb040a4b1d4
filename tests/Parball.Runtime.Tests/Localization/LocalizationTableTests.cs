/*
 * Checks LocalizationTable: loading CSV text, looking up and formatting texts, switching
 * languages, and reporting faults through the log. The constructor loads a shared sample table and
 * then empties the log capture, so a test sees only the lines it causes itself. Faults in a row,
 * key or text don't throw; they leave a log line and a usable fallback. The log is process-wide,
 * which is why the class belongs to the non-parallel collection.
 */
using System.Globalization;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;

namespace Parball.Runtime.Tests.Localization;

[Collection(LocalizationStateCollection.Name)]
public sealed class LocalizationTableTests : IDisposable
{
    /// <summary>
    /// Some rows are faulty on purpose. Broken asks for argument 1 although its test passes only
    /// argument 0, Clock has an unescaped colon that TimeSpan formats reject, and OnlyEnglish
    /// leaves its Russian cell empty. Time is the valid counterpart of Clock, with its colons
    /// escaped.
    /// </summary>
    private const string Table = """
        key,Russian,English
        Menu.Play,Играть,Play
        Greeting,"Привет, {0}!","Hello, {0}!"
        Broken,Ходов: {1},Steps: {1}
        Time,{0:hh\:mm\:ss},{0:hh\:mm\:ss}
        Clock,{0:hh:mm},{0:hh:mm}
        OnlyEnglish,,Only English
        Decimal,{0:0.0},{0:0.0}
        """;

    private readonly LogCapture _log = new();
    private readonly LocalizationTable _table = new();

    public LocalizationTableTests()
    {
        Assert.True(_table.LoadFromText("Test", Table));
        // Clearing after the load keeps the counts in the tests exact, whatever loading may have
        // logged.
        _log.Clear();
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void A_missing_key_shows_the_key_and_is_logged_once()
    {
        Assert.False(_table.HasKey("Menu.Nowhere"));

        Assert.Equal("Menu.Nowhere", _table.GetText("Menu.Nowhere"));
        // Passing arguments takes the same fallback: the key comes back untouched, and the three
        // lookups together log one line.
        Assert.Equal("Menu.Nowhere", _table.GetText("Menu.Nowhere", 5));
        Assert.Equal("Menu.Nowhere", _table.GetText("Menu.Nowhere"));

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'Menu.Nowhere'", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Switching_the_language_switches_the_texts_and_tells_listeners()
    {
        var changes = 0;
        _table.LanguageChanged += () => changes++;

        Assert.Equal(LanguageNames.English, _table.CurrentLanguage);
        Assert.Equal("Play", _table.GetText("Menu.Play"));

        _table.CurrentLanguage = "Russian";
        Assert.Equal("Играть", _table.GetText("Menu.Play"));
        Assert.Equal("Привет, Мир!", _table.GetText("Greeting", "Мир"));

        // Setting the language already in use raises no event, so the count stays at 1.
        _table.CurrentLanguage = "Russian";
        Assert.Equal(1, changes);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Loading_a_table_tells_listeners_so_labels_made_before_it_show_their_texts()
    {
        var fresh = new LocalizationTable();
        var seen = new List<string>();
        // The handler reads a text instead of just counting, which proves that the new texts are
        // in place before listeners are told.
        fresh.LanguageChanged += () => seen.Add(fresh.GetText("Menu.Play"));

        Assert.True(fresh.LoadFromText("Test", Table));
        Assert.False(fresh.LoadFromText("Test", "no header here"));

        // One entry for two loads: the failed one changes nothing and so tells nobody.
        Assert.Equal(["Play"], seen);
    }

    [Theory]
    [InlineData("German")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_language_is_logged_and_English_is_spoken(string? language)
    {
        // Starting from Russian makes the fallback visible; from English, a setter that ignored
        // the unknown name would pass as well.
        _table.CurrentLanguage = LanguageNames.Russian;

        _table.CurrentLanguage = language!;

        Assert.Equal(LanguageNames.English, _table.CurrentLanguage);
        Assert.Equal("Play", _table.GetText("Menu.Play"));
        Assert.Equal(1, _log.CountContaining("not spoken"));
    }

    [Fact]
    public void A_text_that_does_not_fit_its_arguments_shows_unformatted_and_is_logged_once()
    {
        // The text asks for {1}, but 3 is argument 0. The raw text is returned instead of an
        // exception, and the repeated call adds no second log line.
        Assert.Equal("Steps: {1}", _table.GetText("Broken", 3));
        Assert.Equal("Steps: {1}", _table.GetText("Broken", 3));
        // A placeholder format the argument cannot take is the same kind of fault.
        Assert.Equal("{0:hh:mm}", _table.GetText("Clock", TimeSpan.FromMinutes(5)));

        Assert.Equal(1, _log.CountContaining("'Broken'"));
        Assert.Equal(1, _log.CountContaining("'Clock'"));
    }

    [Fact]
    public void Arguments_are_formatted_in_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
            // The same number gives "2,5" or "2.5" from one template, so the culture is read at
            // each call and not fixed when the table loads.
            Assert.Equal("2,5", _table.GetText("Decimal", 2.5));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("2.5", _table.GetText("Decimal", 2.5));
            Assert.Equal("05:12:09", _table.GetText("Time", new TimeSpan(5, 12, 9)));
        }
        finally
        {
            // Restored even when an assertion fails, because a culture left behind could change
            // the formatting in later tests on the same thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_empty_cell_borrows_the_English_text_and_is_logged()
    {
        _table.CurrentLanguage = LanguageNames.Russian;

        // The key counts as present even though the current language has no text for it.
        Assert.True(_table.HasKey("OnlyEnglish"));
        Assert.Equal("Only English", _table.GetText("OnlyEnglish"));
        Assert.Equal(1, _log.CountContaining("no Russian text"));
    }

    [Theory]
    [InlineData("Short,only one", "line 3: 2 cell(s) where the header has 3")]
    [InlineData("Long,a,b,c", "line 3: 4 cells where the header has 3")]
    [InlineData(",нет ключа,no key", "line 3: no key")]
    [InlineData("Quote,\"never closed,x", "line 3: a quoted cell that is never closed")]
    [InlineData("Quote,ab\"c,x", "line 3: a double quote inside a cell")]
    public void A_malformed_row_is_skipped_with_its_line_number_and_the_rest_loads(string badRow, string expected)
    {
        var table = new LocalizationTable();
        var csv = "key,Russian,English\nFirst,Один,One\n" + badRow + "\nLast,\"Последний, правда\",Last one\n";

        Assert.True(table.LoadFromText("Test", csv, "test.csv"));

        Assert.Equal(["First", "Last"], table.Keys.Order(StringComparer.Ordinal));
        // The row after the bad one must survive, including its quoted comma, even when the bad
        // row opened a quote that never closes.
        Assert.Equal("Last one", table.GetText("Last"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("'test.csv' " + expected, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Padding_cells_columns_in_another_order_and_duplicate_keys_are_read_sensibly()
    {
        var table = new LocalizationTable();
        // Columns are found by their header names, so the order is free and the unknown Notes
        // column is ignored. The first row has six cells under four headers, which is accepted
        // because the surplus ones are empty.
        var csv = "key,English,Notes,Russian\n"
            + "Menu.Back,Back,shown on every panel,Назад,,\n"
            + "Menu.Back,Back again,,Снова назад\n";

        Assert.True(table.LoadFromText("Test", csv));
        table.CurrentLanguage = LanguageNames.Russian;

        Assert.Equal("Назад", table.GetText("Menu.Back"));
        Assert.Equal(1, _log.CountContaining("line 3: the key 'Menu.Back' is already defined"));
    }

    /// <summary>
    /// The three cases are an empty text, a first column not called "key", and a header that lacks
    /// the English column.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("name,Russian,English\nA,Б,B")]
    [InlineData("key,Russian\nA,Б")]
    public void A_table_without_a_usable_header_loads_nothing_and_keeps_the_texts_it_had(string csv)
    {
        Assert.False(_table.LoadFromText("Other", csv));

        // The refused load must leave the earlier texts in place, so a bad file can't blank out a
        // running game.
        Assert.Equal("Play", _table.GetText("Menu.Play"));
        Assert.Equal(1, _log.CountContaining("does not start with the header"));
    }

    [Fact]
    public void A_table_file_that_is_not_there_is_logged_and_keeps_the_texts_it_had()
    {
        // Load takes a table name instead of CSV text, and a file that can't be read ends in false
        // and a log line, not an exception.
        Assert.False(_table.Load("NoSuchTable"));

        Assert.Equal("Play", _table.GetText("Menu.Play"));
        Assert.Equal(1, _log.CountContaining("'NoSuchTable' could not be read"));
    }
}
