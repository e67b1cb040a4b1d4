using System.Numerics;

namespace Parball.Game.Editor;

/// <summary>
/// The editing state that outlives the editor scene: the scene is built again after every
/// change and for the way back from a test-play, and each build reads the level, the selection,
/// the tool and the view from here.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(LevelDocument document, bool developer)
    {
        Editor = new LevelEditor(document);
        Developer = developer;
    }

    /// <summary>The session the editor scene shows; null outside the editor.</summary>
    public static EditorSession? Current { get; set; }

    public LevelEditor Editor { get; }

    /// <summary>Developer mode: a shipped level saves over its own file.</summary>
    public bool Developer { get; }

    public EditorTool Tool { get; set; } = EditorTool.Select;

    public ShapeOutline Outline { get; set; } = ShapeOutline.Box;

    /// <summary>The corners clicked so far for a polygon, in world units.</summary>
    public List<Vector2> PolygonPoints { get; } = [];

    public ParCheck? Check { get; set; }

    /// <summary>The program "Check par" starts; this one, unless a test runs the game's executable from elsewhere.</summary>
    public WorkerCommand Worker { get; set; } = WorkerCommand.ThisProcess();

    /// <summary>The check's state the status line last showed.</summary>
    public Levels.CheckProgress ShownProgress { get; set; }

    public ParCheckStatus? ShownCheck { get; set; }

    /// <summary>Where a drag of the selection began; kept here because picking builds the scene again mid-drag.</summary>
    public Vector2? DragFrom { get; set; }

    /// <summary>The last message for the status line: a localization key and its arguments.</summary>
    public (string Key, object?[] Args) Status { get; set; } = ("Editor.Help", []);

    /// <summary>Where the view looks from; null until the first build puts it over the start.</summary>
    public Vector3? CameraPosition { get; set; }

    public LevelDocument Document => Editor.Document;

    /// <summary>The scene the editor's "Menu" goes back to; null when the editor is the whole run (<c>parball edit</c>).</summary>
    public string? ReturnScene { get; set; }

    /// <summary>The test-play shows the check's proof run and comes back to the editor at its end.</summary>
    public bool Watching { get; set; }

    /// <summary>The proof of the last check, while the level is still the one it was found on.</summary>
    public IReadOnlyList<Play.RecordedThrow>? WatchableProof =>
        Check is { Status: ParCheckStatus.Finished, Proof.Count: > 0 } check && check.Snapshot == Document.Snapshot() ? check.Proof : null;

    public SaveResult Save()
    {
        var result = LevelSaver.Save(Document, Developer);
        Status = (result.MessageKey, [result.Path ?? string.Join(" ", result.Problems)]);
        return result;
    }

    public void StartCheck()
    {
        Check?.Dispose();
        Check = ParCheck.Start(Document, Worker);
        Status = ("Editor.CheckRunning", [0, 0]);
    }
}
