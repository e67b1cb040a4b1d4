using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>
/// A 2D rigid body on its entity; the colliders on the entity and below it (down to the next
/// body) are its shapes. A dynamic body writes its place to the entity after every physics step
/// (the entity keeps its z); code that moves the entity of any body moves the body with it: a
/// static or dynamic body jumps there, a kinematic one travels there during the next step, so
/// that a moving platform carries what stands on it.
/// </summary>
/// <remarks>Angles and angular velocities are in degrees, as on <see cref="Transform"/>.</remarks>
public sealed class Body2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float? _mass;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _fixedRotation;
    private Vector2 _force;
    private Vector2? _movePosition;
    private float? _moveRotation;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            SyncedAt = 0;
            if (Native is { } body)
            {
                body.BodyType = ToNative(value);
                World!.ApplyMass(this);
            }
        }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => Native is { } body && _bodyType != BodyType2D.Kinematic ? body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Native is { } body && _bodyType != BodyType2D.Static)
            {
                body.LinearVelocity = value.ToAether();
                body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native is { } body && _bodyType != BodyType2D.Kinematic ? body.AngularVelocity * AetherConvert.RadiansToDegrees : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native is { } body && _bodyType != BodyType2D.Static)
            {
                body.AngularVelocity = value * AetherConvert.DegreesToRadians;
                body.Awake = true;
            }
        }
    }

    /// <summary>
    /// Kilograms. Without a value set, the colliders' areas at a density of 1 decide it; a set
    /// mass is spread over the shapes, so the body turns like a solid of that mass.
    /// </summary>
    public float Mass
    {
        get => Native is { } body && _bodyType == BodyType2D.Dynamic ? body.Mass : _mass ?? 0f;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass must be a positive number.");
            }

            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>How strongly gravity pulls this body: 0 floats, 1 is the world's gravity.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Native is { } body)
            {
                body.IgnoreGravity = value != 1f;
            }
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Native is { } body)
            {
                body.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (Native is { } body)
            {
                body.AngularDamping = value;
            }
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Native is { } body)
            {
                body.FixedRotation = value;
            }
        }
    }

    /// <summary>The body's place in the world as the physics sees it.</summary>
    public Vector2 Position => Native is { } body ? body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's angle in degrees as the physics sees it.</summary>
    public float Rotation => Native is { } body ? body.Rotation * AetherConvert.RadiansToDegrees : Transform.ZAngle;

    /// <summary>
    /// Where the last drawn frame showed the body: between its last two physics states when the
    /// window draws interpolated, otherwise (headless, or once code has moved it since) simply
    /// its entity's position. The camera follows this, so it moves with the ball the player sees.
    /// </summary>
    public Vector3 DrawnPosition
    {
        get
        {
            var position = Transform.Position;
            return Poses.HasDrawn && position == Poses.CurrentPosition ? Poses.DrawnPosition : position;
        }
    }

    /// <summary>The body's last two physics states and what the draw phase made of them.</summary>
    internal BodyPoses Poses;

    internal Body? Native { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal bool PendingCreate { get; set; }

    internal float? ExplicitMass => _mass;

    internal Vector2 PendingForce => _force;

    internal Vector2 VelocityBeforeStep { get; set; }

    /// <summary>A kinematic body's velocity over the last step, its moves included (radians per second for the turn).</summary>
    internal Vector2 StepVelocity { get; set; }

    internal float StepAngularVelocity { get; set; }

    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>For a static body, the change number at which its entity was last found where the body is (0: look again).</summary>
    internal long SyncedAt { get; set; }

    /// <summary>The smallest half-thickness of its shapes; see <see cref="PhysicsWorld"/> on split steps.</summary>
    internal float Thickness { get; set; } = float.MaxValue;

    /// <summary>
    /// Pushes over the next physics step: the velocity changes by force × step length ÷ mass.
    /// Forces added between two steps add up.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            Log.Warning($"Force {force} on '{Entity.Name}' ignored: it is not a finite vector.");
            return;
        }

        _force += force;
        if (Native is { } body)
        {
            body.Awake = true;
        }
    }

    /// <summary>Changes the velocity at once by impulse ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y))
        {
            Log.Warning($"Impulse {impulse} on '{Entity.Name}' ignored: it is not a finite vector.");
            return;
        }

        if (Native is { } body && _bodyType == BodyType2D.Dynamic)
        {
            body.ApplyLinearImpulse(impulse.ToAether());
        }
        else if (_bodyType == BodyType2D.Dynamic && Mass > 0f)
        {
            _velocity += impulse / Mass;
        }
    }

    /// <summary>
    /// Puts the body and its entity at a place and angle at once, at rest, whatever its type: a
    /// kinematic body moved by its transform would otherwise travel there in the next step and
    /// sweep whatever lies between.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
        _movePosition = null;
        _moveRotation = null;
        if (Native is { } body)
        {
            var placed = Transform.Position;
            var turned = Transform.Rotation;
            body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(placed.X, placed.Y), AetherConvert.ZRadians(turned));
            body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
            body.AngularVelocity = 0f;
            SyncedPosition = placed;
            SyncedRotation = turned;
            SyncedAt = 0;
        }
    }

    /// <summary>A kinematic body travels to this point during the next physics step.</summary>
    public void MovePosition(Vector2 position) => _movePosition = position;

    /// <summary>A kinematic body turns to this angle (degrees) during the next physics step.</summary>
    public void MoveRotation(float degrees) => _moveRotation = degrees;

    /// <summary>
    /// The velocity, where they touch, of the moving body (a kinematic platform or spinner, or
    /// another dynamic body) this body lies on after the last step: of everything it touches, what
    /// holds it up most against gravity. False when that is fixed ground, or it touches nothing.
    /// A ball riding a lift rests when its speed relative to this is small; a ball lying on the
    /// floor beside a lift that slides past it lies still, whatever the lift does. Walks the
    /// library's contact list in place: nothing is allocated.
    /// </summary>
    public bool TryGetCarrierVelocity(out Vector2 velocity)
    {
        velocity = Vector2.Zero;
        if (Native is not { } body)
        {
            return false;
        }

        var gravity = body.World?.Gravity ?? default;
        var up = gravity.LengthSquared() > 0f ? -gravity.ToNumerics() / gravity.Length() : Vector2.UnitY;
        nkast.Aether.Physics2D.Dynamics.Body? carrier = null;
        var carrierPoint = body.Position;
        var bestSupport = float.NegativeInfinity;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            var other = edge.Other;
            if (contact is null || other is null || !contact.IsTouching || !contact.Enabled
                || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor || contact.Manifold.PointCount == 0)
            {
                continue;
            }

            // The manifold's normal points from the first fixture's body to the second's.
            contact.GetWorldManifold(out var normal, out var points);
            var push = contact.FixtureB.Body == body ? normal.ToNumerics() : -normal.ToNumerics();
            var support = Vector2.Dot(push, up);
            if (support > bestSupport)
            {
                bestSupport = support;
                carrier = other;
                carrierPoint = points[0];
            }
        }

        if (carrier is null || carrier.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            return false;
        }

        if (carrier.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic && carrier.Tag is Body2D platform)
        {
            // After a step a kinematic body's own velocity is set back to the one code gave
            // it; the ride of a moved platform is kept aside. It turns about its origin.
            var arm = carrierPoint.ToNumerics() - carrier.Position.ToNumerics();
            var spin = platform.StepAngularVelocity;
            velocity = platform.StepVelocity + new Vector2(-spin * arm.Y, spin * arm.X);
        }
        else
        {
            velocity = carrier.GetLinearVelocityFromWorldPoint(ref carrierPoint).ToNumerics();
        }

        return true;
    }

    /// <summary>
    /// Takes the bounce out of the contacts this body has now: they give back nothing until they
    /// end or a collider's material changes (which mixes them afresh). Walks the contact list in
    /// place: nothing is allocated.
    /// </summary>
    public void TakeBounceOutOfContacts()
    {
        for (var edge = Native?.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact is { } contact)
            {
                contact.Restitution = 0f;
            }
        }
    }

    internal void ClearForce() => _force = Vector2.Zero;

    internal bool TakeMove(out Vector2? position, out float? rotation)
    {
        position = _movePosition;
        rotation = _moveRotation;
        _movePosition = null;
        _moveRotation = null;
        return position.HasValue || rotation.HasValue;
    }

    /// <summary>Settings kept while the body was not yet in the world go to the new physics body.</summary>
    internal void ApplySettings(Body body)
    {
        body.FixedRotation = _fixedRotation;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IgnoreGravity = _gravityScale != 1f;
        if (_bodyType != BodyType2D.Static)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _angularVelocity * AetherConvert.DegreesToRadians;
        }
    }

    internal static BodyType ToNative(BodyType2D type) => type switch
    {
        BodyType2D.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };

    protected override void OnEnable() => PhysicsWorld.For(Scene).RequestCreate(this);

    protected override void OnDisable() => World?.RemoveBody(this);
}
