using Parball.Game.Data;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;
using Parball.Runtime.Storage;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class LevelCheckerTests(ITestOutputHelper output) : PlayFixture
{
    // The whole first group, a level of the next group and a timed bonus level of the last:
    // what the full check proves for all levels, at a cost CI can pay on every run.
    public static TheoryData<SceneId> Sample => [.. LevelCatalog.GetGroupScenes()[LevelGroup.Group0], SceneId.Level1_5, SceneId.Level2_17];

    [Theory]
    [MemberData(nameof(Sample))]
    public void Every_sampled_level_is_finished_within_its_par_and_time_limit(SceneId level)
    {
        var result = LevelChecker.Check(level);
        Assert.Equal(LevelVerdict.Ok, result.Verdict);

        Assert.True(result.FewestSteps is not null, $"{level}: {result.Verdict} after {result.Trials} plays; {result.Note}");
        Assert.InRange(result.FewestSteps.Value, 1, result.Par);
        Assert.Equal(result.FewestSteps, result.Throws.Count);
        Assert.InRange(result.CoinsReached, result.CoinsOnBestRun, result.CoinsTotal);
        Assert.True(result.GameSeconds > 0);
        Assert.Equal(CheckOptions.Default.Samples, result.Difficulty.Runs);
        Assert.InRange(result.Difficulty.WithinPar, 0, result.Difficulty.Runs);
        Assert.Equal(CheckOptions.Default.NudgedRoutes * CheckOptions.Default.NudgeSteps, result.Nudge.Runs);
        Assert.InRange(result.Nudge.Held, 0, result.Nudge.Runs);

        // No throw the search made left the ball needing the never-rests rescue; the message
        // says where the ball was stuck and after which throws.
        Assert.True(result.SampledThrows >= result.Trials - 1, $"{result.SampledThrows} throws counted of {result.Trials} plays");
        Assert.True(result.SoftLockTraps == 0, $"{level}: {LevelCheckReport.Traps(result)}\n{LevelCheckReport.TrapPlaces([result])}");

        // The throws found replay to the same finish through the same input path.
        var replay = LevelPlaythrough.Open(level, out _)!.Play(result.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(replay.Finished);
        Assert.Equal(result.FewestSteps, replay.Steps);
        Assert.Equal(result.GameSeconds, replay.GameSeconds, 6);
    }

    // A re-measure from the recorded route must give the figure the check gave, or the figures
    // the tools re-measure and those the doc records would drift apart; a route the level no
    // longer finishes gives no figure rather than a wrong one.
    [Fact]
    public void A_recorded_route_measures_again_to_the_same_figure_and_a_stale_one_to_none()
    {
        var result = LevelChecker.Check(SceneId.Level0_2);
        var recorded = LevelCheckReport.FromJson(LevelCheckReport.ToJson(result))!;

        var again = LevelChecker.Remeasure(recorded);
        Assert.Equal(result.Nudge, again.Nudge);
        Assert.True(again.Nudge.Runs > 0);

        var stale = LevelChecker.Remeasure(recorded with { Throws = [new CheckedThrow(270f, 1f)] });
        Assert.Equal(0, stale.Nudge.Runs);
        Assert.Contains("no longer finishes", stale.Note, StringComparison.Ordinal);
    }

    // The coarse fan never lands on the rubber well's sticky shelves, so its beam fills with
    // places on the floor under the finish; only the finer second pass climbs it. The search
    // is the suite's longest by far, so it runs in the Release game; the replay runs here.
    [Fact]
    public void A_level_the_coarse_fan_misses_is_proved_by_the_finer_pass()
    {
        var result = ReleaseLevelCheck.Check(SceneId.Level2_11, output);

        Assert.True(result.FewestSteps is not null, $"{result.Verdict} after {result.Trials} plays; {result.Note}");
        Assert.InRange(result.FewestSteps.Value, (result.Par + 1) / 2, result.Par);
        Assert.InRange(result.Trials, 1, CheckOptions.Default.MaxTrials);
        var replay = LevelPlaythrough.Open(SceneId.Level2_11, out _)!.Play(result.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(replay.Finished);
        Assert.Equal(result.FewestSteps, replay.Steps);
    }

    // Worker processes play each step's throws side by side; read back in the search's own
    // order, they must give the same search as this process, play for play.
    [Fact]
    public void Worker_processes_find_what_the_search_in_this_process_finds()
    {
        var here = LevelChecker.Check(SceneId.Level1_5);
        var workers = ReleaseLevelCheck.Check(SceneId.Level1_5, output, jobs: 3);

        Assert.Equal(here.Throws, workers.Throws);
        Assert.Equal(here.Trials, workers.Trials);
        Assert.Equal(here.Difficulty, workers.Difficulty);
        Assert.Equal((here.SampledThrows, here.OffMapTraps, here.SoftLockTraps), (workers.SampledThrows, workers.OffMapTraps, workers.SoftLockTraps));
        Assert.Equal((here.CoinsReached, here.CoinsOnBestRun, here.GameSeconds), (workers.CoinsReached, workers.CoinsOnBestRun, workers.GameSeconds));
    }

    [Theory]
    [InlineData(4, 4, false, LevelVerdict.Ok)]
    [InlineData(4, 2, false, LevelVerdict.Ok)]          // half the par, rounded up, still counts
    [InlineData(5, 3, false, LevelVerdict.Ok)]
    [InlineData(5, 2, false, LevelVerdict.FarBelowPar)] // under half of 5 rounded up (3)
    [InlineData(2, 1, false, LevelVerdict.Ok)]
    [InlineData(4, 5, false, LevelVerdict.AbovePar)]
    [InlineData(4, null, false, LevelVerdict.NotFinished)]
    [InlineData(5, null, true, LevelVerdict.OverTimeLimit)]
    public void A_search_outcome_is_judged_against_the_par(int par, int? steps, bool timedOut, LevelVerdict expected) =>
        Assert.Equal(expected, LevelCheckResult.Judge(par, steps, timedOut));

    [Fact]
    public void The_same_seed_finds_the_same_throws_and_another_seed_shifts_the_fan()
    {
        var first = LevelChecker.Check(SceneId.Level0_2);
        var second = LevelChecker.Check(SceneId.Level0_2);

        Assert.Equal(first.Throws, second.Throws);
        Assert.Equal(first.Trials, second.Trials);
        Assert.NotEqual(LevelChecker.Fan(CheckOptions.Default, 10f), LevelChecker.Fan(CheckOptions.Default with { Seed = 2 }, 10f));
        Assert.All(LevelChecker.Fan(CheckOptions.Default with { Seed = 7 }, 10f), t => Assert.InRange(t.Length, 1f, 10f));
    }

    [Fact]
    public void A_level_whose_file_is_broken_or_missing_is_reported_broken_and_the_player_record_is_kept()
    {
        var content = Directory.CreateTempSubdirectory("parball-levels-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "levels"));
            File.WriteAllText(Path.Combine(content.FullName, "levels", "Level0_1.json"), "{ \"start\": [0, 1] ");
            ContentFolder.Override(content.FullName);
            var record = PlayerDataSaved.Current;
            record.Coins = 17;

            var broken = LevelChecker.Check(SceneId.Level0_1);
            var missing = LevelChecker.Check(SceneId.Level0_2);

            Assert.Equal(LevelVerdict.Broken, broken.Verdict);
            Assert.Contains("Level0_1.json", broken.Note, StringComparison.Ordinal);
            Assert.Equal(LevelVerdict.Broken, missing.Verdict);
            Assert.True(missing.IsFailure);
            Assert.Same(record, PlayerDataSaved.Current);
            Assert.Equal(17, record.Coins);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void Progress_is_told_after_every_play_and_ends_where_the_result_does()
    {
        var seen = new List<CheckProgress>();
        var result = LevelChecker.Check(SceneId.Level0_1, progress: seen.Add);

        Assert.Equal(result.Trials, seen.Count);
        Assert.Equal(Enumerable.Range(1, seen.Count), seen.Select(p => p.Plays));
        Assert.Equal(result.FewestSteps, seen[^1].FewestSteps);
        Assert.True(seen.Zip(seen.Skip(1)).All(pair => pair.Second.Nearest <= pair.First.Nearest), "the nearest distance never grows");
    }

    [Fact]
    public void A_result_goes_through_json_intact_and_the_table_flags_what_fails()
    {
        var above = new LevelCheckResult
        {
            Level = SceneId.Level1_3, Par = 5, FewestSteps = 7, Throws = [new(30f, 6.5f)], CoinsReached = 2, CoinsTotal = 3,
            PlaySeconds = 21.5, WallSeconds = 3.25, Trials = 40, SampledThrows = 39, OffMapTraps = 4, SoftLockTraps = 1, Verdict = LevelVerdict.AbovePar,
            TrapSamples = [new(12.34f, -5.5f, false, [new(45f, 3.2f), new(90f, 6f)])],
        };
        var bonus = above with { Level = SceneId.Level1_16, FewestSteps = null, IsBonusLevel = true, TimeLimit = 90, Verdict = LevelVerdict.OverTimeLimit };

        var back = LevelCheckReport.FromJson(LevelCheckReport.ToJson(above));
        var table = LevelCheckReport.Table([above, bonus]);

        Assert.Equal(above with { Throws = [], TrapSamples = [] }, back! with { Throws = [], TrapSamples = [] });
        Assert.Equal(above.Throws, back.Throws);
        Assert.Equal(above.TrapSamples[0].Plan, back.TrapSamples[0].Plan);
        Assert.Equal(above.TrapSamples[0] with { Plan = [] }, back.TrapSamples[0] with { Plan = [] });
        Assert.Equal("Level1_3: stuck at (12.3, -5.5) after 45°×3.2, 90°×6\n", LevelCheckReport.TrapPlaces([above, bonus with { TrapSamples = [] }]));
        Assert.Null(LevelCheckReport.FromJson("not json"));
        Assert.Contains("| Level1_3 | 5 | 7 | 2 of 3 | 21.5 s |", table, StringComparison.Ordinal);
        Assert.Contains("| 1 stuck, 4 off the map of 39 throws |", table, StringComparison.Ordinal);
        Assert.Contains("above par", table, StringComparison.Ordinal);
        Assert.Contains("| Level1_16 | 5 | — | 2 of 3 | — of 90.0 s |", table, StringComparison.Ordinal);
        Assert.Contains("over time", table, StringComparison.Ordinal);
        Assert.Contains("2 of 2 levels fail.", table, StringComparison.Ordinal);
    }
}
