namespace Parball.Game.Bonuses;

/// <summary>One line of a downloaded sheet: its cells in column order, already unescaped.</summary>
public sealed class CsvRow
{
    public CsvRow(string[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Cells = cells;
    }

    public string[] Cells { get; }

    /// <summary>The cell in that column, or null when the line is shorter.</summary>
    public string? CellOrNull(int column) => column >= 0 && column < Cells.Length ? Cells[column] : null;

    public override string ToString() => string.Join(",", Cells);
}
