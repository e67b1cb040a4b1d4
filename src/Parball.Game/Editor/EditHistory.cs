namespace Parball.Game.Editor;

/// <summary>
/// Undo and redo without a limit for the session: each step keeps the whole level as it was
/// before the step, as the text it would be saved as. A level is a few kilobytes, so a long
/// session holds a few megabytes at most, and a copy cannot go wrong the way an inverse
/// command for each kind of edit can.
/// </summary>
public sealed class EditHistory
{
    private readonly Stack<(string Label, string Before)> _undo = new();
    private readonly Stack<(string Label, string After)> _redo = new();

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public int UndoCount => _undo.Count;

    /// <summary>The name of the step an undo would take back.</summary>
    public string? NextUndo => _undo.TryPeek(out var step) ? step.Label : null;

    /// <summary>Runs <paramref name="change"/> as one step; a change that changes nothing leaves no step.</summary>
    public bool Record(LevelDocument document, string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(change);
        var before = document.Snapshot();
        try
        {
            change();
        }
        catch
        {
            // A command that fails half-way leaves the level as it was.
            document.Restore(before);
            throw;
        }

        if (document.Snapshot() == before)
        {
            return false;
        }

        _undo.Push((label, before));
        _redo.Clear();
        return true;
    }

    public bool Undo(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (!_undo.TryPop(out var step))
        {
            return false;
        }

        _redo.Push((step.Label, document.Snapshot()));
        document.Restore(step.Before);
        return true;
    }

    public bool Redo(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (!_redo.TryPop(out var step))
        {
            return false;
        }

        _undo.Push((step.Label, document.Snapshot()));
        document.Restore(step.After);
        return true;
    }
}
