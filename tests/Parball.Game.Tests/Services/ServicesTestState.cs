using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Services;

/// <summary>
/// A clean slate for services tests: every shared static reset, a data folder of their own, the
/// log caught in a list and a headless loop to deliver the answers posted to the main thread.
/// </summary>
internal sealed class ServicesTestState : IDisposable
{
    private readonly List<string> _folders = [];

    public ServicesTestState()
    {
        StaticStateCollection.Reset();
        DataFolderPath = NewFolder();
        UseDataFolder(DataFolderPath);
        Log.MessageLogged += (level, message) => LogLines.Add(level + " " + message);
        Host = new HeadlessHost();
    }

    public string DataFolderPath { get; }

    public HeadlessHost Host { get; }

    public List<string> LogLines { get; } = [];

    public string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("parball-services-").FullName;
        _folders.Add(folder);
        return folder;
    }

    public static void UseDataFolder(string folder)
    {
        DataFolder.Override(folder);
        SaveStorage.DataFolderOverride = () => folder;
    }

    /// <summary>Runs frames until the condition holds, letting the thread pool work between them.</summary>
    public void RunUntil(Func<bool> condition, double realSecondsLimit = 10)
    {
        var deadline = Environment.TickCount64 + (long)(realSecondsLimit * 1000);
        while (!Host.RunUntil(condition, 1))
        {
            Assert.True(Environment.TickCount64 < deadline, "the awaited answer never came");
            Thread.Sleep(1);
        }
    }

    /// <summary>Delivers everything already posted to the main thread.</summary>
    public void Drain() => Host.RunFrames(2);

    public void Dispose()
    {
        StaticStateCollection.Reset();
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
