namespace Parball.Runtime.Core;

/// <summary>
/// The game's diagnostic log. Lines go to every subscriber of <see cref="MessageLogged"/> (the
/// developer console, tests) and, from <see cref="ConsoleLevel"/> up and unless <see cref="Quiet"/>
/// is set, to standard error. Never pass a secret to it.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>
    /// Raised when a callback, routine or listener let an exception escape, after its error
    /// line; the developers' error panel listens here rather than reading log text.
    /// </summary>
    public static event Action<string, Exception>? ExceptionLogged;

    /// <summary>Keeps lines off standard error (tests and tools that print their own output).</summary>
    public static bool Quiet { get; set; }

    /// <summary>The least important level written to standard error; <c>--verbose</c> and <c>--quiet</c> move it.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an escaped exception as an error line ("{what} failed: …") and raises <see cref="ExceptionLogged"/>.</summary>
    public static void Exception(string what, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, $"{what} failed: {exception}");
        ExceptionLogged?.Invoke(what, exception);
    }

    public static void Write(LogLevel level, string message)
    {
        if (!Quiet && level >= ConsoleLevel)
        {
            Console.Error.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                LogLevel.Debug => "[debug] " + message,
                _ => "[info] " + message,
            });
        }

        MessageLogged?.Invoke(level, message);
    }

    /// <summary>Drops every subscriber; the test host calls it between tests.</summary>
    public static void Reset()
    {
        MessageLogged = null;
        ExceptionLogged = null;
        Quiet = false;
        ConsoleLevel = LogLevel.Info;
    }
}
