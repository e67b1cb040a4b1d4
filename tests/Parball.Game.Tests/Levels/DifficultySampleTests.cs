/*
 * Checks the random sampling of par-length throw sequences, and how its figures are reported,
 * stored and plotted. Play stands in for the simulation, so the expected share can be worked out
 * from the fan alone. The sampling tests pass it, or a wrapper that records each plan, to
 * DifficultySample.Take; the plot test builds its results by hand.
 */
using Parball.Commands;
using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

public sealed class DifficultySampleTests
{
    /// <summary>
    /// Eight throws 45° apart, from 0° to 315°, so exactly one of them has the 90° that Play looks
    /// for.
    /// </summary>
    private static readonly CheckedThrow[] Fan = [.. Enumerable.Range(0, 8).Select(i => new CheckedThrow(i * 45f, 5f))];

    // A made-up level that is finished by any sequence starting with the throw at 90°, in as many steps as the sequence has throws.
    private static PlayOutcome Play(CheckedThrow[] plan) => new() { Finished = plan[0].AngleDegrees == 90f, Steps = plan.Length, Rested = true };

    [Fact]
    public void The_share_counts_the_par_length_runs_that_finish_and_one_seed_always_draws_the_same_runs()
    {
        var plans = new List<CheckedThrow[]>();
        // Recording each plan lets the test count the finishing runs itself and compare that with
        // WithinPar.
        var sample = DifficultySample.Take(plan => { plans.Add(plan); return Play(plan); }, Fan, par: 3, runs: 400, seed: 1);

        Assert.Equal(400, sample.Runs);
        Assert.All(plans, plan => Assert.Equal(3, plan.Length));
        Assert.Equal(plans.Count(p => p[0].AngleDegrees == 90f), sample.WithinPar);

        // One throw in eight opens the way: the draw must be spread over the whole fan.
        Assert.InRange(sample.Share, 0.08, 0.17);
        // With 400 runs of 3 throws there are 1200 draws, so each of the eight throws should turn
        // up.
        Assert.Equal(Fan.Length, plans.SelectMany(p => p).Distinct().Count());

        Assert.Equal(sample, DifficultySample.Take(Play, Fan, 3, 400, seed: 1));
        // Sixty throws from each seed are compared in order, so a seed that was ignored would show
        // up here.
        Assert.NotEqual(plans[0..20].SelectMany(p => p), Plans(seed: 2)[0..20].SelectMany(p => p));
    }

    [Fact]
    public void Nothing_is_sampled_without_runs_a_par_or_a_fan_and_a_finish_past_par_is_not_within_it()
    {
        // Runs, par and fan are emptied one at a time. A par of zero must return before playing
        // anything, since Play reads plan[0] and would throw on an empty plan.
        Assert.Equal(new DifficultySample(0, 0), DifficultySample.Take(Play, Fan, par: 3, runs: 0, seed: 1));
        Assert.Equal(new DifficultySample(0, 0), DifficultySample.Take(Play, Fan, par: 0, runs: 10, seed: 1));
        Assert.Equal(new DifficultySample(0, 0), DifficultySample.Take(Play, [], par: 2, runs: 10, seed: 1));
        // No runs must give a share of 0 and not the NaN of 0 / 0.
        Assert.Equal(0, new DifficultySample(0, 0).Share);

        // Every run finishes, but in 3 steps against a par of 2, so none may count.
        var late = DifficultySample.Take(plan => new PlayOutcome { Finished = true, Steps = plan.Length + 1 }, Fan, par: 2, runs: 10, seed: 1);
        Assert.Equal(0, late.WithinPar);
        Assert.Equal("—", LevelSetReport.Share(late with { Runs = 0 }));
        // 3 of 8 is 37.5 %, shown rounded to a whole percent.
        Assert.Equal("3 of 8 (38 %)", LevelSetReport.Share(new DifficultySample(8, 3)));

        // A worker hands its result back as JSON; the sample must come through it.
        var result = new LevelCheckResult { Level = SceneId.Level0_3, Difficulty = new DifficultySample(200, 7) };
        Assert.Equal(result.Difficulty, LevelCheckReport.FromJson(LevelCheckReport.ToJson(result))!.Difficulty);
    }

    [Fact]
    public void The_plot_is_written_as_a_png_and_draws_a_level_without_a_figure_as_a_gap()
    {
        var results = new[]
        {
            new LevelCheckResult { Level = SceneId.Level0_1, Par = 2, FewestSteps = 1, Nudge = new RouteNudge(10, 4, 1) },
            new LevelCheckResult { Level = SceneId.Level0_2, Par = 2, FewestSteps = 2 },
            new LevelCheckResult { Level = SceneId.Level1_16, Par = 5, FewestSteps = 4, IsBonusLevel = true, Nudge = new RouteNudge(10, 0, 0) },
        };
        // The expected figure agrees with 100 × (10 - 4) / 10 = 60; the next result has no Nudge
        // and so must give NaN, not zero.
        Assert.Equal(60.0, LevelDifficultyPlot.Missed(results[0]), 6);
        Assert.True(double.IsNaN(LevelDifficultyPlot.Missed(results[1])));

        // A fresh name keeps test runs from sharing a file, and File.Delete accepts a missing file
        // if Write failed before creating it.
        var path = Path.Combine(Path.GetTempPath(), $"parball-plot-{Guid.NewGuid():N}.png");
        try
        {
            LevelDifficultyPlot.Write(results, path);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.True(bytes.Length > 5000, "the plot is " + bytes.Length + " bytes");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Repeats the draw with the fan, par and run count of the share test, so that the seed is the
    /// one difference.
    /// </summary>
    private static List<CheckedThrow[]> Plans(int seed)
    {
        var plans = new List<CheckedThrow[]>();
        DifficultySample.Take(plan => { plans.Add(plan); return Play(plan); }, Fan, 3, 400, seed);
        return plans;
    }
}
