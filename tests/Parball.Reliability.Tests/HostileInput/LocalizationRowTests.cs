using Parball.Runtime.Core;
using Parball.Runtime.Localization;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// A translator's slip in a placeholder must show the text as written, report the row once,
/// and never throw into the screen that asked for it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LocalizationRowTests : IDisposable
{
    private readonly HostileState _state = new();

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData("Coins: {0")]
    [InlineData("Coins: {5}")]
    [InlineData("Coins: }{")]
    [InlineData("Coins: {x}")]
    [InlineData("Coins: {0:Q}")]
    [InlineData("Coins: {0,999999999}")]
    [InlineData("Coins: {-1}")]
    [InlineData("Coins: {{0}")]
    [InlineData("Coins: {0:D999999999}")]
    [InlineData("Coins: {0,-5000}")]
    [InlineData("Coins: {0:N1001}")]
    public void A_broken_placeholder_shows_the_text_as_written_and_is_reported_once(string text)
    {
        var csv = "Key,English,Russian\nCoins,\"" + text + "\",\"" + text + "\"\n";
        Assert.True(Localization.Table.LoadFromText("Hostile", csv));

        var first = Localization.GetText("Coins", 12);
        var second = Localization.GetText("Coins", 12);

        Assert.Equal(text, first);
        Assert.Equal(first, second);
        Assert.Single(_state.Lines, line => line.Level != LogLevel.Info && line.Message.Contains("'Coins'", StringComparison.Ordinal));
    }
}
