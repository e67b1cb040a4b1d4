/*
 * Gives hostile-input tests a clean start and a record of what was logged, so they can count lines
 * by level.
 */
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>Shared statics reset, every log line caught, a headless loop for the answers.</summary>
internal sealed class HostileState : IDisposable
{
    public HostileState()
    {
        // Must precede the subscription and the host, so that both are set up on cleared statics.
        StaticStateCollection.Reset();
        Log.MessageLogged += (level, message) => Lines.Add((level, message));
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);

    public IEnumerable<string> Errors => Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message);

    public void Dispose() => StaticStateCollection.Reset();
}
