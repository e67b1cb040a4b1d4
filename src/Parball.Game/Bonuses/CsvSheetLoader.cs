using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Bonuses;

/// <summary>
/// Downloads the CSV export of one tab of the operators' online spreadsheet and parses it into
/// rows. The operators' sheets write a line break inside a cell as "[newline]" and may mark a row
/// break as "[Newline]"; commas, line breaks and doubled quotes inside a quoted cell survive by
/// being masked with markers before the text is split and unmasked in each cell afterwards.
/// </summary>
public sealed partial class CsvSheetLoader
{
    /// <summary>Far more than any reward or version table; a runaway answer is cut off.</summary>
    private const long MaxSheetBytes = 4 * 1024 * 1024;

    private const string NewlineMarker = "[Newline]";
    private const string CommaMarker = "[comma]";
    private const string CellNewlineMarker = "[newline]";
    private const string QuotesMarker = "[quotes]";

    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxSheetBytes,
    };

    /// <summary>
    /// The export address of a tab on the configured spreadsheet host, or null when no host,
    /// document or tab is configured: then there is nothing to ask and every load answers an
    /// empty table at once.
    /// </summary>
    public static string? SheetUrl(string tableId, string gid)
    {
        var host = GameSettings.Current.SheetHost.Trim().TrimEnd('/');
        if (host.Length == 0 || string.IsNullOrWhiteSpace(tableId) || string.IsNullOrWhiteSpace(gid))
        {
            return null;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}/spreadsheets/d/{1}/export?format=csv&gid={2}",
            host, Uri.EscapeDataString(tableId), Uri.EscapeDataString(gid));
    }

    /// <summary>
    /// A routine: asks for the sheet, waits frame by frame for the answer, parses it and calls
    /// <paramref name="onLoaded"/> exactly once, on the main thread, with the rows, or with an empty
    /// list when there is no address, the server fails or the answer does not come within the
    /// configured time limit.
    /// </summary>
    public IEnumerator LoadSheet(string? url, Action<List<CsvRow>> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (string.IsNullOrWhiteSpace(url))
        {
            onLoaded([]);
            yield break;
        }

        var download = new SheetDownload();
        _ = download.Run(url, TimeSpan.FromSeconds(Math.Max(0.0, GameSettings.Current.SheetRequestTimeoutSeconds)));
        while (!download.IsFinished)
        {
            yield return null;
        }

        onLoaded(download.Rows);
    }

    public static List<CsvRow> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = ExpandNewlineMarkers(text).Replace("\"\"", QuotesMarker, StringComparison.Ordinal);
        text = MaskQuotedCells(text);

        var rows = new List<CsvRow>();
        foreach (var line in text.Split('\n'))
        {
            // A lone carriage return is what an empty line of a CRLF export leaves behind.
            if (line.Length == 0 || line == "\r")
            {
                continue;
            }

            var cells = line.Split(',');
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = UnescapeCell(cells[i].Trim());
            }

            rows.Add(new CsvRow(cells));
        }

        return rows;
    }

    public static string ExpandNewlineMarkers(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace(NewlineMarker, "\n", StringComparison.Ordinal);
    }

    public static string UnescapeCell(string cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        return cell.Replace(CommaMarker, ",", StringComparison.Ordinal)
            .Replace(CellNewlineMarker, "\n", StringComparison.Ordinal)
            .Replace(QuotesMarker, "\"", StringComparison.Ordinal);
    }

    // Every quoted run loses its quotes and has its commas and line breaks masked, so the plain
    // splits that follow cannot cut it apart. One pass over the text: replacing each run by
    // searching the whole text again made a sheet of many quoted cells take hours.
    private static string MaskQuotedCells(string text) =>
        QuotedRun().Replace(text, static match => new StringBuilder(match.Value)
            .Replace("\"", "")
            .Replace(",", CommaMarker)
            .Replace("\n", CellNewlineMarker)
            .ToString());

    [GeneratedRegex("\"[\\s\\S]+?\"")]
    private static partial Regex QuotedRun();

    /// <summary>One request: runs on the thread pool and hands its outcome back through the frame loop.</summary>
    private sealed class SheetDownload
    {
        public bool IsFinished { get; private set; }

        public List<CsvRow> Rows { get; private set; } = [];

        public async Task Run(string url, TimeSpan limit)
        {
            List<CsvRow> rows = [];
            string? problem = null;
            try
            {
                using var cancel = new CancellationTokenSource(limit);
                using var response = await _client.GetAsync(url, cancel.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                    rows = Parse(Encoding.UTF8.GetString(body).TrimStart('\uFEFF'));
                }
                else
                {
                    problem = $"answered {(int)response.StatusCode} {response.ReasonPhrase}";
                }
            }
            catch (OperationCanceledException)
            {
                problem = $"did not answer within {limit.TotalSeconds:0.###} s";
            }
            catch (Exception error)
            {
                // Whatever goes wrong here, the routine waiting for this answer must hear of
                // it: an escaped exception (a redirect to an address the client cannot even
                // parse throws a format error) would leave the menu's reward pass waiting forever.
                problem = "could not be read: " + error.Message;
            }

            // The log's listeners and the waiting routine both live on the main thread.
            MainThreadQueue.Post(() =>
            {
                if (problem is not null)
                {
                    Log.Warning($"The sheet at {url} {problem}; it counts as an empty table.");
                }

                Rows = rows;
                IsFinished = true;
            });
        }
    }
}
