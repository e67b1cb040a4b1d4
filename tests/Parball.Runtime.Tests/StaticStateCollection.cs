namespace Parball.Runtime.Tests;

/// <summary>Tests that drive the frame loop or other runtime statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}
