using Parball.Runtime.Core;
using Spectre.Console;

namespace Parball.Progress;

/// <summary>
/// Picks how long work is shown on standard error: live when it is a terminal, a line per item
/// when it is not, nothing under <c>--quiet</c>. Standard output stays free for the results.
/// </summary>
public static class WorkDisplay
{
    public static T Run<T>(string verb, int total, bool silent, Func<IWorkDisplay, T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (silent || Log.ConsoleLevel > LogLevel.Info)
        {
            return work(new SilentWorkDisplay());
        }

        if (!IsTerminal())
        {
            return work(new PlainWorkDisplay(Console.Error, total));
        }

        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(Console.Error),
            Ansi = AnsiSupport.Detect,
            Interactive = InteractionSupport.Yes,
        });
        return LiveWorkDisplay.Run(console, verb, total, work);
    }

    // A dumb terminal cannot redraw lines in place; it gets the plain lines too.
    private static bool IsTerminal() =>
        !Console.IsErrorRedirected
        && !string.Equals(Environment.GetEnvironmentVariable("TERM"), "dumb", StringComparison.Ordinal);
}
