using Parball.Runtime.Core;
using Parball.Tests.Shared;

namespace Parball.Game.Tests;

/// <summary>
/// Tests that touch the game's shared statics (the current player record, catalogue flags,
/// settings, the log, clocks, the random source) join this collection, which never runs beside
/// another test, and call <see cref="Reset"/> before and after each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";

    /// <summary>Puts every shared static back to how a fresh run starts.</summary>
    public static void Reset()
    {
        GameStaticsReset.All();
        Log.Quiet = true;
    }
}
