/*
 * Checks that BoundedFormat.Format agrees with string.Format up to a width or precision of 1000
 * and throws FormatException beyond it.
 */
using System.Globalization;
using Parball.Runtime.Localization;

namespace Parball.Runtime.Tests.Localization;

public sealed class BoundedFormatTests
{
    /// <summary>
    /// Large numbers in plain text or between doubled braces are not format items, so they pass.
    /// D1000 sits exactly on the limit; its null expectation means the framework's own result is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("{0:D3} coins", "007 coins")]
    [InlineData("[{0,5}]", "[    7]")]
    [InlineData("{0:0000.00}", "0007.00")]
    [InlineData("{{1000000}} {0}", "{1000000} 7")]
    [InlineData("100000 coins: {0:D1000}", null)]
    public void Ordinary_widths_and_precisions_format_as_the_framework_does(string format, string? expected)
    {
        var text = BoundedFormat.Format(CultureInfo.InvariantCulture, format, 7);

        Assert.Equal(expected ?? string.Format(CultureInfo.InvariantCulture, format, 7), text);
    }

    /// <summary>
    /// Alignment is limited by magnitude, so -99999 fails too.
    /// </summary>
    [Theory]
    [InlineData("{0:D999999999}")]
    [InlineData("{0:D1001}")]
    [InlineData("{0,1001}")]
    [InlineData("{0,-99999}")]
    [InlineData("{0:N99999999999999999999}")]
    [InlineData("{1001}")]
    public void An_item_asking_for_more_than_a_thousand_fails_like_a_malformed_one(string format)
    {
        Assert.Throws<FormatException>(() => BoundedFormat.Format(CultureInfo.InvariantCulture, format, 7));
    }
}
