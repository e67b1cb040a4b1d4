using Parball.Runtime.Core;
using Parball.Tests.Shared;

namespace Parball.Server.Tests;

/// <summary>Tests that run the game's menu or set its service façades share its statics, so they never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";

    public static void Reset()
    {
        GameStaticsReset.All();
        Log.Quiet = true;
    }
}
