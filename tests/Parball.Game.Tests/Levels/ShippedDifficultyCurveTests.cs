using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

/// <summary>The set's pace as last measured by <c>parball levels check --write-doc</c>, held to its rule.</summary>
public sealed class ShippedDifficultyCurveTests
{
    // Levels left out of the rule while they wait to be reworked: none as last measured. A level
    // put here must really be off the curve, so the list shrinks as levels are fixed, and a new
    // dip anywhere else fails.
    private static readonly SceneId[] OffTheCurve = [];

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
