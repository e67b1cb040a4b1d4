/*
 * Runs fuzz bytes through CsvSheetLoader.Parse and sums up the parsed shape as a label. Run
 * catches nothing, so an exception from the parser, or its own for a null cell, reaches the caller
 * as a failure.
 */
using System.Text;
using Parball.Game.Bonuses;

namespace Parball.Fuzz.Targets;

/// <summary>The sheet parser, fed a download body the way the loader decodes it.</summary>
public sealed class CsvTarget : IFuzzTarget
{
    private static readonly string[] SeedTexts =
    [
                "RewardId,CoinsPerUnit,AchievementId,Bonuses,MarksTester\n7,100,,\"{\"\"AcceleratorCount\"\":2,\"\"BounceCount\"\":1}\",0\n",
                "GrantId,Email,Reward,Units,MessageRussian,MessageOther\r\n42,a@b.c,7,3,\"Получено {0}, ура\",\"You got {0} coins[newline]and {1}\"\r\n",
                "a,b[Newline]c,d\n\"He said \"\"no\"\"\",x\n1,\"two\nlines\",3\n",
                "\uFEFFversion,url\n1.16.0,[quotes]x[quotes][comma]y\n",
    ];

    public string Name => "csv";

    public IReadOnlyList<byte[]> Seeds() =>
    [
        .. SeedTexts.Select(Encoding.UTF8.GetBytes),
    ];

    public string Run(ReadOnlySpan<byte> input)
    {
        // Invalid UTF-8 decodes to replacement characters instead of throwing, so damaged bytes
        // still reach the parser.
        var rows = CsvSheetLoader.Parse(Encoding.UTF8.GetString(input).TrimStart('\uFEFF'));
        foreach (var row in rows)
        {
            if (row.Cells is null || row.Cells.Any(cell => cell is null))
            {
                throw new InvalidOperationException("a parsed row holds a missing cell");
            }
        }

        // The caps keep the set of labels small: 50 rows of 12 cells read "6 rows, widest 8".
        // DefaultIfEmpty gives 0 when there are no rows.
        return $"{Math.Min(rows.Count, 6)} rows, widest {Math.Min(rows.Select(row => row.Cells.Length).DefaultIfEmpty().Max(), 8)}";
    }
}
