using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Editor;

/// <summary>
/// The editor's screen: the level built by the game's own level builder from the document, as
/// it looks in play, but held still (time stands, the ball is not thrown in and the level screen
/// is off), with markers for the start and the stone sources, the selection lit, and the
/// editor's toolbox and panel over it. A test-play is the same level built as a real level scene.
/// </summary>
public sealed class EditorScene : ISceneBuilder
{
    public const string Name = "Editor";

    /// <summary>The scene a test-play loads.</summary>
    public const string PlayName = "EditorPlay";

    // What stays of the built level; the rest plays, and an editor does not play.
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal) { "LevelMap", "Course", "Finish", "Start" };

    string ISceneBuilder.Name => Name;

    public static Color SelectedColor => new(1f, 0.35f, 0.85f);

    /// <summary>Makes <paramref name="document"/> the one the editor shows and registers the editor's two scenes.</summary>
    public static void Register(SceneManager scenes, LevelDocument document, bool developer)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        EditorSession.Current = new EditorSession(document, developer);
        if (!scenes.IsRegistered(Name))
        {
            scenes.Register(new EditorScene());
            scenes.Register(PlayName, BuildPlay);
        }
    }

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var session = EditorSession.Current ?? throw new InvalidOperationException("The editor has no level.");
        Time.TimeScale = 0f;
        var document = session.Document;
        new LevelSceneBuilder(document.Name, LevelJson.Clone(document.Data)).Build(scene);
        foreach (var root in scene.RootEntities.ToList())
        {
            if (!Kept.Contains(root.Name))
            {
                root.SetActive(false);
            }
        }

        // The play camera follows the ball; the editor's stands where the designer puts it.
        var played = scene.FindEntity("Main Camera")?.GetComponent<Camera>();
        var camera = scene.CreateEntity("EditorCamera");
        camera.AddComponent<Camera>().BackgroundColor = played?.BackgroundColor;
        session.CameraPosition ??= FirstView(document);
        camera.Transform.Position = session.CameraPosition.Value;

        AddMarkers(scene, session);
        LightSelection(scene, session);
        EditorCanvas.Build(scene, session);
    }

    /// <summary>The first view: over the middle of the start and the finish, far enough back to show both.</summary>
    public static Vector3 FirstView(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var start = document.Data.Start ?? Vector2.Zero;
        var finish = document.Data.Finish?.Position ?? start;
        var middle = (start + finish) / 2f;
        var reach = MathF.Max(MathF.Abs(finish.X - start.X) * 0.6f, MathF.Abs(finish.Y - start.Y));
        return new Vector3(middle.X, middle.Y, -Math.Clamp(reach + 8f, 12f, 40f));
    }

    private static void BuildPlay(Scene scene)
    {
        var session = EditorSession.Current ?? throw new InvalidOperationException("The editor has no level.");
        Time.TimeScale = 1f;
        var document = session.Document;
        new LevelSceneBuilder(PlayName, LevelJson.Clone(document.Data)).Build(scene);

        // The scene is named for the editor, not the level, so it plays by the document's own
        // rules, as the level will once saved: its par on the level screen and its countdown.
        if (scene.FindFirst<GameController>() is { } controller)
        {
            controller.OwnLevel = new OwnLevelRules(document.Name, document.Par, document.TimeLimit);
        }

        scene.CreateEntity("BackToEditor").AddComponent<EditorReturn>();
    }

    private static void AddMarkers(Scene scene, EditorSession session)
    {
        var data = session.Document.Data;
        var markers = scene.CreateEntity("EditorMarkers");
        Marker(scene, markers, "StartMarker", data.Start ?? Vector2.Zero, 0.35f, new Color(0.95f, 0.95f, 1f), session.Editor.Selection.Contains(ElementRef.Start));
        for (var i = 0; i < data.StoneSources.Count; i++)
        {
            var selected = session.Editor.Selection.Contains(new ElementRef(ElementKind.StoneSource, i));
            Marker(scene, markers, "StoneSourceMarker" + i, data.StoneSources[i].Position, 0.3f, LevelPalette.Stone, selected);
        }

        foreach (var corner in session.PolygonPoints)
        {
            Marker(scene, markers, "PolygonCorner", corner, 0.12f, SelectedColor, false);
        }
    }

    private static void Marker(Scene scene, Entity parent, string name, Vector2 at, float radius, Color color, bool selected)
    {
        var entity = scene.CreateEntity(name, parent);
        entity.Transform.Position = new Vector3(at, -0.6f);
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Mesh = PolygonMesh.Disc(radius, 20, name);
        renderer.Color = selected ? SelectedColor : color;
        renderer.OutlineColor = selected ? new Color(1f, 1f, 1f) : new Color(0.2f, 0.2f, 0.25f);
    }

    // The builder makes the course's children in a fixed order: solids, soft obstacles, movers,
    // spinners, accelerators, stone sources, coins. The selection is lit by that order.
    private static void LightSelection(Scene scene, EditorSession session)
    {
        var course = scene.FindEntity("Course");
        var data = session.Document.Data;
        if (course is null)
        {
            return;
        }

        (ElementKind Kind, int Count)[] order =
        [
            (ElementKind.Shape, data.Shapes.Count), (ElementKind.SoftObstacle, data.SoftObstacles.Count), (ElementKind.Mover, data.Movers.Count),
            (ElementKind.Spinner, data.Spinners.Count), (ElementKind.Accelerator, data.Accelerators.Count), (ElementKind.StoneSource, data.StoneSources.Count),
            (ElementKind.Coin, data.Coins.Count),
        ];
        var child = 0;
        foreach (var (kind, count) in order)
        {
            for (var i = 0; i < count && child < course.Children.Count; i++, child++)
            {
                if (session.Editor.Selection.Contains(new ElementRef(kind, i)) && course.Children[child].GetComponentInChildren<MeshRenderer>() is { } renderer)
                {
                    renderer.Color = SelectedColor;
                }
            }
        }

        if (session.Editor.Selection.Contains(ElementRef.Finish) && scene.FindEntity("Finish")?.GetComponent<MeshRenderer>() is { } finish)
        {
            finish.Color = SelectedColor;
        }
    }
}
