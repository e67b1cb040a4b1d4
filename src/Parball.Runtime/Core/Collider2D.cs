using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Parball.Runtime.Physics;

namespace Parball.Runtime.Core;

/// <summary>
/// The base of every 2D collider. A collider puts its shapes on the nearest enabled
/// <see cref="Body2D"/> on its entity or above it, or on a static body of its own when there is
/// none. Only colliders that are enabled on active entities take part; hiding a coin's collider
/// takes it out of every contact and query at once.
/// </summary>
/// <remarks>
/// A collider's place and size on its body are taken when it attaches; a change of its entity's
/// scale (the ball's press area grows with the zoom) is picked up before the next physics step
/// or query. Moving a collider's entity under another parent does not move it to another body.
/// </remarks>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;
    private readonly Action<PhysicsMaterial2D> _onMaterialChanged;

    protected Collider2D() => _onMaterialChanged = _ => ApplyMaterial();

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Reshape();
            }
        }
    }

    /// <summary>The shared friction and bounciness; null means the default (friction 0.4, no bounce).</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value))
            {
                return;
            }

            var attached = NativeBody is not null;
            if (attached)
            {
                StopWatchingMaterial();
            }

            _material = value;
            if (attached)
            {
                WatchMaterial();
                ApplyMaterial();
            }
        }
    }

    /// <summary>Where the shape sits in the entity's own space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                Reshape();
            }
        }
    }

    /// <summary>The body this collider's shapes are on; null while detached or on a static body of its own.</summary>
    public Body2D? AttachedBody => AttachedTo;

    internal int Id { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal List<Fixture> Fixtures { get; } = [];

    /// <summary>The physics body the fixtures are on, or null while detached.</summary>
    internal Body? NativeBody { get; set; }

    internal Body2D? AttachedTo { get; set; }

    /// <summary>True when <see cref="NativeBody"/> is the collider's own static body.</summary>
    internal bool OwnsBody { get; set; }

    internal bool PendingAttach { get; set; }

    /// <summary>The entity scale the shapes were built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Where the collider's own body was last put, to see when code moved the entity.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The change number at which the entity was last found where its own body is (0: look again).</summary>
    internal long SyncedAt { get; set; }

    /// <summary>The change number at which the entity's scale was last found to be the one the shapes were built for (0: look again).</summary>
    internal long ScaleSeenAt { get; set; }

    /// <summary>The smallest half-thickness of the shapes; the step is split when a body moves farther than this.</summary>
    internal float Thickness { get; set; } = float.MaxValue;

    internal PhysicsMaterial2D EffectiveMaterial => _material ?? PhysicsMaterial2D.Default;

    /// <summary>Adds this collider's shapes, given in the entity's own space, through the builder.</summary>
    internal abstract void BuildShapes(FixtureBuilder builder);

    /// <summary>Lets a changed scale resize the shapes in place; false means they must be rebuilt.</summary>
    internal virtual bool TryResize(Vector3 scale) => false;

    protected override void OnEnable() => PhysicsWorld.For(Scene).RequestAttach(this);

    protected override void OnDisable() => World?.Detach(this);

    /// <summary>Builds the shapes again after a change of their description.</summary>
    protected void Reshape()
    {
        if (World is not null && IsActiveAndEnabled)
        {
            World.Detach(this);
            World.RequestAttach(this);
        }
    }

    // Only attached colliders listen to their material, so a material kept for the whole run
    // never holds on to the colliders of an unloaded scene.
    internal void WatchMaterial()
    {
        if (_material is not null)
        {
            _material.Changed += _onMaterialChanged;
        }
    }

    internal void StopWatchingMaterial()
    {
        if (_material is not null)
        {
            _material.Changed -= _onMaterialChanged;
        }
    }

    private void ApplyMaterial()
    {
        if (Fixtures.Count == 0)
        {
            return;
        }

        var material = EffectiveMaterial;
        foreach (var fixture in Fixtures)
        {
            fixture.Friction = material.Friction;
            fixture.Restitution = material.Bounciness;
        }

        // A contact keeps the mix it took when it began; without this a bounce switched on
        // while the ball lies against a wall would only bite on the next contact.
        for (var edge = NativeBody?.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (Fixtures.Contains(contact.FixtureA) || Fixtures.Contains(contact.FixtureB))
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }
}
