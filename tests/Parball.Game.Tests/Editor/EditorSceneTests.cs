/*
 * Runs the level editor's scene without a window and works it by simulated mouse and keys, then
 * checks the document, the selection and the active scene. Each test starts from a new level named
 * "Clicked" in a temporary data folder. Click, Drag and Keys change the manual input and run
 * frames, because the editor reacts only while the loop runs. EditorSession.Current is static and
 * outlives the switch to the test-play scene, which is how the editing state is found again on
 * return.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Editor;

/// <summary>The editor's window scene driven headless through the game's own input path, as a player's mouse and keys would.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EditorSceneTests : IDisposable
{
    private readonly ManualInputSource _input = new();
    private readonly HeadlessHost _host;
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("parball-editor-scene-");

    public EditorSceneTests()
    {
        // The reset forgets the running loop, so it comes before the host that makes its own current.
        StaticStateCollection.Reset();
        _host = new HeadlessHost();
        // Set before the scene loads, so a level saved by a test lands in the temporary folder.
        SaveStorage.DataFolderOverride = () => _data.FullName;
        EventSystem.Attach(_host.Loop, _input);
        EditorScene.Register(_host.Scenes, LevelDocument.CreateNew("Clicked"), developer: false);
        _host.LoadScene(EditorScene.Name);
        _host.RunFrames(3);
    }

    /// <summary>
    /// Read through the session on each use, so a test always sees the current editor, also after a
    /// scene switch.
    /// </summary>
    private static LevelEditor Editor => EditorSession.Current!.Editor;

    [Fact]
    public void Clicks_and_keys_place_move_undo_delete_save_and_test_play_a_level()
    {
        // Tool 0 is the select tool, so the tool for an element kind sits one place after the
        // kind's own number.
        Click(EditorCanvas.ToolCentre(1 + (int)ElementKind.Coin));
        Assert.Equal(ElementKind.Coin, EditorSession.Current!.Tool.Places);
        // The click is slightly off on purpose: (0.1, 3.2) must snap to the grid point (0, 3).
        Click(OnScreen(new Vector2(0.1f, 3.2f)));
        Assert.Equal([new Vector2(0f, 3f)], Editor.Data.Coins);

        Keys(Key.Control, Key.Z);
        Assert.Empty(Editor.Data.Coins);
        Keys(Key.Control, Key.Y);
        Assert.Single(Editor.Data.Coins);

        // Pick the coin with the select tool and drag it two units right.
        Click(EditorCanvas.ToolCentre(0));
        Drag(OnScreen(new Vector2(0f, 3f)), OnScreen(new Vector2(2f, 3f)));
        Assert.Equal([new Vector2(2f, 3f)], Editor.Data.Coins);
        Assert.Equal([new ElementRef(ElementKind.Coin, 0)], Editor.Selection.Items);

        // G turns the grid off; the panel's + raises the par.
        Keys(Key.G);
        Assert.False(Editor.Grid.Enabled);
        var par = EditorSession.Current.Document.Par;
        Click(EditorCanvas.PanelButtonCentre(1, more: true));
        Assert.Equal(par + 1, EditorSession.Current.Document.Par);

        Keys(Key.Control, Key.S);
        Assert.True(File.Exists(Path.Combine(_data.FullName, "levels", "Clicked.json")));

        // F5 plays the level as built for play, and F5 again comes back to the same editing state.
        var before = EditorSession.Current.Document.Snapshot();
        Keys(Key.F5);
        Assert.Equal(EditorScene.PlayName, _host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameController.InstanceIfPresent?.CurrentBall);
        Keys(Key.F5);
        Assert.Equal(EditorScene.Name, _host.Scenes.ActiveScene.Name);
        // Equal snapshots show that playing worked on its own scene and left the document as it
        // was.
        Assert.Equal(before, EditorSession.Current.Document.Snapshot());
        Assert.Equal([new ElementRef(ElementKind.Coin, 0)], Editor.Selection.Items);

        Keys(Key.Delete);
        Assert.Empty(Editor.Data.Coins);
    }

    [Fact]
    public void A_test_play_of_a_level_with_a_time_limit_counts_it_down_and_ends_when_it_runs_out()
    {
        Assert.True(Editor.SetTimeLimit(2f));
        Keys(Key.F5);
        Assert.Equal(EditorScene.PlayName, _host.Scenes.ActiveScene.Name);
        // Fetched after the switch to the play scene, because the controller belongs to that
        // scene.
        var controller = GameController.InstanceIfPresent!;
        var hud = Parball.Game.Play.Hud.LevelMenuController.InstanceIfPresent!;

        Assert.True(controller.IsTimed, "the test-play has no countdown");
        Assert.True(hud.Timer!.ActiveInHierarchy, "no countdown on the level screen");
        Assert.Equal("Clicked", hud.LevelNameText!.Value);

        // Never thrown: the countdown alone ends the attempt, on time.
        Assert.True(_host.RunUntil(() => controller.IsEndGame, 300), $"the attempt still runs after {controller.PlayedSeconds} s of a 2 s limit");
        Assert.True(controller.IsTimeUp);
        // The attempt can end only on a frame, so the played time may pass 2 seconds by a little.
        Assert.InRange(controller.PlayedSeconds, 1.99f, 2.03f);

        Keys(Key.F5);
        Assert.Equal(EditorScene.Name, _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_polygon_is_drawn_corner_by_corner_and_closed_with_enter()
    {
        Click(EditorCanvas.ToolCentre(1 + (int)ElementKind.Spinner));
        // The outline buttons are numbered on from the last tool, hence the tool count in the
        // index.
        Click(EditorCanvas.ToolCentre(EditorCanvas.Tools.Count + (int)ShapeOutline.Polygon) - new Vector2(0f, 10f));
        foreach (var corner in (Vector2[])[new(-2f, 4f), new(2f, 4f), new(0f, 7f)])
        {
            Click(OnScreen(corner));
        }

        // Three corners already make a polygon, yet nothing enters the level until Enter closes
        // it.
        Assert.Empty(Editor.Data.Spinners);
        Keys(Key.Enter);
        var spinner = Assert.Single(Editor.Data.Spinners);
        // The position is the mean of the corners: x is (-2 + 2 + 0) / 3 = 0 and y is (4 + 4 + 7)
        // / 3 = 5.
        Assert.Equal(new Vector2(0f, 5f), spinner.Shape!.Position);
        Assert.Equal(3, spinner.Shape.Paths[0].Count);
    }

    [Fact]
    public void Check_par_from_the_toolbar_reports_to_the_status_line_while_the_editor_keeps_running()
    {
        // The check runs in a separate process, started from the game's library beside the tests.
        // The host path variable picks the dotnet that runs the tests; plain "dotnet" is the
        // fallback.
        EditorSession.Current!.Worker = new WorkerCommand(
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "parball.dll")]);
        Click(EditorCanvas.CommandCentre(1));
        Assert.Equal("Editor.CheckRunning", EditorSession.Current.Status.Key);

        // The worker runs in real time, not in frames, so the limit is on the clock. The loop
        // keeps running frames to show the editor stays alive, and the short sleep leaves the
        // processor to the worker.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (EditorSession.Current.Check!.Status == ParCheckStatus.Running && DateTime.UtcNow < deadline)
        {
            _host.RunFrames(1);
            Thread.Sleep(5);
        }

        // Lets the editor take up the finished result and update its status line before that is
        // read.
        _host.RunFrames(2);
        // The new level's floor leads straight to the finish: one throw, under half its par of 3.
        Assert.Equal(ParCheckStatus.Finished, EditorSession.Current.Check.Status);
        Assert.Equal("Editor.CheckParTooEasy", EditorSession.Current.Status.Key);
        Assert.Equal(1, EditorSession.Current.Check.FewestFound);

        // "Watch" plays the proof's one throw in the test-play to the finish, then the editor is back as it was.
        var proof = Assert.Single(EditorSession.Current.Check.Proof);
        var before = EditorSession.Current.Document.Snapshot();
        Click(EditorCanvas.WatchCentre);
        Assert.Equal(EditorScene.PlayName, _host.Scenes.ActiveScene.Name);
        var play = GameController.InstanceIfPresent!;
        Assert.True(_host.RunUntil(() => play.IsEndGame, 1200), "the proof run never reached the finish");
        // The watched run must repeat the proof's throw exactly, not just reach the finish.
        Assert.Equal([proof], play.Throws);
        // No key is pressed here: a watched run has to return to the editor by itself.
        Assert.True(_host.RunUntil(() => _host.Scenes.ActiveScene.Name == EditorScene.Name, 600), "the watched run never went back to the editor");
        Assert.Equal(before, EditorSession.Current.Document.Snapshot());
        Assert.False(EditorSession.Current.Watching);

        // A changed level is no longer the one the proof was found on: nothing to watch.
        Keys(Key.Control, Key.Z);
        Click(EditorCanvas.ToolCentre(1 + (int)ElementKind.Coin));
        Click(OnScreen(new Vector2(0f, 3f)));
        Assert.Null(EditorSession.Current.WatchableProof);
        // The button itself must be gone from the scene, not merely do nothing.
        Assert.Null(_host.Scenes.ActiveScene.FindEntity("Command Editor.Watch"));
    }

    /// <summary>
    /// The par check goes first, since it may still own a running worker when a test fails early.
    /// The folder is deleted last, after the session that could write to it is cleared.
    /// </summary>
    public void Dispose()
    {
        EditorSession.Current?.Check?.Dispose();
        EditorSession.Current = null;
        StaticStateCollection.Reset();
        _data.Delete(recursive: true);
    }

    /// <summary>
    /// Uses the main camera of the moment, so call it only while the editor scene is active, and
    /// after any change of view.
    /// </summary>
    private static Vector2 OnScreen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release fall in different frames; with no frame between them the loop would never
    /// see the button held down.
    /// </summary>
    private void Click(Vector2 at)
    {
        _input.Press(at.X, at.Y);
        _host.RunFrames(1);
        _input.Release(at.X, at.Y);
        _host.RunFrames(3);
    }

    /// <summary>
    /// The stop halfway gives the editor real pointer movement while the button is down, so this is
    /// a drag and not two separate clicks.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _input.Press(from.X, from.Y);
        _host.RunFrames(2);
        _input.MovePointer((from.X + to.X) / 2f, (from.Y + to.Y) / 2f);
        _host.RunFrames(1);
        _input.Release(to.X, to.Y);
        _host.RunFrames(3);
    }

    /// <summary>
    /// All keys go down before the frame runs, so Control is already held when the letter is seen.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _input.KeyDown(key);
        }

        _host.RunFrames(1);
        foreach (var key in keys)
        {
            _input.KeyUp(key);
        }

        _host.RunFrames(3);
    }
}
