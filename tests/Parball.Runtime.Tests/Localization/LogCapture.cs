/*
 * Subscribes to the static Log on construction and stores each message with its level for later
 * assertions. Creating or disposing a capture resets the process-wide log, so only one should be
 * alive at a time.
 */
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Localization;

/// <summary>Collects the log's lines for a test and keeps them off standard error.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        Log.Reset();
        Log.Quiet = true;
        Log.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int CountContaining(string text) => _lines.Count(line => line.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Drops what was collected so far but stays subscribed.
    /// </summary>
    public void Clear() => _lines.Clear();

    public void Dispose() => Log.Reset();

    private void OnMessage(LogLevel level, string message) => _lines.Add((level, message));
}
