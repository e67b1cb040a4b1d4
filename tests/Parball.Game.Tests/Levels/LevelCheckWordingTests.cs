/*
 * Pins the exact text that LevelCheckReport, Counts and CheckProgress produce, by comparing whole
 * strings or fixed fragments. Inputs are built by hand, so no level is searched or played. The
 * progress cases feed one theory that also sends each value through ToLine and FromLine, so a
 * change to the wording or to the line format shows up here.
 */
using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

/// <summary>What the level tools say: counts with the right noun, and progress lines a parent can read back.</summary>
public sealed class LevelCheckWordingTests
{
    [Theory]
    [InlineData(0, 1, "The level passes.")]
    [InlineData(0, 39, "All 39 levels pass.")]
    [InlineData(1, 1, "The level fails.")]
    [InlineData(1, 2, "1 of 2 levels fails.")]
    [InlineData(3, 39, "3 of 39 levels fail.")]
    public void The_line_under_the_table_agrees_with_its_numbers(int failed, int count, string expected) =>
        Assert.Equal(expected, LevelCheckReport.Closing(failed, count));

    [Fact]
    public void Counts_take_the_singular_only_for_one()
    {
        Assert.Equal(["0 plays", "1 play", "2 plays", "1 throw", "12 throws"],
            [Counts.Of(0, "play"), Counts.Of(1, "play"), Counts.Of(2, "play"), Counts.Of(1, "throw"), Counts.Of(12, "throw")]);
    }

    [Fact]
    public void A_table_of_one_level_found_in_one_throw_has_no_plural_for_one()
    {
        var result = new LevelCheckResult { Level = SceneId.Level0_1, Par = 1, FewestSteps = 1, Trials = 1, Verdict = LevelVerdict.Ok };
        var table = LevelCheckReport.Table([result]);
        // The bar belongs to the match: without it, "1 plays" would pass as well.
        Assert.Contains("1 play |", table, StringComparison.Ordinal);
        Assert.EndsWith("The level passes.\n", table, StringComparison.Ordinal);
        // The copy changes only the par and the verdict, so the count of one throw stays and the
        // above-par wording must also use the singular.
        Assert.Contains("1 throw found", LevelCheckReport.Verdict(result with { Par = 0, Verdict = LevelVerdict.AbovePar }), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row reaches a different wording: no throws yet, an infinite distance that is left out,
    /// a finite one cut to one decimal (1.234 reads 1.2), and a known best, which takes the place
    /// of depth and distance.
    /// </summary>
    public static TheoryData<CheckProgress, string> Progress => new()
    {
        { new CheckProgress(1, 0, 12.9f, null), "the ball settling at the start, 1 play" },
        { new CheckProgress(2, 1, float.PositiveInfinity, null), "1 throw deep, 2 plays" },
        { new CheckProgress(57, 2, 1.234f, null), "2 throws deep, 1.2 from the finish, 57 plays" },
        { new CheckProgress(300, 3, 0.5f, 3), "best 3 throws, 300 plays" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_reads_as_words_and_survives_the_line_to_the_parent(CheckProgress progress, string words)
    {
        Assert.Equal(words, progress.Describe());
        var back = CheckProgress.FromLine(progress.ToLine());
        Assert.NotNull(back);
        // The words and FewestSteps are compared rather than the whole value, so the line may
        // carry the distance with fewer digits as long as it still reads the same.
        Assert.Equal(words, back.Value.Describe());
        Assert.Equal(progress.FewestSteps, back.Value.FewestSteps);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[warn] something")]
    [InlineData("progress 1 2")]
    [InlineData("progress a b c d")]
    public void Any_other_line_from_a_worker_is_not_progress(string line) => Assert.Null(CheckProgress.FromLine(line));
}
