using Spectre.Console;

namespace Parball.Progress;

/// <summary>
/// For a terminal: a live table of the items under way (what each has reached and how long it
/// has run) under a bar of items done, while finished items' lines scroll above it.
/// </summary>
public sealed class LiveWorkDisplay : IWorkDisplay
{
    private readonly IAnsiConsole _console;
    private readonly ProgressContext _context;
    private readonly ProgressTask _overall;
    private readonly string _verb;
    private readonly Lock _gate = new();

    private LiveWorkDisplay(IAnsiConsole console, ProgressContext context, string verb, int total)
    {
        _console = console;
        _context = context;
        _verb = verb;
        _overall = context.AddTask(Overall(0, total), maxValue: Math.Max(1, total));
    }

    /// <summary>Runs <paramref name="work"/> with the display drawn on <paramref name="console"/> until it returns.</summary>
    public static T Run<T>(IAnsiConsole console, string verb, int total, Func<IWorkDisplay, T> work)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(work);
        return console.Progress()
            .AutoClear(true)
            .HideCompleted(true)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new ElapsedTimeColumn(), new SpinnerColumn())
            .Start(context => work(new LiveWorkDisplay(console, context, verb, total)));
    }

    public IWorkItem Begin(string name)
    {
        lock (_gate)
        {
            var task = _context.AddTask(Markup.Escape(name), maxValue: 1);
            task.IsIndeterminate = true;
            return new Item(this, task, name);
        }
    }

    public void WriteLine(string line, bool toErrors = false)
    {
        lock (_gate)
        {
            // Output bound for a file or a pipe goes there untouched; on the terminal it is
            // written above the live rows, which would otherwise be drawn over it.
            if (toErrors ? Console.IsErrorRedirected : Console.IsOutputRedirected)
            {
                (toErrors ? Console.Error : Console.Out).WriteLine(line);
            }
            else
            {
                _console.WriteLine(line);
            }
        }
    }

    private string Overall(double done, double total) =>
        $"[bold]{Markup.Escape(_verb)}[/] {done:0} of {total:0}";

    private void Finished(ProgressTask task, string name, string summary)
    {
        lock (_gate)
        {
            task.Value = task.MaxValue;
            task.StopTask();
            _context.RemoveTask(task);
            _overall.Increment(1);
            _overall.Description = Overall(_overall.Value, _overall.MaxValue);
            _console.MarkupLine($"{Markup.Escape(name)}: {Markup.Escape(summary)}");
        }
    }

    private sealed class Item(LiveWorkDisplay display, ProgressTask task, string name) : IWorkItem
    {
        public void Update(string status) => task.Description = Markup.Escape($"{name}  {status}");

        public void Finish(string summary) => display.Finished(task, name, summary);
    }
}
