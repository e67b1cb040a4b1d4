using System.Numerics;
using Parball.Game.Editor;
using Parball.Game.Play;

namespace Parball.Game.Tests.Editor;

/// <summary>The proof run crosses from the checking worker to the editor as one line of text, and must come back to the bit.</summary>
public sealed class ProofLineTests
{
    [Fact]
    public void Throws_come_back_to_the_bit()
    {
        RecordedThrow[] throws = [new(0, new Vector2(0.1f, -1f / 3f)), new(41, new Vector2(float.Epsilon, 123456.79f)), new(900, new Vector2(-7.000001f, 2f))];
        Assert.Equal(throws, ProofLine.Parse(ProofLine.Format(throws)));
        Assert.Equal([], ProofLine.Parse(ProofLine.Format([]))!);
    }

    [Theory]
    [InlineData("progress 25 1 -")]
    [InlineData("proof 12:1.5")]
    [InlineData("proof 12:1.5:x")]
    [InlineData("proof 12:NaN:1")]
    [InlineData("proof -1:1:1")]
    [InlineData("proof 30:1:1 30:2:2")]
    [InlineData("proof 30:1:1 12:2:2")]
    public void A_cut_or_garbled_line_is_no_proof(string line) => Assert.Null(ProofLine.Parse(line));
}
