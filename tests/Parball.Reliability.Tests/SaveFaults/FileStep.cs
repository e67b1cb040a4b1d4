namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>The steps of a save that the disk can refuse.</summary>
public enum FileStep
{
    Create,
    Write,
    Flush,
    Rename,
}
