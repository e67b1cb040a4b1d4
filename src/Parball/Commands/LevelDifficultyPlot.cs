using Parball.Game.Levels;
using Parball.Game.Rules;
using ScottPlot;

namespace Parball.Commands;

/// <summary>
/// The picture of the set's difficulty that <c>parball levels check --write-doc</c> writes:
/// for each level in catalogue order, the share of its nudged proving routes that miss the par
/// (<see cref="RouteNudge"/>), one line per group, bonus levels drawn apart since they are their own challenge, over
/// grey bars of the fewest throws the search found.
/// </summary>
public static class LevelDifficultyPlot
{
    public const int Width = 1200;
    public const int Height = 520;

    /// <summary>Draws the plot to a PNG at <paramref name="path"/>.</summary>
    public static void Write(IReadOnlyList<LevelCheckResult> results, string path)
    {
        ArgumentNullException.ThrowIfNull(results);
        var plot = new Plot();
        var ticks = new List<Tick>();
        var palette = new ScottPlot.Palettes.Category10();
        // The fewest throws found stand behind the lines as grey bars on the right-hand scale.
        var bars = plot.Add.Bars(results.Select((r, i) => new Bar { Position = i + 1, Value = r.FewestSteps ?? 0, FillColor = Colors.Gray.WithAlpha(0.35), LineWidth = 0 }).ToList());
        bars.Axes.YAxis = plot.Axes.Right;
        bars.LegendText = "fewest throws found";
        plot.Axes.Right.Label.Text = "fewest throws found";
        var groups = results.Select((r, i) => (Result: r, Place: i + 1)).GroupBy(x => x.Result.Level.name().Split('_')[0]).ToList();
        for (var g = 0; g < groups.Count; g++)
        {
            var color = palette.GetColor(g);
            var regular = groups[g].Where(x => !x.Result.IsBonusLevel).ToList();
            var line = plot.Add.Scatter(regular.Select(x => (double)x.Place).ToArray(), regular.Select(x => Missed(x.Result)).ToArray(), color);
            line.LegendText = "group " + groups[g].Key.Replace("Level", "", StringComparison.Ordinal);
            line.MarkerSize = 7;
            line.LineWidth = 2;
            var bonus = groups[g].Where(x => x.Result.IsBonusLevel).ToList();
            if (bonus.Count > 0)
            {
                var marks = plot.Add.ScatterPoints(bonus.Select(x => (double)x.Place).ToArray(), bonus.Select(x => Missed(x.Result)).ToArray(), color);
                marks.MarkerShape = MarkerShape.OpenDiamond;
                marks.MarkerSize = 12;
                marks.LegendText = "bonus";
            }
        }

        foreach (var (result, place) in results.Select((r, i) => (r, i + 1)))
        {
            ticks.Add(new Tick(place, result.Level.name().Replace("Level", "", StringComparison.Ordinal)));
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        // The axis is measured by its labels unturned; turned, "1_10" hangs over the axis title.
        plot.Axes.Bottom.MinimumSize = 78;
        plot.Axes.SetLimitsY(-3, 103);
        plot.Axes.SetLimitsY(0, Math.Max(4, results.Max(r => r.FewestSteps ?? 0) + 1), plot.Axes.Right);
        plot.Axes.SetLimitsX(0, results.Count + 1);
        plot.Title("Difficulty along the catalogue");
        plot.YLabel("difficulty: nudged proving routes that miss par (%)");
        plot.XLabel("level, in catalogue order");
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The level's difficulty as the plot draws it: the share of nudged routes that missed par, in percent.</summary>
    public static double Missed(LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return 100.0 * result.Nudge.Difficulty;
    }
}
