/*
 * Writes play requests and replies as text lines, reads them back and compares the values.
 * Requests go through PlayRequest.ToLine and FromLine, replies through PlayReplyLine.Write and
 * Read, and both carry an id that must return unchanged. Both readers answer null for a line they
 * cannot read, so a log line or a damaged message does not throw.
 */
using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Levels;

/// <summary>What the checker and its play workers say to each other must arrive to the bit: the search compares the numbers.</summary>
public sealed class PlayWireTests
{
    [Fact]
    public void A_request_reads_back_to_the_same_bits()
    {
        // These are values that a shortened decimal form would spoil: a sum with rounding error, a
        // negative zero and the smallest positive float.
        CheckedThrow[] throws = [new(0.1f + 0.2f, 1e-7f), new(-0f, float.Epsilon), new(359.99f, 12.345678f)];
        var request = new PlayRequest(41, "Level2_9", -3, 25.000000001, throws);

        var read = PlayRequest.FromLine(request.ToLine());

        Assert.NotNull(read);
        Assert.Equal((41, "Level2_9", -3, 25.000000001), (read.Id, read.Level, read.Seed, read.RestSeconds));
        // Bits are compared because -0f equals 0f, so plain equality would let a lost sign
        // through.
        Assert.Equal(
            throws.Select(t => (BitConverter.SingleToInt32Bits(t.AngleDegrees), BitConverter.SingleToInt32Bits(t.Length))),
            read.Throws.Select(t => (BitConverter.SingleToInt32Bits(t.AngleDegrees), BitConverter.SingleToInt32Bits(t.Length))));
        // A request without throws is valid and reads back with an empty list, not as null.
        Assert.Empty(PlayRequest.FromLine(new PlayRequest(1, "Level0_1", 1, 25, []).ToLine())!.Throws);
    }

    /// <summary>
    /// A request line holds the id, level, seed, rest seconds and throw count, then two numbers for
    /// each throw. The second row lacks the count, the third promises two throws but carries half
    /// of that, and the rest have a word in place of a number or a negative count.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1 Level0_1 1 25")]
    [InlineData("1 Level0_1 1 25 2 10 3")]
    [InlineData("1 Level0_1 1 25 1 ten 3")]
    [InlineData("x Level0_1 1 25 0")]
    [InlineData("1 Level0_1 1 25 -1")]
    public void A_line_that_is_not_a_request_reads_as_none(string line) => Assert.Null(PlayRequest.FromLine(line));

    [Fact]
    public void A_reply_carries_the_whole_outcome()
    {
        // The coin mask sets bits 0, 2 and 63; the top bit puts it beyond the signed 64-bit range,
        // so it must travel as unsigned. The thirds have no finite decimal form and test the
        // number format.
        var outcome = new PlayOutcome
        {
            Finished = true,
            Rested = true,
            BallPosition = new Vector2(0.1f + 0.2f, -7.25e-5f),
            Steps = 3,
            CoinsPicked = 0x8000_0000_0000_0005UL,
            CoinCount = 64,
            LastThrowSoftLocked = true,
            GameSeconds = 12.345678901234,
            PlaySeconds = 1.0 / 3.0,
            Throws = [new RecordedThrow(17, new Vector2(3.3f, -1f / 3f)), new RecordedThrow(412, Vector2.UnitY)],
            Bonuses = [new RecordedBonus(30, BonusType.Bounce)],
            LastRescuePlace = new Vector2(-2.5f, 1f / 7f),
            AttemptSteps = 640,
        };
        var ball = new BallData { ThrowForce = 1.5f, MaxForce = 33.3f, MaxSpeed = 9f };

        var read = PlayReplyLine.Read(PlayReplyLine.Write(7, new PlayReply(outcome, new Vector2(4.2f, 8.1f), ball)));

        Assert.NotNull(read);
        Assert.Equal(7, read.Value.Id);
        // Generated equality compares lists as objects, not by their elements, so both lists are
        // emptied on each side here and compared separately below.
        Assert.Equal(outcome with { Throws = [], Bonuses = [] }, read.Value.Reply.Outcome with { Throws = [], Bonuses = [] });
        Assert.Equal(outcome.Throws, read.Value.Reply.Outcome.Throws);
        Assert.Equal(outcome.Bonuses, read.Value.Reply.Outcome.Bonuses);
        Assert.Equal(new Vector2(4.2f, 8.1f), read.Value.Reply.Finish);
        Assert.Equal((1.5f, 33.3f, 9f), (read.Value.Reply.Ball.ThrowForce, read.Value.Reply.Ball.MaxForce, read.Value.Reply.Ball.MaxSpeed));
        Assert.Null(PlayReplyLine.Read("[info] a log line"));
        // The right first word is not enough: broken JSON after it must also read as null instead
        // of throwing.
        Assert.Null(PlayReplyLine.Read("play 3 {not json"));
    }
}
