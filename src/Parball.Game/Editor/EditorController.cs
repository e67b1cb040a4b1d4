using System.Numerics;
using Parball.Game.Levels;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Localization;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Editor;

/// <summary>
/// The editor's hands: clicks in the level pick, drag and place; the keys are the shortcuts
/// (Ctrl+Z, Ctrl+Y, Delete, G, F5, Ctrl+S, R, arrows and the wheel for the view); the buttons
/// call the same methods. Every change builds the scene again from the document.
/// </summary>
public sealed class EditorController : Component
{
    private const float PanSpeed = 12f;
    private const float NearestView = -4f;
    private const float FarthestView = -60f;


    public Text? Status { get; set; }

    private SceneManager Manager => Scene.Manager ?? SceneManager.Current;

    private static EditorSession Session => EditorSession.Current ?? throw new InvalidOperationException("The editor has no level.");

    private static LevelEditor Editor => Session.Editor;

    public void ChooseTool(EditorTool tool)
    {
        Session.Tool = tool;
        Session.PolygonPoints.Clear();
        Rebuild();
    }

    public void ChooseOutline(ShapeOutline outline)
    {
        Session.Outline = outline;
        Session.PolygonPoints.Clear();
        Rebuild();
    }

    public void Save()
    {
        Session.Save();
        Rebuild();
    }

    public void CheckPar()
    {
        Session.StartCheck();
        ShowStatus(fromCheck: true);
    }

    public void TestPlay()
    {
        Session.Watching = false;
        Replays.ReplayLaunch.Pending = null;
        Session.CameraPosition = Camera.Main?.Transform.Position ?? Session.CameraPosition;
        Manager.LoadScene(EditorScene.PlayName);
    }

    /// <summary>Plays the last check's proof run in the test-play; it comes back here when the run ends.</summary>
    public void Watch()
    {
        if (Session.WatchableProof is not { } proof)
        {
            Session.Status = ("Editor.WatchNone", []);
            ShowStatus(fromCheck: false);
            return;
        }

        Session.CameraPosition = Camera.Main?.Transform.Position ?? Session.CameraPosition;
        Session.Watching = true;
        Replays.ReplayLaunch.Pending = new Replays.ReplayRecord
        {
            Level = EditorScene.PlayName,
            LevelHash = string.Empty,
            AppVersion = string.Empty,
            Finished = true,
            Throws = proof,
        };
        Manager.LoadScene(EditorScene.PlayName);
    }

    /// <summary>Back to the scene the editor was opened from; only there when it was opened from the game.</summary>
    public void BackToMenu()
    {
        if (Session.ReturnScene is { } scene)
        {
            Session.Check?.Dispose();
            Manager.LoadScene(scene);
        }
    }

    public void Undo() => Do(Editor.Undo);

    public void Redo() => Do(Editor.Redo);

    public void ToggleGrid()
    {
        Editor.Grid.Enabled = !Editor.Grid.Enabled;
        Rebuild();
    }

    /// <summary>Gives the selected solids the next surface in turn: the default, then ice and rubber (made when first used), then the level's own.</summary>
    public void NextMaterial()
    {
        var data = Editor.Data;
        var shape = Editor.Selection.Items.Select(Editor.Document.ShapeOf).FirstOrDefault(s => s is not null);
        if (shape is null)
        {
            return;
        }

        List<string?> names = [null, "ice", "rubber", .. data.Materials.Keys.Where(k => k is not "ice" and not "rubber").Order(StringComparer.Ordinal)];
        var next = names[(names.IndexOf(shape.Material) + 1) % names.Count];
        if (next == "ice" && !data.Materials.ContainsKey(next))
        {
            Editor.DefineMaterial(next, 0.02f, 0f);
        }
        else if (next == "rubber" && !data.Materials.ContainsKey(next))
        {
            Editor.DefineMaterial(next, 0.9f, 0.7f);
        }

        Do(() => Editor.SetMaterial(next));
    }

    /// <summary>Runs a command and shows the level again when it changed anything.</summary>
    public void Do(Func<bool> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command())
        {
            Rebuild();
        }
    }

    protected override void OnStart() => ShowStatus(fromCheck: false);

    protected override void OnUpdate()
    {
        Keys();
        View();
        Pointer();
        // What was shown is kept in the session, so a check that ends during a test-play still has its say on the way back.
        if (Session.Check is { } check && (check.Progress != Session.ShownProgress || check.Status != Session.ShownCheck))
        {
            var found = check.Status != Session.ShownCheck && Session.WatchableProof is not null;
            ShowStatus(fromCheck: true);

            // The proof's "Watch" button is part of the screen, which is built again to show it.
            if (found)
            {
                Rebuild();
            }
        }
    }

    private void Keys()
    {
        var control = InputState.GetKey(Key.Control);
        if (control && InputState.GetKeyDown(Key.Z))
        {
            Do(InputState.GetKey(Key.Shift) ? Editor.Redo : Editor.Undo);
        }
        else if (control && InputState.GetKeyDown(Key.Y))
        {
            Redo();
        }
        else if (control && InputState.GetKeyDown(Key.S))
        {
            Save();
        }
        else if (InputState.GetKeyDown(Key.Delete) || InputState.GetKeyDown(Key.Backspace))
        {
            Do(() => Editor.DeleteSelection() > 0);
        }
        else if (InputState.GetKeyDown(Key.G))
        {
            ToggleGrid();
        }
        else if (InputState.GetKeyDown(Key.R))
        {
            Do(() => Editor.RotateSelection(InputState.GetKey(Key.Shift) ? -15f : 15f));
        }
        else if (InputState.GetKeyDown(Key.F5))
        {
            InputState.UseKeyDown(Key.F5);
            TestPlay();
        }
        else if (InputState.GetKeyDown(Key.Enter))
        {
            FinishPolygon();
        }
        else if (InputState.GetKeyDown(Key.Escape))
        {
            Session.PolygonPoints.Clear();
            Editor.Selection.Clear();
            Session.Tool = EditorTool.Select;
            Rebuild();
        }
    }

    private static void View()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var p = camera.Transform.Position;
        var step = PanSpeed * Time.UnscaledDeltaTime * (-p.Z / 9f);
        var pan = new Vector3(
            (InputState.GetKey(Key.Right) ? step : 0f) - (InputState.GetKey(Key.Left) ? step : 0f),
            (InputState.GetKey(Key.Up) ? step : 0f) - (InputState.GetKey(Key.Down) ? step : 0f),
            0f);
        var wheel = InputState.GetAxis(InputState.MouseScrollWheel);
        var moved = p + pan;
        moved.Z = Math.Clamp(moved.Z + (wheel * 1.5f), FarthestView, NearestView);
        if (moved != p)
        {
            camera.Transform.Position = moved;
            Session.CameraPosition = moved;
        }
    }

    private void Pointer()
    {
        if (InputState.WorldPointerDown && World(InputState.MousePosition) is { } down)
        {
            Press(down);
        }
        else if (InputState.GetMouseButtonDown(1) && !InputState.IsPointerOverUi)
        {
            FinishPolygon();
        }

        if (InputState.GetMouseButtonUp(0) && Session.DragFrom is { } from)
        {
            Session.DragFrom = null;
            if (World(InputState.MousePosition) is { } up && Vector2.Distance(up, from) > 0.1f)
            {
                Do(() => Editor.MoveSelection(up - from));
            }
        }
    }

    private void Press(Vector2 world)
    {
        var session = Session;
        if (session.Tool.Places is not { } kind)
        {
            var hit = Editor.Pick(world);
            var shift = InputState.GetKey(Key.Shift);
            if (hit is { } element)
            {
                if (shift)
                {
                    Editor.Selection.Toggle(element);
                }
                else if (!Editor.Selection.Contains(element))
                {
                    Editor.Selection.Set(element);
                }

                Session.DragFrom = world;
            }
            else if (!shift)
            {
                Editor.Selection.Clear();
            }

            Rebuild();
            return;
        }

        if (session.Outline == ShapeOutline.Polygon && IsSolid(kind))
        {
            session.PolygonPoints.Add(Editor.Grid.Snap(world));
            session.Status = ("Editor.PolygonHint", [session.PolygonPoints.Count]);
            Rebuild();
            return;
        }

        Editor.Place(kind, world, session.Outline);
        Rebuild();
    }

    private void FinishPolygon()
    {
        var session = Session;
        if (session.PolygonPoints.Count >= 3 && session.Tool.Places is { } kind && IsSolid(kind))
        {
            Editor.PlacePolygon(kind, [.. session.PolygonPoints]);
            session.PolygonPoints.Clear();
            Rebuild();
        }
    }

    private static bool IsSolid(ElementKind kind) =>
        kind is ElementKind.Shape or ElementKind.Mover or ElementKind.Spinner or ElementKind.Accelerator or ElementKind.SoftObstacle;

    /// <summary>The point on the plane of play under a screen point.</summary>
    private static Vector2? World(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screen);
        return ray.TryIntersectPlane(Vector3.Zero, Vector3.UnitZ, out var distance) ? new Vector2(ray.GetPoint(distance).X, ray.GetPoint(distance).Y) : null;
    }

    private void ShowStatus(bool fromCheck)
    {
        var session = Session;
        if (fromCheck && session.Check is { } check)
        {
            session.ShownProgress = check.Progress;
            session.ShownCheck = check.Status;
            session.Status = check.Status switch
            {
                ParCheckStatus.Running => ("Editor.CheckRunning", [check.Progress.Plays, check.FewestFound?.ToString(System.Globalization.CultureInfo.CurrentCulture) ?? "-"]),
                ParCheckStatus.Failed => ("Editor.CheckFailed", [check.Problem]),
                ParCheckStatus.Finished when check.Result?.FewestSteps is not { } => ("Editor.CheckNotFound", [check.Par, check.Result?.Trials]),
                ParCheckStatus.Finished when check.IsParBelowFound => ("Editor.CheckParBelow", [check.Par, check.FewestFound]),
                ParCheckStatus.Finished when check.Result?.Verdict == LevelVerdict.FarBelowPar => ("Editor.CheckParTooEasy", [check.Par, check.FewestFound]),
                ParCheckStatus.Finished => ("Editor.CheckFound", [check.FewestFound, check.Par]),
                _ => session.Status,
            };
        }

        if (Status is not null)
        {
            var (key, args) = session.Status;
            Status.Value = Localization.GetText(key, args);
        }
    }

    private void Rebuild() => Manager.LoadScene(EditorScene.Name);
}
