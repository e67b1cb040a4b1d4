namespace Parball.Runtime.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
