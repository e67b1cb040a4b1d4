using System.Globalization;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Runtime.Localization;

/// <summary>
/// The player-facing texts of the game, one row per key with a text for each spoken language,
/// read from <c>content/&lt;name&gt;.csv</c> (header <c>key,Russian,English</c>). Every failure
/// here is a log line, never an exception: a missing key shows the key itself, a text whose
/// placeholders do not fit its arguments shows unformatted, and a broken row is skipped while
/// the rest of the table loads. Each such fault is logged once per key so a text redrawn every
/// frame cannot flood the log.
/// </summary>
public sealed class LocalizationTable
{
    private const string KeyColumn = "key";

    private readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFormats = new(StringComparer.Ordinal);
    private string _currentLanguage = LanguageNames.Default;
    private int _languageIndex = IndexOf(LanguageNames.Default);

    /// <summary>
    /// Raised after <see cref="CurrentLanguage"/> has changed or a table has been loaded, so
    /// shown texts can be refreshed: a label made before the table was read shows its key until then.
    /// </summary>
    public event Action? LanguageChanged;

    /// <summary>The name of the table last loaded, e.g. "Localization"; empty before any load.</summary>
    public string TableName { get; private set; } = string.Empty;

    /// <summary>Every key of the table, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <summary>
    /// "Russian" or "English". Any other name is logged and the table speaks English, which is
    /// what a player on an unsupported system language gets anyway.
    /// </summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            var language = LanguageNames.Normalize(value);
            if (language is null)
            {
                Log.Warning($"Localization: the language '{value}' is not spoken here; using {LanguageNames.Default}.");
                language = LanguageNames.Default;
            }

            if (language == _currentLanguage)
            {
                return;
            }

            _currentLanguage = language;
            _languageIndex = IndexOf(language);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The table is kilobytes; a file beyond this is not a table (or not a file at all).</summary>
    public const long MaxTableBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Loads <c>content/&lt;tableName&gt;.csv</c> in place of the current texts. When the file
    /// cannot be read the reason is logged, the texts already loaded stay, and false comes back.
    /// </summary>
    public bool Load(string tableName)
    {
        string text;
        string path;
        try
        {
            path = ContentFolder.GetFile(tableName + ".csv");
            var read = BoundedFile.ReadAllText(path, MaxTableBytes, out var content);
            text = content ?? throw new IOException(read.Description);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Localization: the table '{tableName}' could not be read: {e.Message}");
            return false;
        }

        return LoadFromText(tableName, text, path);
    }

    /// <summary>
    /// Reads a table from CSV text in place of the current texts. False when the header is not
    /// usable; then the texts already loaded stay. Broken rows are skipped and logged.
    /// </summary>
    public bool LoadFromText(string tableName, string csv, string? sourceName = null)
    {
        var source = sourceName ?? tableName;
        var records = CsvParser.Parse(csv);
        if (records.Count == 0 || !TryReadHeader(records[0], out var columns))
        {
            Log.Error($"Localization: '{source}' does not start with the header "
                + $"'{KeyColumn},{string.Join(',', LanguageNames.All)}'; nothing loaded.");
            return false;
        }

        _texts.Clear();
        _reportedKeys.Clear();
        _reportedFormats.Clear();
        TableName = tableName;
        var headerWidth = records[0].Cells.Count;
        for (var i = 1; i < records.Count; i++)
        {
            var record = records[i];
            var fault = FindFault(record, headerWidth);
            if (fault is not null)
            {
                Log.Warning($"Localization: '{source}' line {record.LineNumber}: {fault}; the row is skipped.");
                continue;
            }

            var key = record.Cells[0].Trim();
            if (_texts.ContainsKey(key))
            {
                Log.Warning($"Localization: '{source}' line {record.LineNumber}: the key '{key}' is already defined; the first one is kept.");
                continue;
            }

            var texts = new string[columns.Length];
            for (var language = 0; language < columns.Length; language++)
            {
                texts[language] = record.Cells[columns[language]];
            }

            _texts.Add(key, texts);
        }

        LanguageChanged?.Invoke();
        return true;
    }

    public bool HasKey(string key) => _texts.ContainsKey(key);

    /// <summary>The key's text in the current language, or the key itself when the table lacks it.</summary>
    public string GetText(string key)
    {
        if (!_texts.TryGetValue(key, out var texts))
        {
            ReportOnce(_reportedKeys, key, $"Localization: no text for the key '{key}'.");
            return key;
        }

        return PickText(key, texts);
    }

    /// <summary>
    /// The key's text composite-formatted with the arguments in the current culture. A missing
    /// key gives the key and ignores the arguments; a text whose placeholders do not fit the
    /// arguments gives the text unformatted.
    /// </summary>
    public string GetText(string key, params object?[]? args)
    {
        if (!_texts.TryGetValue(key, out var texts))
        {
            ReportOnce(_reportedKeys, key, $"Localization: no text for the key '{key}'.");
            return key;
        }

        var format = PickText(key, texts);
        try
        {
            return BoundedFormat.Format(CultureInfo.CurrentCulture, format, args ?? []);
        }
        catch (FormatException e)
        {
            ReportOnce(_reportedFormats, key,
                $"Localization: the {_currentLanguage} text of '{key}' does not fit {args?.Length ?? 0} argument(s): {e.Message}");
            return format;
        }
    }

    // An empty cell in the current language borrows the default language's text rather than
    // showing a blank label; only a row empty in both shows its key.
    private string PickText(string key, string[] texts)
    {
        var text = texts[_languageIndex];
        if (text.Length > 0)
        {
            return text;
        }

        ReportOnce(_reportedKeys, key, $"Localization: the key '{key}' has no {_currentLanguage} text.");
        var fallback = texts[IndexOf(LanguageNames.Default)];
        return fallback.Length > 0 ? fallback : key;
    }

    private static void ReportOnce(HashSet<string> reported, string key, string message)
    {
        if (reported.Add(key))
        {
            Log.Warning(message);
        }
    }

    // Columns are found by name, so a table may list its languages in any order or carry a
    // translator's notes column; the key must come first.
    private static bool TryReadHeader(CsvRecord header, out int[] columns)
    {
        columns = new int[LanguageNames.All.Count];
        if (header.IsMalformed || header.Cells.Count == 0
            || !string.Equals(header.Cells[0].Trim(), KeyColumn, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        for (var language = 0; language < columns.Length; language++)
        {
            columns[language] = -1;
            for (var cell = 1; cell < header.Cells.Count; cell++)
            {
                if (string.Equals(header.Cells[cell].Trim(), LanguageNames.All[language], StringComparison.OrdinalIgnoreCase))
                {
                    columns[language] = cell;
                    break;
                }
            }

            if (columns[language] < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static string? FindFault(CsvRecord record, int headerWidth)
    {
        if (record.Error is not null)
        {
            return record.Error;
        }

        var cells = record.Cells;
        if (cells.Count < headerWidth)
        {
            return $"{cells.Count} cell(s) where the header has {headerWidth}";
        }

        // Spreadsheets like to pad rows with empty cells; only text beyond the header is a fault.
        for (var i = headerWidth; i < cells.Count; i++)
        {
            if (cells[i].Trim().Length > 0)
            {
                return $"{cells.Count} cells where the header has {headerWidth}";
            }
        }

        return cells[0].Trim().Length == 0 ? "no key" : null;
    }

    private static int IndexOf(string language)
    {
        for (var i = 0; i < LanguageNames.All.Count; i++)
        {
            if (LanguageNames.All[i] == language)
            {
                return i;
            }
        }

        return -1;
    }
}
