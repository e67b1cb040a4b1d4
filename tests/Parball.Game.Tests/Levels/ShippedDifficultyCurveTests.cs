using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

/// <summary>The set's pace as last measured by <c>parball levels check --write-doc</c>, held to its rule.</summary>
public sealed class ShippedDifficultyCurveTests
{
    // Levels that sit off the curve as last measured and are still to be reworked: far harder
    // than what follows them in their group (Level1_5, Level1_14) or far easier than what came
    // before (Level1_6, Level1_9, Level1_11, Level1_13).
    // The figures moved when lifts came to move at the step start and a resting ball stopped
    // bouncing. The rest of each group must rise with only small dips, and every level here must
    // still be off the curve, so the list shrinks as the levels are fixed and a new dip anywhere
    // fails.
    private static readonly SceneId[] OffTheCurve =
    [
        SceneId.Level1_5, SceneId.Level1_14,
        SceneId.Level1_6, SceneId.Level1_9, SceneId.Level1_11, SceneId.Level1_13,
    ];

    [Fact]
    public void Every_shipped_level_has_a_figure_and_each_group_grows_harder_with_only_small_dips()
    {
        var problems = new List<string>();
        var figures = DifficultyFigures.Read(File.ReadAllText(FiguresPath()), problems);
        Assert.Empty(problems);

        // In catalogue order, every level measured: a level added or moved wants the figures taken again.
        var catalogue = LevelCatalog.GetGroupScenes().OrderBy(g => g.Key).SelectMany(g => g.Value).ToList();
        Assert.Equal(catalogue, figures.Select(f => f.Level));
        Assert.All(figures, f => Assert.False(double.IsNaN(f.Difficulty), $"{f.Level} has no difficulty figure"));

        var dips = DifficultyCurve.Dips(figures.Where(f => !OffTheCurve.Contains(f.Level)));
        Assert.True(dips.Count == 0, "Levels easier than one before them in their group by more than " + DifficultyCurve.SmallDip + " points: " + string.Join("; ", dips));

        var backOnIt = OffTheCurve.Where(level => DifficultyCurve.Dips(figures.Where(f => f.Level == level || !OffTheCurve.Contains(f.Level))).Count == 0);
        Assert.True(!backOnIt.Any(), "Back on the curve, so off the list: " + string.Join(", ", backOnIt));
    }

    private static string FiguresPath()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "docs", DifficultyFigures.FileName);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("docs/" + DifficultyFigures.FileName + " is not above the test's folder; write it with `parball levels check --write-doc`.");
    }
}
