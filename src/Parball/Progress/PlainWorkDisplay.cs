namespace Parball.Progress;

/// <summary>
/// For output that is not a terminal (a log, a pipe, CI): one line per finished item, counted,
/// and nothing in between, so the lines read well in a file.
/// </summary>
public sealed class PlainWorkDisplay(TextWriter output, int total) : IWorkDisplay
{
    private readonly Lock _gate = new();
    private int _done;

    public IWorkItem Begin(string name) => new Item(this, name);

    public void WriteLine(string line, bool toErrors = false)
    {
        lock (_gate)
        {
            (toErrors ? Console.Error : Console.Out).WriteLine(line);
        }
    }

    private void Finished(string name, string summary)
    {
        lock (_gate)
        {
            _done++;
            output.WriteLine($"[{_done}/{total}] {name}: {summary}");
            output.Flush();
        }
    }

    private sealed class Item(PlainWorkDisplay display, string name) : IWorkItem
    {
        public void Update(string status)
        {
        }

        public void Finish(string summary) => display.Finished(name, summary);
    }
}
