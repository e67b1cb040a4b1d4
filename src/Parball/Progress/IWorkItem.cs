namespace Parball.Progress;

/// <summary>One item of a command's work as the display shows it; its methods may be called from any thread.</summary>
public interface IWorkItem
{
    /// <summary>Where the item has got to, in a few words ("best 3 throws, 120 plays").</summary>
    void Update(string status);

    /// <summary>The item is done; <paramref name="summary"/> is its one line for the record.</summary>
    void Finish(string summary);
}
