namespace Parball.Progress;

/// <summary>Shows a command's long work item by item (levels checked, levels baked).</summary>
public interface IWorkDisplay
{
    /// <summary>An item has begun; the handle tells the display how it goes and when it ends.</summary>
    IWorkItem Begin(string name);
}
