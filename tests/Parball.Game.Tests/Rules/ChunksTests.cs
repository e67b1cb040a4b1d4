/*
 * Pins how Chunks.Split cuts a sequence into consecutive groups in order, where only the last may
 * be short.
 */
using Parball.Game.Rules;

namespace Parball.Game.Tests.Rules;

public sealed class ChunksTests
{
    [Fact]
    public void Seven_by_three_gives_three_three_and_one()
    {
        var groups = Chunks.Split(Enumerable.Range(0, 7), 3);

        Assert.Equal([[0, 1, 2], [3, 4, 5], [6]], groups.Select(g => g.ToArray()));
    }

    [Fact]
    public void Exact_multiple_has_no_short_group_and_empty_input_has_none()
    {
        Assert.Equal([2, 2], Chunks.Split("abcd", 2).Select(g => g.Count));
        Assert.Empty(Chunks.Split(Array.Empty<int>(), 3));
    }

    /// <summary>
    /// The result is not enumerated here, so the size must be checked in the call itself, not on
    /// first use.
    /// </summary>
    [Fact]
    public void Size_zero_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Chunks.Split([1, 2], 0));
}
