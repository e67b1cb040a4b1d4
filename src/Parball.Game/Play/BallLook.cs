using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// What the ball's picture does beyond following the body: a soft shadow on the surface below it,
/// a squash along the impact on a hard landing that springs back at once, a puff of dust where it
/// struck, and a glow while a bonus works on it. Only the drawing changes; the collider keeps its
/// size, so nothing here touches the play.
/// </summary>
public sealed class BallLook : Component
{
    /// <summary>Impact speeds (m/s, along the contact normal) from which the ball squashes; the ball's own kick sound starts near here too.</summary>
    public const float SquashFrom = 3f;

    /// <summary>Impact speeds from which dust flies.</summary>
    public const float DustFrom = 5f;

    /// <summary>The most the picture flattens, as a share of its size.</summary>
    public const float MostSquash = 0.28f;

    /// <summary>How far below the ball a shadow is still cast, in metres.</summary>
    public const float ShadowReach = 6f;

    public MeshRenderer? look;
    public SpriteRenderer? shadow;
    public ParticleBurst? dust;
    public float radius = 0.35f;

    private BonusController? _bonuses;
    private float _squash;
    private float _squashAngle;
    private bool _hasGround;
    private RaycastHit2D _ground;

    public float Squash => _squash;

    protected override void OnStart() => _bonuses = BonusController.InstanceIfPresent;

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (collision.ContactCount == 0)
        {
            return;
        }

        Vector2 normal = collision.Normal;
        float speed = MathF.Abs(Vector2.Dot(collision.RelativeVelocity, normal));
        if (speed < SquashFrom)
        {
            return;
        }

        float amount = Math.Clamp((speed - SquashFrom) / 20f, 0.05f, MostSquash);
        if (amount > _squash)
        {
            _squash = amount;
            _squashAngle = MathF.Atan2(normal.Y, normal.X);
        }

        if (speed >= DustFrom && dust is not null)
        {
            Vector2 point = collision.GetContact(0).Point;
            dust.Transform.Position = new Vector3(point, Transform.Position.Z);
            dust.Play();
        }
    }

    protected override void OnUpdate()
    {
        // A quick, frame-rate independent spring back: about a tenth of a second to settle.
        _squash *= MathF.Exp(-Time.UnscaledDeltaTime * 18f);
        if (_squash < 0.004f)
        {
            _squash = 0f;
        }

        if (look is null)
        {
            return;
        }

        look.Squash = _squash;
        look.SquashAngle = _squashAngle;
        look.GlowColor = GlowFor(_bonuses is { IsBonusActive: true } bonuses ? bonuses.ActiveBonusType : BonusType.None, Time.RealtimeSinceStartup);
    }

    // The ray is cast inside the physics step, where the world is settled anyway: a query from
    // outside it would first bring pending bodies into the world, which changes what the next
    // step does, and a look must never change the play.
    protected override void OnFixedUpdate()
    {
        if (shadow is null)
        {
            return;
        }

        var physics = PhysicsWorld.For(Scene);
        if (!PlayHooks.MovesPictures)
        {
            // Only the shadow reads the ray, but the world the next step sees has had the ray's catching up.
            physics.CatchUp();
            _hasGround = false;
            return;
        }

        Vector3 at = Transform.Position;
        var origin = new Vector2(at.X, at.Y - radius - 0.02f);
        _hasGround = physics.Raycast(origin, -Vector2.UnitY, ShadowReach, out _ground, includeTriggers: false);
    }

    protected override void OnLateUpdate()
    {
        if (shadow is null)
        {
            return;
        }

        if (!_hasGround)
        {
            shadow.Color = Color.Clear;
            return;
        }

        // Nearer the ground the shadow is darker and tighter; it lies along the surface it falls on.
        RaycastHit2D hit = _ground;
        float far = Math.Clamp(hit.Distance / ShadowReach, 0f, 1f);
        shadow.Transform.Position = new Vector3(hit.Point + (hit.Normal * 0.02f), Transform.Position.Z);
        shadow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(hit.Normal.Y, hit.Normal.X) - (MathF.PI / 2f));
        shadow.Size = new Vector2(radius * (2.4f - far), radius * (0.7f - (0.3f * far)));
        shadow.Color = new Color(0.05f, 0.06f, 0.1f, 0.42f * (1f - far));
    }

    /// <summary>The glow round the ball while a bonus runs: warm for the push, cool for the bounce, breathing slowly.</summary>
    public static Color GlowFor(BonusType bonus, float time)
    {
        float breath = 0.75f + (0.25f * MathF.Sin(time * 7f));
        return bonus switch
        {
            BonusType.Accelerator => new Color(1f, 0.55f, 0.1f, 0.6f * breath),
            BonusType.Bounce => new Color(0.35f, 0.85f, 1f, 0.6f * breath),
            _ => Color.Clear,
        };
    }
}
