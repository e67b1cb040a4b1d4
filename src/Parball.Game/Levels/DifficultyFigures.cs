using System.Globalization;
using System.Text;
using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>
/// The difficulty figures as <c>docs/levels-difficulty.csv</c> records them, a level a line in
/// catalogue order, so the curve can be held to its rule without playing the levels again.
/// </summary>
public static class DifficultyFigures
{
    public const string FileName = "levels-difficulty.csv";

    private const string Header = "level,bonus,par,fewest,routes,held,holds_to,difficulty";

    public static string Write(IEnumerable<LevelCheckResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in results)
        {
            var difficulty = r.Nudge.Runs == 0 ? "" : (100 * r.Nudge.Difficulty).ToString("0.##", CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"{r.Level},{(r.IsBonusLevel ? 1 : 0)},{r.Par},{r.FewestSteps?.ToString(CultureInfo.InvariantCulture) ?? ""},{r.Nudge.Runs},{r.Nudge.Held},{r.Nudge.HoldsToStep},{difficulty}\n");
        }

        return text.ToString();
    }

    /// <summary>The levels, whether each is a bonus level, and its difficulty (NaN when none was measured); a line that does not read is reported in <paramref name="problems"/> and left out.</summary>
    public static List<(SceneId Level, bool IsBonus, double Difficulty)> Read(string text, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        var figures = new List<(SceneId, bool, double)>();
        var lines = text.Split('\n', StringSplitOptions.TrimEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || lines[i] == Header)
            {
                continue;
            }

            var cells = lines[i].Split(',');
            var level = cells.Length == 8 ? SceneNames.ParseScene(cells[0]) : SceneId.Menu;
            if (level == SceneId.Menu)
            {
                problems.Add($"line {i + 1}: '{lines[i]}' is not a level's figures");
                continue;
            }

            var difficulty = double.TryParse(cells[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : double.NaN;
            figures.Add((level, cells[1] == "1", difficulty));
        }

        return figures;
    }
}
