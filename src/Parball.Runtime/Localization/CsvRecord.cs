namespace Parball.Runtime.Localization;

/// <summary>
/// One record of a CSV text: its cells, the line it starts on (1-based) and, for a record the
/// reader could not make sense of, why not. A failed record has no cells.
/// </summary>
internal readonly record struct CsvRecord(int LineNumber, IReadOnlyList<string> Cells, string? Error)
{
    public bool IsMalformed => Error is not null;
}
