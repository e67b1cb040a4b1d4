using System.Globalization;

namespace Parball.Game.Bonuses;

/// <summary>
/// Reads typed cells of a sheet row and says precisely which cell spoiled it, so an operator can
/// find the bad cell from the log line alone.
/// </summary>
internal static class SheetCells
{
    public static bool TryInt32(CsvRow row, int column, string field, out int value, out string problem)
    {
        var cell = row.CellOrNull(column);
        if (cell is not null && int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            problem = "";
            return true;
        }

        value = 0;
        problem = Describe(cell, column, field, "a whole number");
        return false;
    }

    public static bool TryInt64(CsvRow row, int column, string field, out long value, out string problem)
    {
        var cell = row.CellOrNull(column);
        if (cell is not null && long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            problem = "";
            return true;
        }

        value = 0;
        problem = Describe(cell, column, field, "a whole number");
        return false;
    }

    /// <summary>A missing text cell reads as empty: the table simply left its last columns blank.</summary>
    public static string Text(CsvRow row, int column) => row.CellOrNull(column) ?? "";

    public static string Describe(string? cell, int column, string field, string expected) =>
        cell is null
            ? $"cell {column} ({field}) is missing"
            : $"cell {column} ({field}) \"{cell}\" is not {expected}";
}
