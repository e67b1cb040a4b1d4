/*
 * Pins the text form of a saved replay by sending records through ReplayFile.Serialize and
 * ReplayFile.Parse and comparing what comes back. Parse reports failure by returning null and
 * giving a reason through its out parameter, so good input must yield a record with a null problem
 * and bad input the reverse. The format number follows from the content: a run that used a bonus
 * is written as 2, others as 1. Everything here works on strings, so no folder or game has to be
 * set up.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Replays;
using Parball.Game.Rules;

namespace Parball.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Sixty-four hex digits make a well-formed level hash; the "abc" row of the refusal test shows
    /// that a short one is turned down.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    [Fact]
    public void A_replay_reads_back_with_every_push_to_the_bit()
    {
        // The pushes are values that careless decimal printing would round away: a float just
        // below 250, a tiny negative and float.Epsilon, the smallest positive float.
        var replay = new ReplayRecord
        {
            Level = "Level1_5",
            LevelHash = Hash,
            AppVersion = "1.16.0",
            Assisted = true,
            Finished = true,
            Throws = [new RecordedThrow(0, new Vector2(0.1f, -1e-30f)), new RecordedThrow(417, new Vector2(249.99998f, float.Epsilon))],
        };

        var back = ReplayFile.Parse(ReplayFile.Serialize(replay), out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        // The lists are compared throw by throw, and for finite, nonzero floats such as these,
        // equality means identical bits.
        Assert.Equal(replay.Throws, back.Throws);
        Assert.Equal((replay.Level, replay.LevelHash, replay.AppVersion, replay.Assisted, replay.Finished), (back.Level, back.LevelHash, back.AppVersion, back.Assisted, back.Finished));
        Assert.Empty(back.Bonuses);
    }

    // A run without bonuses keeps the file older games read; one with bonuses is a format they
    // refuse, rather than play its throws without the bonuses they needed.
    [Fact]
    public void Bonuses_read_back_on_their_steps_and_only_a_run_that_used_one_changes_the_format()
    {
        var plain = new ReplayRecord { Level = "Level1_5", LevelHash = Hash, AppVersion = "1.16.0", Finished = true, Throws = [new RecordedThrow(35, Vector2.One)] };
        // The copy differs from the plain run in its bonuses alone, so they must cause the change
        // of format. The first bonus shares step 35 with the throw, which is allowed.
        var used = plain with { Bonuses = [new RecordedBonus(35, BonusType.Accelerator), new RecordedBonus(90, BonusType.Bounce)] };

        Assert.Contains("\"format\":1,", ReplayFile.Serialize(plain), StringComparison.Ordinal);
        Assert.DoesNotContain("bonuses", ReplayFile.Serialize(plain), StringComparison.Ordinal);
        var text = ReplayFile.Serialize(used);
        Assert.Contains("\"format\":2,", text, StringComparison.Ordinal);
        var back = ReplayFile.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.Equal(used.Bonuses, back!.Bonuses);
        Assert.Equal(used.Throws, back.Throws);
    }

    [Fact]
    public void A_file_written_before_bonuses_were_recorded_still_loads_with_none()
    {
        // A throw is stored as its step followed by the raw bits of X and Y in hex, which is why
        // the expected vector below is built from the same two integers.
        var old = $$"""{"format":1,"level":"Level0_1","levelHash":"{{Hash}}","appVersion":"1.16.0","assisted":false,"finished":true,"throws":[[35,"43738CE2","432F2A93"]]}""";
        var back = ReplayFile.Parse(old, out var problem);
        Assert.Null(problem);
        Assert.Empty(back!.Bonuses);
        Assert.Equal(new RecordedThrow(35, new Vector2(BitConverter.Int32BitsToSingle(0x43738CE2), BitConverter.Int32BitsToSingle(0x432F2A93))), Assert.Single(back.Throws));
    }

    /// <summary>
    /// Each row carries a different defect. Throw steps must not be negative and must rise
    /// strictly, so two throws on step 5 are refused, as are bonuses on step 9 and then 5. The bits
    /// 7F800000 spell positive infinity, which is no usable push, and "1.5" is a decimal where hex
    /// bits belong.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"format":3,"level":"Level1_5","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Menu","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level9_9","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"abc","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH"}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[3,"3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[-1,"3F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"3F800000","3F800000"],[5,"3F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"7F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"1.5","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[["x","3F800000","3F800000"]]}""")]
    [InlineData("""{"format":2,"level":"Level1_5","levelHash":"HASH","throws":[],"bonuses":[[5,"shield"]]}""")]
    [InlineData("""{"format":2,"level":"Level1_5","levelHash":"HASH","throws":[],"bonuses":[[9,"bounce"],[5,"bounce"]]}""")]
    [InlineData("""{"format":2,"level":"Level1_5","levelHash":"HASH","throws":[],"bonuses":[[5]]}""")]
    [InlineData("""{"format":2,"level":"Level1_5","levelHash":"HASH","throws":[],"bonuses":{"5":"bounce"}}""")]
    public void A_damaged_replay_is_refused_with_a_reason(string text)
    {
        Assert.Null(ReplayFile.Parse(text.Replace("HASH", Hash, StringComparison.Ordinal), out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
