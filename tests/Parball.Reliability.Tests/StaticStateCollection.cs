using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Tests.Shared;

namespace Parball.Reliability.Tests;

/// <summary>
/// Tests that touch the game's shared statics join this collection, which never runs beside
/// another test, and call <see cref="Reset"/> before and after each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";

    public static void Reset()
    {
        GameStaticsReset.All();
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        Log.Quiet = true;
    }
}
