using Parball.Runtime.Core;

namespace Parball.Runtime.Tests;

/// <summary>Starts every test from clean runtime statics, with log lines collected instead of printed.</summary>
[Collection(StaticStateCollection.Name)]
public abstract class RuntimeTest : IDisposable
{
    protected RuntimeTest()
    {
        RuntimeState.ResetAll();
        Spy.Journal.Clear();
        Log.Quiet = true;
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
    }

    protected List<(LogLevel Level, string Message)> Logged { get; } = [];

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A host with one registered scene, loaded when the first frame begins.</summary>
    protected static HeadlessHost HostWith(string sceneName, Action<Scene> build, double frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        var host = new HeadlessHost(frameSeconds);
        host.Scenes.Register(sceneName, build);
        host.LoadScene(sceneName);
        return host;
    }

    public void Dispose()
    {
        RuntimeState.ResetAll();
        Spy.Journal.Clear();
        GC.SuppressFinalize(this);
    }
}
