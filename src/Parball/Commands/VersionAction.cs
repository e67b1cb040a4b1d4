using System.CommandLine;
using System.CommandLine.Invocation;
using Parball.Runtime.Core;

namespace Parball.Commands;

/// <summary>Prints "parball 1.16.0": the name and the version the game compares its data upgrades against.</summary>
public sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine("parball " + ApplicationInfo.Version);
        return 0;
    }
}
