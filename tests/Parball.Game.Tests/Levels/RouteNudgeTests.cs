/*
 * Checks how RouteNudge measures the tolerance of a known route: it draws nudged copies rung by
 * rung, plays each through a callback and counts those that finish within par. The callback here
 * is the pure function Play, so a test can recount the outcomes and compare them with the figure.
 * The other tests pin the unmeasured default, the report wording, and the round trips of a figure
 * through JSON and through the figures file.
 */
using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

public sealed class RouteNudgeTests
{
    /// <summary>
    /// Two throws, so every plan takes 2 steps in Play and stays under the par of 3 used below;
    /// only the first angle decides a finish.
    /// </summary>
    private static readonly CheckedThrow[] Route = [new(40f, 6f), new(120f, 4f)];

    // A made-up level finished by any route whose first throw lands within 1.5° of the route's
    // own: the second throw is free. Every rung up to ±1° holds, ±2° holds three routes in four,
    // ±4° under half.
    private static PlayOutcome Play(CheckedThrow[] plan) =>
        new() { Finished = MathF.Abs(plan[0].AngleDegrees - 40f) <= 1.5f, Steps = plan.Length, Rested = true };

    [Fact]
    public void Each_rung_nudges_every_throw_within_its_reach_and_the_figure_counts_what_held()
    {
        var plans = new List<CheckedThrow[]>();
        // The callback records each plan before playing it, so plans keeps the order of measuring
        // that the slices below rely on.
        var nudge = RouteNudge.Measure(plan => { plans.Add(plan); return Play(plan); }, Route, par: 3, routesPerStep: 200, steps: 4, seed: 1);

        // 4 rungs of 200 routes each.
        Assert.Equal(800, nudge.Runs);
        Assert.Equal(plans.Count(p => Play(p).Finished), nudge.Held);
        // On rung 3 the finish window is 1.5° of a 2° reach, about 75 % of the draws; on rung 4 it
        // is 1.5° of 4°, about 37 %, which is too few to hold.
        Assert.Equal(3, nudge.HoldsToStep);
        Assert.Equal(1.0 - (nudge.Held / 800.0), nudge.Difficulty, 9);
        for (var rung = 1; rung <= 4; rung++)
        {
            var (degrees, stretch) = RouteNudge.Reach(rung);
            // Plans come rung by rung, 200 at a time: rung 2 is indexes 200 to 399.
            var onRung = plans.Skip((rung - 1) * 200).Take(200).ToList();
            Assert.All(onRung, plan => Assert.All(plan.Zip(Route), pair =>
            {
                // The angle moves by a fixed number of degrees, the length by a share of itself;
                // the 0.01 leaves room for float rounding.
                Assert.InRange(pair.First.AngleDegrees, pair.Second.AngleDegrees - degrees - 0.01f, pair.Second.AngleDegrees + degrees + 0.01f);
                Assert.InRange(pair.First.Length, (pair.Second.Length * (1 - stretch)) - 0.01f, (pair.Second.Length * (1 + stretch)) + 0.01f);
            }));

            // The nudges spread over the rung's reach, and each throw of a route gets its own.
            Assert.True(onRung.Max(p => p[0].AngleDegrees) - onRung.Min(p => p[0].AngleDegrees) > degrees, $"rung {rung} barely moved the angle");
            // Some route must have its two throws nudged to opposite sides, which a single offset
            // shared by the whole route could never give.
            Assert.Contains(onRung, p => Math.Sign(p[0].AngleDegrees - 40f) != Math.Sign(p[1].AngleDegrees - 120f));
        }

        // What the checker plays ahead side by side is what the figure then reads, in order.
        Assert.Equal(plans, RouteNudge.Plans(Route, par: 3, routesPerStep: 200, steps: 4, seed: 1));
        Assert.Empty(RouteNudge.Plans([], par: 3, routesPerStep: 16, steps: 4, seed: 1));

        Assert.Equal("±2° and ±4 %", RouteNudge.Describe(3));
        Assert.Equal(nudge, RouteNudge.Measure(Play, Route, 3, 200, 4, seed: 1));
        // With all else equal, the seed alone changes the draws, and with them the figure.
        Assert.NotEqual(nudge, RouteNudge.Measure(Play, Route, 3, 200, 4, seed: 2));
    }

    [Fact]
    public void Nothing_is_measured_without_a_route_a_par_or_routes_and_a_finish_past_par_misses()
    {
        Assert.Equal(default, RouteNudge.Measure(Play, [], par: 3, routesPerStep: 16, steps: 4, seed: 1));
        Assert.Equal(default, RouteNudge.Measure(Play, Route, par: 0, routesPerStep: 16, steps: 4, seed: 1));
        Assert.Equal(default, RouteNudge.Measure(Play, Route, par: 3, routesPerStep: 0, steps: 4, seed: 1));
        // With no runs there is no share to take, so the difficulty is NaN and not 0, which would
        // read as a level nobody can miss.
        Assert.True(double.IsNaN(default(RouteNudge).Difficulty));
        Assert.Equal("—", LevelSetReport.Difficulty(default));

        // Every play finishes, but in 4 steps against a par of 3, so all 2 × 8 = 16 runs count as
        // misses.
        var late = RouteNudge.Measure(plan => new PlayOutcome { Finished = true, Steps = 4 }, Route, par: 3, routesPerStep: 8, steps: 2, seed: 1);
        Assert.Equal((16, 0, 0), (late.Runs, late.Held, late.HoldsToStep));
        Assert.Equal("100", LevelSetReport.Difficulty(late));
        // When not even the first rung holds, the text names that rung's reach as a bound not met.
        Assert.Equal("under ±0.5° and ±1 %", LevelSetReport.HoldsTo(late));

        // A worker hands its result back as JSON, an unmeasured level included.
        foreach (var figure in (RouteNudge[])[new(64, 41, 2), default])
        {
            var result = new LevelCheckResult { Level = SceneId.Level0_3, Nudge = figure };
            Assert.Equal(figure, LevelCheckReport.FromJson(LevelCheckReport.ToJson(result))!.Nudge);
        }
    }

    [Fact]
    public void The_figures_file_reads_back_what_it_wrote_and_names_a_line_that_does_not_read()
    {
        var results = new[]
        {
            new LevelCheckResult { Level = SceneId.Level1_3, Par = 5, FewestSteps = 4, Nudge = new RouteNudge(64, 16, 1) },
            new LevelCheckResult { Level = SceneId.Level1_16, Par = 5, IsBonusLevel = true },
        };
        var problems = new List<string>();
        // The extra line goes after the valid ones, so the test shows that a bad line is reported
        // while the good ones are still returned.
        var text = DifficultyFigures.Write(results) + "Level9_x,0,1\n";

        var figures = DifficultyFigures.Read(text, problems);

        Assert.Equal(2, figures.Count);
        // 16 of 64 held gives 1 - 0.25 = 0.75, which the file keeps in points as 75.
        Assert.Equal((SceneId.Level1_3, false, 75.0), figures[0]);
        Assert.Equal(SceneId.Level1_16, figures[1].Level);
        Assert.True(figures[1].IsBonus);
        // The bonus level was given no nudge, so its missing figure must come back as NaN.
        Assert.True(double.IsNaN(figures[1].Difficulty));
        Assert.Contains("Level9_x", Assert.Single(problems), StringComparison.Ordinal);
    }
}
