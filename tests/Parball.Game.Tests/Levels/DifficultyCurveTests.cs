/*
 * Checks which levels DifficultyCurve.Dips reports when a level's figure falls below the hardest
 * one before it in its group. The table gives short made-up runs with the levels expected back,
 * and a separate test covers the details and wording of one dip.
 */
using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Levels;

public sealed class DifficultyCurveTests
{
    private const double Small = DifficultyCurve.SmallDip;

    /// <summary>
    /// Each level is given as its id, whether it is a bonus level, and its figure; the last array
    /// names the expected dips in order. A fall of exactly SmallDip passes, while 40 to 39 - Small
    /// is one point too many. In the adding-up case the last step is 0.6 of the allowance, but the
    /// total below 60 is 1.2 of it.
    /// </summary>
    public static TheoryData<string, (SceneId, bool, double)[], string[]> Cases => new()
    {
        { "rising", [(SceneId.Level1_1, false, 10), (SceneId.Level1_2, false, 30), (SceneId.Level1_3, false, 30)], [] },
        { "a small dip", [(SceneId.Level1_1, false, 40), (SceneId.Level1_2, false, 40 - Small)], [] },
        { "a dip past the allowance", [(SceneId.Level1_1, false, 40), (SceneId.Level1_2, false, 39 - Small)], ["Level1_2"] },
        // Small steps down are held to the hardest level before them, so they cannot add up.
        { "small dips adding up", [(SceneId.Level1_1, false, 60), (SceneId.Level1_2, false, 60 - (Small * 0.6)), (SceneId.Level1_3, false, 60 - (Small * 1.2))], ["Level1_3"] },
        { "a bonus level is its own challenge", [(SceneId.Level1_1, false, 80), (SceneId.Level1_16, true, 0), (SceneId.Level1_2, false, 85)], [] },
        { "a new group starts afresh", [(SceneId.Level1_15, false, 90), (SceneId.Level2_1, false, 5)], [] },
        { "an unmeasured level is passed over", [(SceneId.Level1_1, false, 50), (SceneId.Level1_2, false, double.NaN), (SceneId.Level1_3, false, 50)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_may_fall_a_little_under_the_hardest_before_it_in_its_group_and_no_more(string why, (SceneId, bool, double)[] levels, string[] dipping)
    {
        var dips = DifficultyCurve.Dips(levels);
        Assert.True(dipping.SequenceEqual(dips.Select(d => d.Level.ToString())), $"{why}: {string.Join("; ", dips)}");
    }

    [Fact]
    public void A_dip_names_the_level_it_falls_under()
    {
        // The fall is measured from 80, the hardest so far, and not from the first level's 70,
        // hence 80 - 20 = 60.
        var dip = Assert.Single(DifficultyCurve.Dips([(SceneId.Level2_1, false, 70), (SceneId.Level2_2, false, 80), (SceneId.Level2_3, false, 20)]));
        Assert.Equal((SceneId.Level2_3, SceneId.Level2_2, 60.0), (dip.Level, dip.Harder, dip.Depth));
        Assert.Equal("Level2_3 at 20 after Level2_2 at 80 (60 points down)", dip.ToString());
    }
}
