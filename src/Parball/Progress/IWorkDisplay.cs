namespace Parball.Progress;

/// <summary>Shows a command's long work item by item (levels checked, levels baked).</summary>
public interface IWorkDisplay
{
    /// <summary>An item has begun; the handle tells the display how it goes and when it ends.</summary>
    IWorkItem Begin(string name);

    /// <summary>
    /// A line of the command's own output, for standard output (<paramref name="toErrors"/>:
    /// standard error). Written through the display, so a live display on the same terminal
    /// stays whole.
    /// </summary>
    void WriteLine(string line, bool toErrors = false);
}
