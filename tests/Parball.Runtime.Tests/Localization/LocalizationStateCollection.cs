namespace Parball.Runtime.Tests.Localization;

/// <summary>
/// The localization façade, the content folder and the log are process-wide; tests that touch
/// them run one at a time, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationStateCollection
{
    public const string Name = "Localization static state";
}
