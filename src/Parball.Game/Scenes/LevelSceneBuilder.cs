using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.Controls;
using Parball.Game.Play.Hud;
using Parball.Game.Play.SoftBodies;
using Parball.Game.Rules;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Scenes;

/// <summary>
/// Builds a level scene from its level data: the group's backdrop, the camera with the level
/// map, the game controller with the ball, the course's solids, movers, spinners, stone sources
/// and accelerator strips, the coins, the finish with its marker, and the level screen. The
/// course is painted flat in the plane of play, each surface with the finish of its material.
/// </summary>
public sealed class LevelSceneBuilder : ISceneBuilder
{
    public const float CoinRadius = 0.3f;

    /// <summary>
    /// The coin as drawn, larger than its trigger: zoomed out, a disc the trigger's size is a
    /// speck beside the ball. Picking one up still takes touching the trigger.
    /// </summary>
    public const float CoinLookRadius = 0.48f;

    /// <summary>How far the finish's flag stands above its box, in metres.</summary>
    public const float FlagHeight = 1.8f;

    /// <summary>The drawn hub on a spinner's axle, in metres.</summary>
    public const float SpinnerHubRadius = 0.38f;

    /// <summary>A material at least this bouncy looks springy.</summary>
    public const float BouncyFrom = 0.5f;

    /// <summary>A material at least this grippy looks sticky.</summary>
    public const float StickyFrom = 2f;

    /// <summary>A material at most this grippy looks icy.</summary>
    public const float SlipperyUpTo = 0.15f;

    private readonly LevelData _data;
    private readonly LevelGroup _group;
    private readonly Dictionary<string, PhysicsMaterial2D> _materials = new(StringComparer.Ordinal);
    private readonly Mesh _coinMesh = PolygonMesh.Disc(CoinLookRadius, 24, "Coin");

    // A level is loaded afresh for every retry and for every play of the level checker, while
    // its drawn shapes come from data that no load changes; the pictures nothing bends (all but
    // a jelly's, which gets its own each load) are traced once per builder and shared, as the
    // coin's is. A changed file is read into a new builder, so nothing here outlives its data.
    private readonly Dictionary<object, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<float, Mesh> _stoneMeshes = [];
    private readonly BallTemplate _ball;

    public LevelSceneBuilder(string name, LevelData data)
    {
        Name = name;
        _data = data;
        _group = SceneNames.ParseScene(name).GetGroup();
        _ball = new BallTemplate(data.Ball);
        foreach (var (key, material) in data.Materials)
        {
            _materials[key] = new PhysicsMaterial2D(key, material.Friction, material.Bounciness);
        }
    }

    public string Name { get; }

    public LevelData Data => _data;

    public void Build(Scene scene)
    {
        PhysicsWorld.For(scene);
        var start = _data.Start ?? Vector2.Zero;
        var backdrop = scene.CreateEntity("Backdrop").AddComponent<Backdrop>();
        GroupLook.Paint(backdrop, _group);
        backdrop.Layer = -1;

        var map = BuildMap(scene);
        var cameraEntity = scene.CreateEntity("Main Camera");
        // The backdrop covers the window; this shows only for the frame before it is drawn.
        cameraEntity.AddComponent<Camera>().BackgroundColor = backdrop.SkyLow;
        var cameraController = cameraEntity.AddComponent<CameraController>();
        cameraController.boundsMap = map;
        cameraEntity.Transform.Position = new Vector3(start, 0f) + cameraController.offset;

        var startEntity = scene.CreateEntity("Start");
        startEntity.Transform.Position = new Vector3(start, 0f);
        var controller = scene.CreateEntity("GameController").AddComponent<GameController>();
        controller.startPosition = startEntity.Transform;
        controller._ballTemplate = _ball;
        controller.playArea = PlayArea.Of(_data);
        scene.CreateEntity("Shortcuts").AddComponent<LevelShortcuts>();
        scene.CreateEntity("KeyboardAim").AddComponent<KeyboardAim>();
        Play.Assists.AssistPieces.Build(scene);

        var course = scene.CreateEntity("Course");
        foreach (var shape in _data.Shapes)
        {
            BuildSolid(scene, course, shape, LevelPalette.Solid);
        }

        foreach (var soft in _data.SoftObstacles)
        {
            BuildSoftObstacle(scene, course, soft);
        }

        foreach (var mover in _data.Movers)
        {
            var entity = BuildSolid(scene, course, mover.Shape!, LevelPalette.Mover, BodyType2D.Kinematic);
            var movement = entity.AddComponent<CyclicMovement>();
            movement.distance = mover.Distance;
            movement.moveSpeed = mover.Speed;
        }

        foreach (var spinner in _data.Spinners)
        {
            var entity = BuildSolid(scene, course, spinner.Shape!, LevelPalette.Spinner, BodyType2D.Kinematic);
            entity.AddComponent<Rotation>().eulersValue = spinner.DegreesPerFrame;
            BuildSpinnerHub(scene, entity);
        }

        foreach (var accelerator in _data.Accelerators)
        {
            var entity = BuildSolid(scene, course, accelerator.Shape!, LevelPalette.Accelerator);
            var look = entity.GetComponent<MeshRenderer>()!;
            look.Surface = SurfaceLook.Accelerator;
            look.SurfaceDirection = accelerator.Direction;
            entity.Tag = Tags.StaticAcceleration;
            var push = entity.AddComponent<StaticAcceleration>();
            push.force = accelerator.Force;
            push.direction = accelerator.Direction;
        }

        foreach (var source in _data.StoneSources)
        {
            BuildStoneSource(scene, course, source);
        }

        var sparkle = BuildCoinSparkle(scene);
        for (var i = 0; i < _data.Coins.Count; i++)
        {
            BuildCoin(scene, course, _data.Coins[i], i, sparkle);
        }

        var finish = BuildFinish(scene, _data.Finish!);
        var hud = LevelHudTemplate.Build(scene.CreateEntity("LevelCanvas"));
        if (hud.CoinsText is { } coinsText)
        {
            coinsText.Entity.AddComponent<CountPulse>().text = coinsText;
        }

        BuildFinishMarker(scene, hud, finish);
        BuildTraining(scene);

        // The dialogs every scene shares: a message sent during play (the excellent-run bonus)
        // shows over the level's result, not later in the menu.
        scene.Instantiate(InfoModalTemplate.Instance);
        scene.Instantiate(ConfirmingModalTemplate.Instance);
        Services.DeveloperTools.AddTo(scene);
    }

    // The lessons draw over the level screen, so they are built after it.
    private void BuildTraining(Scene scene) => LevelTraining.Build(scene, _data.Training);

    private MeshRenderer? BuildMap(Scene scene)
    {
        if (_data.Bounds is not { } bounds)
        {
            return null;
        }

        var entity = scene.CreateEntity("LevelMap");
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Mesh = PolygonMesh.Rectangle(bounds.Min, bounds.Max, 3f, "LevelMap");

        // The map only bounds the camera now; the backdrop is what the player sees behind the course.
        renderer.Color = Color.Clear;
        return renderer;
    }

    private Entity BuildSolid(Scene scene, Entity parent, ShapeData shape, Color defaultColor, BodyType2D? bodyType = null, Mesh? drawn = null)
    {
        var entity = scene.CreateEntity(shape.Name ?? "Solid", parent);
        entity.Transform.Position = new Vector3(shape.Position, 0f);
        entity.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.Rotation * (MathF.PI / 180f));
        if (bodyType is { } type)
        {
            entity.AddComponent<Body2D>().BodyType = type;
        }

        var collider = entity.AddComponent<PolygonCollider2D>();
        var paths = new List<Vector2[]>(shape.Paths.Count);
        foreach (var path in shape.Paths)
        {
            paths.Add([.. path]);
        }

        collider.SetPaths(paths);
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Surface = SurfaceLook.Flat;
        if (shape.Material is { } name && _materials.TryGetValue(name, out var material))
        {
            collider.Material = material;
            renderer.Surface = LookOf(material);
        }

        renderer.Mesh = drawn ?? Kept(shape, () => PolygonMesh.FromPaths(shape.Paths, shape.Depth, shape.Name ?? "Solid"));
        renderer.Color = GroupLook.Course(ColorText.ParseOr(shape.Color, defaultColor), _group);

        // Outlines in the files were picked to glow on the old dark map; on a daylight sky the rim
        // is a darker shade of the body, which the painter works out when none is given.
        renderer.OutlineColor = Color.Clear;
        return entity;
    }

    private Mesh Kept(object key, Func<Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            _meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>How a surface of this material looks: springy, sticky, icy or plain.</summary>
    public static SurfaceLook LookOf(PhysicsMaterial2D material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return material.Bounciness >= BouncyFrom ? SurfaceLook.Bouncy
            : material.Friction >= StickyFrom ? SurfaceLook.Sticky
            : material.Friction <= SlipperyUpTo ? SurfaceLook.Slippery
            : SurfaceLook.Flat;
    }

    /// <summary>
    /// A solid whose picture wobbles: the collider is the shape's own, while the drawn mesh is a
    /// fine grid of it that the jelly deformer bends where the ball hits.
    /// </summary>
    private Entity BuildSoftObstacle(Scene scene, Entity parent, SoftObstacleData soft)
    {
        var shape = soft.Shape!;
        var name = "Soft " + (shape.Name ?? "obstacle");

        // The deformer bends this mesh in place, so each load gets a new one.
        var bent = SoftObstacleMesh.Build(shape.Paths, shape.Depth, SoftObstacleMesh.SpacingFor(soft.Radius), name);
        var entity = BuildSolid(scene, parent, shape, LevelPalette.Soft, drawn: bent);
        entity.Name = name;
        var renderer = entity.GetComponent<MeshRenderer>()!;
        renderer.Surface = SurfaceLook.Jelly;
        var jelly = entity.AddComponent<MeshDeformerV2>();
        jelly.springForce = soft.SpringForce;
        jelly.damping = soft.Damping;
        jelly.forceValue = soft.ForceValue;
        jelly.enterForceValue = soft.EnterForceValue;
        jelly.radius = soft.Radius;
        return entity;
    }

    // One burst for all the coins: they are taken one at a time, and a hidden coin cannot show sparks of its own.
    private static ParticleBurst BuildCoinSparkle(Scene scene)
    {
        var sparks = scene.CreateEntity("CoinSparkle").AddComponent<ParticleBurst>();
        sparks.Capacity = 36;
        sparks.Count = 16;
        sparks.Speed = 3f;
        sparks.Lifetime = 0.5f;
        sparks.ParticleSize = 0.17f;
        sparks.Gravity = new Vector3(0f, -2f, 0f);
        sparks.StartColor = new Color(1f, 0.8f, 0.15f);
        sparks.EndColor = new Color(1f, 0.55f, 0.05f, 0f);
        sparks.Cosmetic = true;
        sparks.Layer = 3;
        return sparks;
    }

    private void BuildCoin(Scene scene, Entity parent, Vector2 position, int index, ParticleBurst sparkle)
    {
        var coin = scene.CreateEntity("Coin" + index, parent);
        coin.Tag = Tags.CoinItem;
        coin.Transform.Position = new Vector3(position, 0f);
        var trigger = coin.AddComponent<CircleCollider2D>();
        trigger.Radius = CoinRadius;
        trigger.IsTrigger = true;
        var look = scene.CreateEntity("CoinLook", coin);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = _coinMesh;
        renderer.Color = LevelPalette.Coin;
        renderer.OutlineColor = new Color(0.75f, 0.5f, 0.05f);
        look.AddComponent<CoinSpin>();
        coin.AddComponent<CoinController>();
        coin.AddComponent<CoinSparkle>().sparks = sparkle;
    }

    private void BuildStoneSource(Scene scene, Entity parent, StoneSourceData source)
    {
        var entity = scene.CreateEntity("StoneSource", parent);
        entity.Transform.Position = new Vector3(source.Position, 0f);
        var generator = entity.AddComponent<GenerateStonesController>();
        generator.generateSpeed = source.GenerateSpeed;
        generator.stoneLifetime = source.StoneLifetime;
        var color = ColorText.ParseOr(source.Color, LevelPalette.Stone);
        var rim = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f);
        BuildStoneHopper(scene, entity, rim);
        foreach (var radius in source.StoneRadii)
        {
            if (!_stoneMeshes.TryGetValue(radius, out var mesh))
            {
                mesh = PolygonMesh.FromPaths([PolygonMesh.Circle(radius, 7)], 0.4f, "Stone");
                _stoneMeshes[radius] = mesh;
            }

            generator.stoneTemplates.Add(new Template("Stone", root =>
            {
                var body = root.AddComponent<Body2D>();
                body.Mass = radius * 4f;
                root.AddComponent<CircleCollider2D>().Radius = radius;
                var look = root.AddComponent<MeshRenderer>();
                look.Mesh = mesh;
                look.Color = color;
                look.OutlineColor = rim;
                look.Surface = SurfaceLook.Flat;
            }));
        }
    }

    // Thin sails read as scratches from afar; a hub on the axle says "this turns". Drawn only:
    // the ball meets the sails, not the hub.
    private void BuildSpinnerHub(Scene scene, Entity spinner)
    {
        var sails = spinner.GetComponent<MeshRenderer>()!;
        var hub = scene.CreateEntity("SpinnerHub", spinner).AddComponent<MeshRenderer>();
        hub.Mesh = Kept("SpinnerHub", () => PolygonMesh.Disc(SpinnerHubRadius, 16, "SpinnerHub"));
        hub.Color = new Color(sails.Color.R * 0.55f, sails.Color.G * 0.55f, sails.Color.B * 0.55f, sails.Color.A);
        hub.OutlineColor = new Color(1f, 0.95f, 0.8f);
        hub.Surface = SurfaceLook.Flat;
    }

    // Between drops a rockfall shows nothing at all, and from afar its stones are specks; a
    // hopper over the spot they fall from warns of them before the first one drops. Drawn only:
    // the stones fall out of it and the ball passes through it.
    private void BuildStoneHopper(Scene scene, Entity source, Color rim)
    {
        var hopper = scene.CreateEntity("StoneHopper", source).AddComponent<MeshRenderer>();
        hopper.Mesh = Kept("StoneHopper", () => PolygonMesh.FromPaths(
            [[new Vector2(-1.1f, 1.1f), new Vector2(-0.85f, 1.1f), new Vector2(-0.4f, -0.1f), new Vector2(-0.62f, -0.1f)],
             [new Vector2(0.85f, 1.1f), new Vector2(1.1f, 1.1f), new Vector2(0.62f, -0.1f), new Vector2(0.4f, -0.1f)]],
            0.3f,
            "StoneHopper"));
        hopper.Color = rim;
        hopper.OutlineColor = new Color(1f, 0.9f, 0.7f);
        hopper.Surface = SurfaceLook.Flat;
    }

    private Entity BuildFinish(Scene scene, FinishData data)
    {
        var finish = scene.CreateEntity("Finish");
        finish.Tag = Tags.Finish;
        finish.Transform.Position = new Vector3(data.Position, 0f);
        var trigger = finish.AddComponent<BoxCollider2D>();
        trigger.Size = data.Size;
        trigger.IsTrigger = true;
        var half = data.Size / 2f;
        var glow = finish.AddComponent<MeshRenderer>();
        glow.Mesh = Kept(data, () => PolygonMesh.Rectangle(-half, half, 0.5f, "Finish"));
        glow.Color = new Color(0.2f, 0.95f, 0.55f, 0.5f);
        glow.OutlineColor = new Color(0.95f, 1f, 0.75f, 0.9f);
        glow.Surface = SurfaceLook.Flat;
        var flag = scene.CreateEntity("Flag", finish);
        var pole = flag.AddComponent<MeshRenderer>();
        // Tall enough to pick out of the whole course zoomed out; only the box above is the finish.
        var top = half.Y + FlagHeight;
        pole.Mesh = Kept("FinishFlag", () => PolygonMesh.FromPaths(
            [[new Vector2(-0.07f, -half.Y), new Vector2(0.07f, -half.Y), new Vector2(0.07f, top), new Vector2(-0.07f, top)],
             [new Vector2(0.07f, top - 0.9f), new Vector2(1.3f, top - 0.45f), new Vector2(0.07f, top)]],
            0.1f,
            "FinishFlag"));
        pole.Color = new Color(1f, 0.95f, 0.9f);
        pole.OutlineColor = new Color(0.9f, 0.2f, 0.25f);
        pole.Surface = SurfaceLook.Flat;
        var celebration = finish.AddComponent<FinishCelebration>();
        celebration.gold = Confetti(scene, finish, "FinishGold", new Color(1f, 0.85f, 0.2f), new Color(1f, 0.45f, 0.2f, 0f));
        celebration.pink = Confetti(scene, finish, "FinishPink", new Color(1f, 0.45f, 0.78f), new Color(0.6f, 0.3f, 1f, 0f));
        return finish;
    }

    private static ParticleBurst Confetti(Scene scene, Entity finish, string name, Color start, Color end)
    {
        var burst = scene.CreateEntity(name, finish).AddComponent<ParticleBurst>();
        burst.Capacity = 40;
        burst.Count = 40;
        burst.Speed = 7f;

        // Gone within a second, before the player reads the result it flew over.
        burst.Lifetime = 0.9f;
        burst.ParticleSize = 0.28f;
        burst.Gravity = new Vector3(0f, -6f, 0f);
        burst.StartColor = start;
        burst.EndColor = end;
        burst.Cosmetic = true;

        // The result shows the moment the ball arrives, so the celebration is drawn over it, but
        // under the messages that may come with it (the excellent run's bonus), which stay readable.
        burst.Layer = Renderer.OverlayLayer;
        return burst;
    }

    private static void BuildFinishMarker(Scene scene, LevelMenuController hud, Entity finish)
    {
        var root = hud.MarkerLayer ?? hud.Entity;
        var arrow = scene.CreateEntity("FinishArrow", root);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = "finish-arrow";
        arrowImage.Color = new UiColor(120, 255, 160);
        arrowImage.RaycastTarget = false;
        Corner(arrowImage.RectTransform, 50f);

        var icon = scene.CreateEntity("FinishIcon", root);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = "finish-icon";
        iconImage.Color = new UiColor(120, 255, 160, 200);
        Corner(iconImage.RectTransform, 150f);
        icon.AddComponent<Button>();

        var marker = scene.CreateEntity("FinishMarker").AddComponent<Finish>();
        marker.target = finish.Transform;
        marker.arrowMarker = arrowImage.RectTransform;
        marker.iconMarker = iconImage.RectTransform;
    }

    // Markers are placed in canvas units from the lower-left corner.
    private static void Corner(RectTransform rect, float size)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
    }
}
