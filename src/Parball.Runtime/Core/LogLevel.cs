namespace Parball.Runtime.Core;

/// <summary>How much a log line matters, least first, so levels compare by importance.</summary>
public enum LogLevel
{
    /// <summary>Routine detail a developer may want when chasing something (requests, events sent).</summary>
    Debug,

    /// <summary>Something worth knowing that needs no action.</summary>
    Info,

    /// <summary>Something is wrong and the game works around it; someone should look.</summary>
    Warning,

    /// <summary>Something failed and a feature or piece of data is lost for now.</summary>
    Error,
}
