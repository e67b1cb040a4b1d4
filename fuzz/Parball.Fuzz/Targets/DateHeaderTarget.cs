/*
 * Passes fuzz bytes through the framework's Date header parsing and the conversion to local time,
 * and returns one of four fixed labels; an exception on the way escapes to the caller.
 */
using System.Text;

namespace Parball.Fuzz.Targets;

/// <summary>
/// The "Date" header exactly as the network clock reads it: through the framework's typed
/// header, then into local time.
/// </summary>
public sealed class DateHeaderTarget : IFuzzTarget
{
    private static readonly string[] SeedTexts =
    [
                "Sun, 06 Nov 1994 08:49:37 GMT",
                "Sunday, 06-Nov-94 08:49:37 GMT",
                "Sun Nov  6 08:49:37 1994",
                "Mon, 01 Jan 0001 00:00:00 GMT",
                "Fri, 31 Dec 9999 23:59:59 GMT",
                "Tue, 29 Feb 2028 23:59:60 GMT",
    ];

    public string Name => "date";

    public IReadOnlyList<byte[]> Seeds() =>
    [
        .. SeedTexts.Select(Encoding.ASCII.GetBytes),
    ];

    public string Run(ReadOnlySpan<byte> input)
    {
        using var response = new HttpResponseMessage();
        // Latin-1 maps each byte to one character, so no input byte is lost before the header
        // check.
        if (!response.Headers.TryAddWithoutValidation("Date", Encoding.Latin1.GetString(input)))
        {
            return "not a header value";
        }

        if (response.Headers.Date is not { } date)
        {
            return "no date";
        }

        // The conversion clamps at DateTime's limits, so which dates count as edge depends on the
        // machine's time zone.
        var local = date.LocalDateTime;
        return local == DateTime.MinValue || local == DateTime.MaxValue ? "date at the edge" : "date";
    }
}
