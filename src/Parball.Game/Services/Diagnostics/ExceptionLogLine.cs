using System.Text.RegularExpressions;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// Recognises, among the log's error lines, the ones the runtime writes when a callback, routine
/// or posted piece of work threw: "{what} of {where} failed: " followed by the exception's own
/// text, whose first line names its type and message and whose further lines are the stack trace.
/// </summary>
public static partial class ExceptionLogLine
{
    /// <summary>
    /// Splits a log line into its type, message and stack trace: an exception for a runtime
    /// failure line, otherwise the line's own level with no stack trace.
    /// </summary>
    public static (LogType Type, string Message, string StackTrace) Classify(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var type = level switch
        {
            LogLevel.Warning => LogType.Warning,
            LogLevel.Error => LogType.Error,
            _ => LogType.Log,
        };

        if (level != LogLevel.Error || !FailureLine().IsMatch(line))
        {
            return (type, line, "");
        }

        var lineBreak = line.IndexOf('\n', StringComparison.Ordinal);
        return lineBreak < 0
            ? (LogType.Exception, line, "")
            : (LogType.Exception, line[..lineBreak].TrimEnd('\r'), line[(lineBreak + 1)..]);
    }

    // "... failed: System.InvalidOperationException: text" or "... failed: SomeException" alone.
    [GeneratedRegex(@"^[^\n]* failed: [A-Za-z_][\w.`+]*Exception(:|\r?$|\r?\n)", RegexOptions.CultureInvariant)]
    private static partial Regex FailureLine();
}
