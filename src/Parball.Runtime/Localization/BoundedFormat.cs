namespace Parball.Runtime.Localization;

/// <summary>
/// Composite formatting for texts the game does not control (table rows, messages from the
/// reward sheet). <see cref="string.Format(IFormatProvider, string, object[])"/> honours any
/// width or precision it is given: "{1:D999999999}" asks for a billion digits, gigabytes of
/// text, and ends the game with an out-of-memory crash. Here every number inside a format item
/// is limited, and an item over the limit fails the way a malformed item does.
/// </summary>
public static class BoundedFormat
{
    /// <summary>The widest alignment and the largest precision a format item may ask for.</summary>
    public const int MaxItemNumber = 1000;

    /// <exception cref="FormatException">The format is malformed or asks for more than <see cref="MaxItemNumber"/>.</exception>
    public static string Format(IFormatProvider? provider, string format, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (FindOversized(format) is { } item)
        {
            throw new FormatException($"the format item at position {item} asks for a width or precision over {MaxItemNumber}.");
        }

        return string.Format(provider, format, args);
    }

    // Walks the items as the framework's parser does ("{{" and "}}" are literal braces) and
    // looks at every run of digits inside one: its index, its alignment and its format string.
    private static int? FindOversized(string format)
    {
        var start = -1;
        long number = 0;
        for (var i = 0; i < format.Length; i++)
        {
            var c = format[i];
            if (start < 0)
            {
                if (c == '{')
                {
                    if (i + 1 < format.Length && format[i + 1] == '{')
                    {
                        i++;
                        continue;
                    }

                    start = i;
                    number = 0;
                }

                continue;
            }

            if (c is >= '0' and <= '9')
            {
                number = Math.Min((number * 10) + (c - '0'), int.MaxValue);
                if (number > MaxItemNumber)
                {
                    return start;
                }

                continue;
            }

            number = 0;
            if (c == '}')
            {
                start = -1;
            }
        }

        return null;
    }
}
