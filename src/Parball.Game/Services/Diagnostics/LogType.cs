namespace Parball.Game.Services.Diagnostics;

/// <summary>The kinds of log entry the error panel tells apart; only exceptions open it.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}
