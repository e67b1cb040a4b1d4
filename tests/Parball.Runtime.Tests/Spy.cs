/*
 * Records component callbacks and lets a test hook code into some of them. All spies write to one
 * static Journal, so the order of entries shows the order of callbacks across components.
 * RuntimeTest clears it before and after a test.
 */
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests;

/// <summary>
/// Writes every callback it receives to a shared journal as "Label.Callback@frame", and runs an
/// optional action from any of them, so a test can script what happens when.
/// </summary>
public sealed class Spy : Component
{
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// The label is read when an entry is written, so a callback that comes before it is set
    /// appears under "?".
    /// </summary>
    public string Label { get; set; } = "?";

    public Action<Spy>? WhenCreated { get; set; }

    public Action<Spy>? WhenStarted { get; set; }

    public Action<Spy>? WhenUpdated { get; set; }

    public Action<Spy>? WhenFixedUpdated { get; set; }

    public Action<Spy>? WhenLateUpdated { get; set; }

    public int Updates { get; private set; }

    /// <summary>
    /// The dot keeps "A" from matching entries of "AB". The query is lazy: it reads the journal
    /// when enumerated, so copy the result before running more frames.
    /// </summary>
    public static IEnumerable<string> Entries(string label) =>
        Journal.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal));

    protected override void OnCreate()
    {
        // The entry is written before the action runs, so anything the action sets off appears
        // after it in the journal.
        Write("Create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Write("Enable");

    protected override void OnStart()
    {
        Write("Start");
        WhenStarted?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        // Counted first, so the action sees a number that includes the current update.
        Updates++;
        Write("Update");
        WhenUpdated?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        Write("Fixed");
        WhenFixedUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate()
    {
        Write("Late");
        WhenLateUpdated?.Invoke(this);
    }

    protected override void OnDisable() => Write("Disable");

    protected override void OnDestroy() => Write("Destroy");

    private void Write(string callback) => Journal.Add($"{Label}.{callback}@{Time.FrameCount}");
}
