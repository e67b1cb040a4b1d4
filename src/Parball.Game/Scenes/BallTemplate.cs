using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>
/// The ball every level throws: a light, well-damped rolling body with its three materials, the
/// rest ring, the aiming line, the spark burst and the press area on a body of its own.
/// </summary>
/// <remarks>
/// The tuning is for a mouse: the force grows with the drag up to the length of the drawn aiming
/// line (10 units), where it tops out at a speed of 12 m/s; a short flick makes a gentle roll.
/// </remarks>
public sealed class BallTemplate : ITemplate
{
    public const float Radius = 0.35f;
    public const float Mass = 0.5f;
    public const float DefaultThrowForce = 30f;
    public const float DefaultMaxForce = 300f;
    public const float DefaultMaxSpeed = 16f;
    public const float PressRadius = 0.9f;

    // Rest grips and does not bounce, so a resting ball stays put on a slope; flight bounces a
    // little; the bounce bonus nearly keeps the speed.
    private readonly PhysicsMaterial2D _rest = new("BallRest", friction: 1f, bounciness: 0f);
    private readonly PhysicsMaterial2D _flight = new("BallFlight", friction: 0.5f, bounciness: 0.3f);
    private readonly PhysicsMaterial2D _bounce = new("BallBounce", friction: 0.5f, bounciness: 0.85f);
    private readonly BallData _tuning;
    private readonly Mesh _body = PolygonMesh.Disc(Radius, 28, "Ball");
    private readonly Mesh _ring = PolygonMesh.Ring(Radius + 0.08f, Radius + 0.16f, 28, "BallReady");

    public BallTemplate(BallData? tuning = null) => _tuning = tuning ?? new BallData();

    public string Name => "Ball";

    public void Build(Entity root)
    {
        root.Tag = Tags.Player;
        var body = root.AddComponent<Body2D>();
        body.Mass = Mass;
        body.LinearDamping = 0.15f;
        body.AngularDamping = 2.5f;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;
        collider.Material = _rest;

        var look = root.AddComponent<MeshRenderer>();
        look.Mesh = _body;
        look.Color = LevelPalette.Ball;
        look.PatternColor = LevelPalette.BallStripes;
        look.OutlineColor = new Color(0.15f, 0.2f, 0.3f);
        look.Surface = SurfaceLook.Ball;
        look.Layer = 2;

        root.AddComponent<BallAudioController>();
        var ball = root.AddComponent<BallController>();
        ball.throwForce = _tuning.ThrowForce;
        ball.maxForce = _tuning.MaxForce;
        ball.maxSpeed = _tuning.MaxSpeed;
        ball._staticPhysicsMaterial = _rest;
        ball._physicsMaterialDefault = _flight;
        ball._forceBouncePhysicsMaterial = _bounce;

        var scene = root.Scene;
        var indicator = scene.CreateEntity("Indicator", root);
        var ring = indicator.AddComponent<MeshRenderer>();
        ring.Mesh = _ring;
        ring.Color = new Color(0.35f, 0.95f, 0.45f, 0.9f);
        ring.Surface = SurfaceLook.Flat;
        ring.Layer = 2;
        indicator.SetActive(false);
        ball.indicator = indicator;

        var line = scene.CreateEntity("AimLine", root).AddComponent<LineRenderer>();
        line.Width = 0.09f;
        line.Layer = 2;
        line.Clear();
        ball.aimLine = line;

        var sparks = scene.CreateEntity("BonusEffect", root).AddComponent<ParticleBurst>();
        sparks.Count = 20;
        sparks.Speed = 3.5f;
        sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.Layer = 3;
        ball.bonusUsingEffect = sparks;

        var shadow = scene.CreateEntity("Shadow", root).AddComponent<SpriteRenderer>();
        shadow.SpriteName = "ui/soft-circle";
        shadow.Color = Color.Clear;
        shadow.Layer = 1;
        var dust = scene.CreateEntity("Dust", root).AddComponent<ParticleBurst>();
        dust.Capacity = 24;
        dust.Count = 10;
        dust.Speed = 1.6f;
        dust.Lifetime = 0.45f;
        dust.ParticleSize = 0.14f;
        dust.Gravity = new Vector3(0f, 0.8f, 0f);
        dust.StartColor = new Color(0.93f, 0.88f, 0.78f, 0.85f);
        dust.EndColor = new Color(0.93f, 0.88f, 0.78f, 0f);
        dust.Layer = 3;
        dust.Cosmetic = true;
        var dressing = root.AddComponent<BallLook>();
        dressing.look = look;
        dressing.shadow = shadow;
        dressing.dust = dust;
        dressing.radius = Radius;

        var pressArea = scene.CreateEntity("PressArea", root);
        var pressBody = pressArea.AddComponent<Body2D>();
        pressBody.BodyType = BodyType2D.Kinematic;
        var pressCollider = pressArea.AddComponent<CircleCollider2D>();
        pressCollider.Radius = PressRadius;
        pressCollider.IsTrigger = true;
        pressArea.AddComponent<BallPressHandler>()._ballController = ball;
        pressArea.Transform.LocalPosition = Vector3.Zero;
    }
}
