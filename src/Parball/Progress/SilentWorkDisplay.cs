namespace Parball.Progress;

/// <summary>Shows nothing: for <c>--quiet</c> and for machine-read output that wants no side lines.</summary>
public sealed class SilentWorkDisplay : IWorkDisplay
{
    public IWorkItem Begin(string name) => Item.Instance;

    public void WriteLine(string line, bool toErrors = false) => (toErrors ? Console.Error : Console.Out).WriteLine(line);

    private sealed class Item : IWorkItem
    {
        public static readonly Item Instance = new();

        public void Update(string status)
        {
        }

        public void Finish(string summary)
        {
        }
    }
}
