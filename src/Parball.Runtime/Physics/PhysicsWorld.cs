using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Parball.Runtime.Core;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Parball.Runtime.Physics;

/// <summary>
/// The 2D physics of one scene, stepped with the scene's physics steps. Bodies and colliders find
/// it through <see cref="For"/>; a scene that wants other gravity adds one itself first.
/// </summary>
/// <remarks>
/// <para>Each step: colliders enabled since the last step attach, code-moved bodies follow their
/// entities, the world steps by the length the frame loop passes (the ball changes it at run
/// time), dynamic and kinematic bodies write their place back, and then the contacts are
/// delivered: <c>OnTriggerEnter</c> when a trigger overlap begins, <c>OnCollisionEnter</c> when
/// a solid contact begins and <c>OnCollisionStay</c> after every later step it lasts, to the
/// components of both colliders' entities and of their bodies' entities. The world is never
/// changed from inside the library's callbacks: contacts are read after the step.</para>
/// <para>A step is split into equal parts when a dynamic body would otherwise move more than
/// half its thickness in it, so a fast ball does not pass through a thin wall; this stands in
/// for the library's continuous collision, which allocates on every step.</para>
/// <para>Receivers get one reused <see cref="Collision2D"/>: keep values, not the object.</para>
/// </remarks>
public sealed class PhysicsWorld : IFixedStepSystem, IDrawInterpolation, IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private const int MaxSubSteps = 8;

    private readonly World _world;
    private readonly FixtureBuilder _builder = new();
    private readonly List<Body2D> _bodies = [];
    private readonly List<Collider2D> _attached = [];
    private readonly List<Collider2D> _triggers = [];
    private readonly List<Body2D> _pendingBodies = [];
    private readonly List<Collider2D> _pendingColliders = [];
    private readonly List<Collider2D> _scratchColliders = [];
    private readonly Dictionary<long, ContactPair> _pairs = new(64);
    private readonly List<ContactPair> _activePairs = new(64);
    private const int PairsBuiltAhead = 48;

    /// <summary>Circles in the warm-up heap; every two of them make a contact (12 give 66).</summary>
    private const int ContactsBuiltAheadRoot = 12;

    private const float WarmUpPlace = -100_000f;

    private readonly Stack<ContactPair> _freePairs = new(64);
    private readonly Collision2D _collision = new();
    private ContactPoint2D[] _receiverPoints = new ContactPoint2D[8];
    private readonly QueryReportFixtureDelegate _triggerQuery;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private int _nextColliderId;
    private int _step;
    private bool _dirty;

    // State of the query in progress; the library's callbacks read it instead of capturing.
    private Collider2D? _queryTrigger;
    private Fixture? _queryFixture;
    private AetherTransform _queryTransform;
    private AetherVector2 _queryPoint;
    private Collider2D? _queryBest;
    private List<Collider2D>? _queryResults;
    private bool _queryTriggers;
    private RaycastHit2D? _rayHit;
    private float _rayLength;
    private Manifold _manifold;
    private AABB[] _movingBoxes = new AABB[32];
    private int _movingBoxCount;

    public PhysicsWorld()
        : this(DefaultGravity)
    {
    }

    public PhysicsWorld(Vector2 gravity)
    {
        _world = new World(gravity.ToAether());
        _triggerQuery = ReportTriggerCandidate;
        _pointQuery = ReportPointCandidate;
        _rayQuery = ReportRayHit;

        // Touching pairs come and go all through a level; a new peak would otherwise build pairs
        // mid-play. Built here, while the level loads, a course of ordinary size never builds one.
        for (var i = 0; i < PairsBuiltAhead; i++)
        {
            _freePairs.Push(new ContactPair());
        }

        BroadPhaseReserve.Make(_world.ContactManager.BroadPhase);
        WarmContactPool();
    }

    /// <summary>
    /// The library keeps the contacts that end for reuse but builds one whenever more touch at
    /// once than ever before in this world, which happens in the middle of play. A heap of
    /// overlapping circles, found by a step of no length (nothing moves, nothing is solved) and
    /// then taken away, leaves that many contacts waiting before the first body of the level.
    /// </summary>
    private void WarmContactPool()
    {
        var heap = new Body[ContactsBuiltAheadRoot];
        for (var i = 0; i < heap.Length; i++)
        {
            heap[i] = _world.CreateBody(new AetherVector2(WarmUpPlace + (i * 0.01f), WarmUpPlace), 0f, BodyType.Dynamic);
            heap[i].CreateCircle(1f, 1f);
        }

        _world.Step(0f);
        foreach (var body in heap)
        {
            _world.Remove(body);
        }
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => _step;

    /// <summary>
    /// Raised at the start of every step, before any force is read: a push given here acts in
    /// this very step, whichever frame the step falls in, so the same pushes on the same steps
    /// give the same run.
    /// </summary>
    public event Action? StepStarting;

    /// <summary>Parts the last step was split into (1 unless something moved fast).</summary>
    public int LastSubSteps { get; private set; }

    /// <summary>The scene's world, made with the default gravity the first time it is asked for.</summary>
    public static PhysicsWorld For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<PhysicsWorld>() ?? scene.AddSystem(new PhysicsWorld());
    }

    public void FixedStep(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        StepStarting?.Invoke();
        Refresh();
        _step++;
        StartStepPoses();
        PrepareBodies(deltaTime);

        var parts = SubStepsFor(deltaTime);
        LastSubSteps = parts;
        var part = deltaTime / parts;
        for (var i = 0; i < parts; i++)
        {
            ApplyForces();
            _world.Step(part);
        }

        FinishBodies();
        FindTouchingPairs();
        DeliverContacts();
    }

    /// <summary>The newest state of each moving body is its entity's place now, after the step and every <c>OnFixedUpdate</c>.</summary>
    public void RecordStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.BodyType == BodyType2D.Static)
            {
                continue;
            }

            var transform = body.Transform;
            body.Poses.CurrentPosition = transform.Position;
            body.Poses.CurrentRotation = transform.Rotation;
            body.Poses.HasStep = true;
        }
    }

    /// <summary>
    /// Shows every moving body between its last two recorded states. A body that code has
    /// moved since its last step is shown where code put it: blending towards a place it has
    /// left would draw it where it never was.
    /// </summary>
    public void ShowBetweenSteps(float fraction)
    {
        // Decide for every body before moving any: moving a parent moves its children, which
        // would then look moved by code.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            ref var poses = ref body.Poses;
            poses.IsShown = false;
            if (body.BodyType == BodyType2D.Static || !poses.HasStep)
            {
                poses.HasDrawn = false;
                continue;
            }

            var transform = body.Transform;
            poses.HasDrawn = transform.Position == poses.CurrentPosition && transform.Rotation == poses.CurrentRotation;
            if (poses.HasDrawn)
            {
                poses.DrawnPosition = poses.PositionAt(fraction);
                poses.DrawnRotation = poses.RotationAt(fraction);
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            ref var poses = ref body.Poses;
            if (!poses.HasDrawn)
            {
                continue;
            }

            var transform = body.Transform;
            poses.SavedLocalPosition = transform.LocalPosition;
            poses.SavedLocalRotation = transform.LocalRotation;
            poses.IsShown = true;
            transform.Position = poses.DrawnPosition;
            transform.Rotation = poses.DrawnRotation;
        }
    }

    public void ShowSimulated()
    {
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            if (body.Poses.IsShown)
            {
                body.Poses.IsShown = false;
                body.Transform.RestoreLocal(body.Poses.SavedLocalPosition, body.Poses.SavedLocalRotation);
            }
        }
    }

    /// <summary>
    /// The state before this step is the one recorded after the last, unless the body is new or
    /// code made it jump (a dynamic body placed anew, a restart): then it is the place it jumps
    /// from now, or the first drawn frame would streak across the level. A kinematic body that
    /// code moved travels there during the step, so its last state stands.
    /// </summary>
    private void StartStepPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.BodyType == BodyType2D.Static)
            {
                continue;
            }

            ref var poses = ref body.Poses;
            var transform = body.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            var jumped = !poses.HasStep
                || (body.BodyType == BodyType2D.Dynamic && (position != poses.CurrentPosition || rotation != poses.CurrentRotation));
            poses.PreviousPosition = jumped ? position : poses.CurrentPosition;
            poses.PreviousRotation = jumped ? rotation : poses.CurrentRotation;
        }
    }

    /// <summary>
    /// The collider under a world point, triggers included (the ball's press area is one). With
    /// several, the one nearest the camera (smallest z) wins, then a trigger, then the first added.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Refresh();
        SyncStaticBodies();
        _queryPoint = point.ToAether();
        _queryBest = null;
        _queryResults = null;
        var box = new AABB(new AetherVector2(point.X - 0.001f, point.Y - 0.001f), new AetherVector2(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(_pointQuery, ref box);
        return _queryBest;
    }

    /// <summary>Every collider under a world point, each once, added to <paramref name="results"/>.</summary>
    public void OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Refresh();
        SyncStaticBodies();
        _queryPoint = point.ToAether();
        _queryResults = results;
        var box = new AABB(new AetherVector2(point.X - 0.001f, point.Y - 0.001f), new AetherVector2(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(_pointQuery, ref box);
        _queryResults = null;
    }

    /// <summary>
    /// What every query does before it looks: colliders enabled since attach, scales are taken
    /// and static bodies go where code has put their entities. For a caller that leaves out a
    /// query it makes only for the eye, so that the world stands after it as it would have.
    /// </summary>
    public void CatchUp()
    {
        Refresh();
        SyncStaticBodies();
    }

    /// <summary>The first collider along a ray, up to <paramref name="distance"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f) || !float.IsFinite(distance))
        {
            return false;
        }

        Refresh();
        SyncStaticBodies();
        direction = Vector2.Normalize(direction);
        _rayHit = null;
        _rayLength = distance;
        _queryTriggers = includeTriggers;
        _world.RayCast(_rayQuery, origin.ToAether(), (origin + (direction * distance)).ToAether());
        if (_rayHit is { } found)
        {
            hit = found;
            return true;
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var collider in _attached)
        {
            collider.StopWatchingMaterial();
        }

        _world.Clear();
        _attached.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _pairs.Clear();
        _activePairs.Clear();
    }

    internal void RequestCreate(Body2D body)
    {
        body.World = this;
        if (!body.PendingCreate)
        {
            body.PendingCreate = true;
            _pendingBodies.Add(body);
        }

        _dirty = true;
    }

    internal void RequestAttach(Collider2D collider)
    {
        collider.World = this;
        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }

        if (!collider.PendingAttach)
        {
            collider.PendingAttach = true;
            _pendingColliders.Add(collider);
        }

        _dirty = true;
    }

    internal void RemoveBody(Body2D body)
    {
        if (body.Native is not { } native)
        {
            return;
        }

        if (_world.IsLocked)
        {
            Log.Error($"Body of '{body.Entity.Name}' not removed: the physics world is stepping.");
            return;
        }

        // The fixtures go with the body; its colliders look for another body next time.
        for (var i = _attached.Count - 1; i >= 0; i--)
        {
            var collider = _attached[i];
            if (collider.AttachedTo == body)
            {
                Forget(collider, i);
                if (collider.IsActiveAndEnabled)
                {
                    RequestAttach(collider);
                }
            }
        }

        body.Velocity = native.LinearVelocity.ToNumerics();
        _world.Remove(native);
        body.Native = null;
        body.Thickness = float.MaxValue;
        _bodies.Remove(body);
    }

    internal void Detach(Collider2D collider)
    {
        if (collider.NativeBody is not { } native)
        {
            return;
        }

        if (_world.IsLocked)
        {
            Log.Error($"Collider of '{collider.Entity.Name}' not detached: the physics world is stepping.");
            return;
        }

        var body = collider.AttachedTo;
        if (collider.OwnsBody)
        {
            _world.Remove(native);
        }
        else
        {
            foreach (var fixture in collider.Fixtures)
            {
                native.Remove(fixture);
            }
        }

        Forget(collider, _attached.IndexOf(collider));
        if (body is not null)
        {
            ApplyMass(body);
        }
    }

    internal void ApplyMass(Body2D body)
    {
        if (body.Native is not { } native || native.BodyType != BodyType.Dynamic)
        {
            return;
        }

        var fixtures = native.FixtureList;
        var density = 1f;
        if (body.ExplicitMass is { } mass)
        {
            var area = 0f;
            for (var i = 0; i < fixtures.Count; i++)
            {
                area += fixtures[i].Shape.MassData.Area;
            }

            if (area <= 0f)
            {
                native.Mass = mass;
                return;
            }

            density = mass / area;
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Shape.Density = density;
        }

        native.ResetMassData();
    }

    internal void ApplyMassOf(Body native)
    {
        if (native.Tag is Body2D body)
        {
            ApplyMass(body);
        }
        else
        {
            native.ResetMassData();
        }
    }

    /// <summary>Attaches what was enabled, creates what was added, and resizes what was scaled.</summary>
    private void Refresh()
    {
        if (_dirty)
        {
            _dirty = false;
            CreatePendingBodies();
            AttachPendingColliders();
        }

        // A scale is looked at again only once its transform has changed since it matched.
        for (var i = 0; i < _attached.Count; i++)
        {
            var collider = _attached[i];
            var transform = collider.Transform;
            if (transform.ChangedAt <= collider.ScaleSeenAt)
            {
                continue;
            }

            var at = Transform.ChangesNow;
            var scale = transform.LossyScale;
            if (scale != collider.BuiltScale && !collider.TryResize(scale))
            {
                _scratchColliders.Add(collider);
                continue;
            }

            collider.ScaleSeenAt = HasNoNaN(scale) ? at : 0;
        }

        if (_scratchColliders.Count > 0)
        {
            foreach (var collider in _scratchColliders)
            {
                Detach(collider);
                Attach(collider);
            }

            _scratchColliders.Clear();
        }
    }

    private void CreatePendingBodies()
    {
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var body = _pendingBodies[i];
            body.PendingCreate = false;
            if (body.Native is not null || !body.IsActiveAndEnabled)
            {
                continue;
            }

            var position = body.Transform.Position;
            var rotation = body.Transform.Rotation;
            var native = _world.CreateBody(new AetherVector2(position.X, position.Y), AetherConvert.ZRadians(rotation), Body2D.ToNative(body.BodyType));
            native.Tag = body;

            // Split steps stand in for continuous collision; see the remarks above.
            native.IgnoreCCD = true;
            body.ApplySettings(native);
            body.Native = native;
            body.SyncedPosition = position;
            body.SyncedRotation = rotation;
            body.SyncedAt = 0;
            body.Poses = default;
            _bodies.Add(body);

            // Colliders below that sat on a body farther up (or on their own) move to this one.
            body.Entity.GetComponentsInChildren(_scratchColliders);
            foreach (var collider in _scratchColliders)
            {
                if (collider.IsActiveAndEnabled && collider.AttachedTo != body && NearestBody(collider) == body)
                {
                    Detach(collider);
                    RequestAttach(collider);
                }
            }

            _scratchColliders.Clear();
        }

        _pendingBodies.Clear();
    }

    private void AttachPendingColliders()
    {
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var collider = _pendingColliders[i];
            collider.PendingAttach = false;
            if (collider.NativeBody is null && collider.IsActiveAndEnabled)
            {
                Attach(collider);
            }
        }

        _pendingColliders.Clear();
    }

    private void Attach(Collider2D collider)
    {
        var body = NearestBody(collider);
        Body native;
        if (body?.Native is { } bodyNative)
        {
            native = bodyNative;
            collider.OwnsBody = false;
        }
        else
        {
            body = null;
            var position = collider.Transform.Position;
            var rotation = collider.Transform.Rotation;
            native = _world.CreateBody(new AetherVector2(position.X, position.Y), AetherConvert.ZRadians(rotation), BodyType.Static);
            native.IgnoreCCD = true;
            collider.OwnsBody = true;
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
        }

        collider.SyncedAt = 0;
        collider.ScaleSeenAt = 0;

        collider.NativeBody = native;
        collider.AttachedTo = body;
        collider.World = this;
        _builder.Build(collider, native);
        collider.WatchMaterial();
        _attached.Add(collider);
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }

        if (body is not null)
        {
            body.Thickness = MathF.Min(body.Thickness, collider.Thickness);
            ApplyMass(body);
        }
    }

    private void Forget(Collider2D collider, int index)
    {
        collider.StopWatchingMaterial();
        collider.Fixtures.Clear();
        collider.NativeBody = null;
        collider.AttachedTo = null;
        collider.OwnsBody = false;
        if (index >= 0)
        {
            _attached.RemoveAt(index);
        }

        _triggers.Remove(collider);
    }

    private static Body2D? NearestBody(Collider2D collider)
    {
        for (var entity = collider.Entity; entity is not null; entity = entity.Parent)
        {
            var body = entity.GetComponent<Body2D>();
            if (body is not null && body.IsActiveAndEnabled && body.Native is not null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Bodies whose entities code has moved follow them; kinematic ones get the velocity that takes them there.</summary>
    private void PrepareBodies(float deltaTime)
    {
        SyncStaticBodies();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            if (body.BodyType == BodyType2D.Kinematic)
            {
                PrepareKinematic(body, native, deltaTime);
            }
            else if (body.BodyType == BodyType2D.Dynamic)
            {
                var position = body.Transform.Position;
                var rotation = body.Transform.Rotation;
                if (position != body.SyncedPosition || rotation != body.SyncedRotation)
                {
                    native.SetTransform(new AetherVector2(position.X, position.Y), AetherConvert.ZRadians(rotation));
                    native.Awake = true;
                    body.SyncedPosition = position;
                    body.SyncedRotation = rotation;
                }
            }

            body.VelocityBeforeStep = native.LinearVelocity.ToNumerics();
        }
    }

    private static void PrepareKinematic(Body2D body, Body native, float deltaTime)
    {
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        var moved = position != body.SyncedPosition || rotation != body.SyncedRotation;
        var target = native.Position.ToNumerics();
        var angle = native.Rotation;
        if (moved)
        {
            target = new Vector2(position.X, position.Y);
            angle = AetherConvert.ZRadians(rotation);
        }

        body.TakeMove(out var movePosition, out var moveRotation);
        if (movePosition is { } p)
        {
            target = p;
        }

        if (moveRotation is { } degrees)
        {
            angle = degrees * AetherConvert.DegreesToRadians;
        }

        var turn = angle - native.Rotation;
        turn = MathF.IEEERemainder(turn, 2f * MathF.PI);
        var follow = (target - native.Position.ToNumerics()) / deltaTime;
        native.LinearVelocity = (body.Velocity + follow).ToAether();
        native.AngularVelocity = (body.AngularVelocity * AetherConvert.DegreesToRadians) + (turn / deltaTime);
        if (follow != Vector2.Zero || turn != 0f)
        {
            native.Awake = true;
        }
    }

    /// <summary>
    /// Static bodies (colliders' own ones included) jump to where code has put their entities.
    /// One whose transform has not changed since it was last found in place is passed over: its
    /// place is the one it was found at, so it would compare equal again.
    /// </summary>
    private void SyncStaticBodies()
    {
        for (var i = 0; i < _attached.Count; i++)
        {
            var collider = _attached[i];
            if (!collider.OwnsBody)
            {
                continue;
            }

            var transform = collider.Transform;
            if (transform.ChangedAt <= collider.SyncedAt)
            {
                continue;
            }

            var at = Transform.ChangesNow;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position != collider.SyncedPosition || rotation != collider.SyncedRotation)
            {
                collider.NativeBody!.SetTransform(new AetherVector2(position.X, position.Y), AetherConvert.ZRadians(rotation));
                collider.SyncedPosition = position;
                collider.SyncedRotation = rotation;
            }

            collider.SyncedAt = InPlaceAt(position, rotation, at);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.BodyType != BodyType2D.Static)
            {
                continue;
            }

            var transform = body.Transform;
            if (transform.ChangedAt <= body.SyncedAt)
            {
                continue;
            }

            var at = Transform.ChangesNow;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
            {
                body.Native!.SetTransform(new AetherVector2(position.X, position.Y), AetherConvert.ZRadians(rotation));
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }

            body.SyncedAt = InPlaceAt(position, rotation, at);
        }
    }

    // A place with a NaN in it never compares equal to itself, so it is put again every time, as ever.
    private static long InPlaceAt(Vector3 position, Quaternion rotation, long at) =>
        HasNoNaN(position) && !(float.IsNaN(rotation.X) || float.IsNaN(rotation.Y) || float.IsNaN(rotation.Z) || float.IsNaN(rotation.W)) ? at : 0;

    private static bool HasNoNaN(Vector3 v) => !(float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z));

    /// <summary>
    /// The parts a step of <paramref name="deltaTime"/> would be split into for <paramref name="body"/>
    /// alone, moving at <paramref name="velocity"/> under <paramref name="force"/>: what a
    /// prediction of its flight needs to integrate it as a step does.
    /// </summary>
    public int SubStepsFor(Body2D body, Vector2 velocity, Vector2 force, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.BodyType != BodyType2D.Dynamic || body.Thickness == float.MaxValue || !(deltaTime > 0f))
        {
            return 1;
        }

        var speed = velocity.Length() + (_world.Gravity.Length() * MathF.Abs(body.GravityScale) * deltaTime);
        if (body.Mass > 0f)
        {
            speed += force.Length() * deltaTime / body.Mass;
        }

        var allowed = MathF.Max(body.Thickness * 0.5f, 0.005f);
        return Math.Clamp((int)MathF.Ceiling(speed * deltaTime / allowed), 1, MaxSubSteps);
    }

    private int SubStepsFor(float deltaTime)
    {
        var parts = 1;
        var gravity = _world.Gravity.Length();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            if (native.BodyType != BodyType.Dynamic || !native.Awake || body.Thickness == float.MaxValue)
            {
                continue;
            }

            var speed = native.LinearVelocity.Length() + (gravity * MathF.Abs(body.GravityScale) * deltaTime);
            if (native.Mass > 0f)
            {
                speed += body.PendingForce.Length() * deltaTime / native.Mass;
            }

            var allowed = MathF.Max(body.Thickness * 0.5f, 0.005f);
            var needed = (int)MathF.Ceiling(speed * deltaTime / allowed);
            parts = Math.Max(parts, Math.Min(needed, MaxSubSteps));
        }

        return parts;
    }

    /// <summary>The library clears forces after every step, so a force is given again for each part of a split step.</summary>
    private void ApplyForces()
    {
        var gravity = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            if (native.BodyType != BodyType.Dynamic)
            {
                continue;
            }

            var force = body.PendingForce;
            if (native.IgnoreGravity)
            {
                var scale = body.GravityScale * native.Mass;
                force += new Vector2(gravity.X * scale, gravity.Y * scale);
            }

            if (force != Vector2.Zero)
            {
                native.ApplyForce(force.ToAether());
            }
        }
    }

    private void FinishBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.ClearForce();
            if (body.BodyType == BodyType2D.Static)
            {
                continue;
            }

            var native = body.Native!;
            if (body.BodyType == BodyType2D.Kinematic)
            {
                // What the platform travelled with over the step, kept for what rides on it.
                body.StepVelocity = native.LinearVelocity.ToNumerics();
                body.StepAngularVelocity = native.AngularVelocity;
                native.LinearVelocity = body.Velocity.ToAether();
                native.AngularVelocity = body.AngularVelocity * AetherConvert.DegreesToRadians;
            }
            else if (!native.Awake && body.Transform.Position == body.SyncedPosition)
            {
                continue;
            }

            var transform = body.Transform;
            var place = native.Position;
            transform.Position = new Vector3(place.X, place.Y, transform.Position.Z);
            transform.Rotation = AetherConvert.ZRotation(native.Rotation);
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
        }
    }

    /// <summary>Marks every pair of colliders that touches after this step: solid contacts from the library, triggers from our own overlap pass.</summary>
    private void FindTouchingPairs()
    {
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }

            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b)
            {
                continue;
            }

            var pair = See(a, b, isTrigger: false);
            AddPoints(pair, contact, flip: pair.A != a);
        }

        if (_triggers.Count == 0)
        {
            return;
        }

        GatherMovingBoxes();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var native = trigger.NativeBody!;
            native.GetTransform(out _queryTransform);
            _queryTrigger = trigger;
            var moves = native.BodyType == BodyType.Dynamic;
            foreach (var fixture in trigger.Fixtures)
            {
                _queryFixture = fixture;
                fixture.Shape.ComputeAABB(out var box, ref _queryTransform, 0);
                if (moves || NearMovingBox(ref box))
                {
                    _world.QueryAABB(_triggerQuery, ref box);
                }
            }
        }

        _queryTrigger = null;
        _queryFixture = null;
    }

    /// <summary>
    /// The broad phase's boxes of every shape on a dynamic body. A trigger that does not move
    /// itself meets only those (see <see cref="ReportTriggerCandidate"/>), and the tree reports
    /// a shape only where its box overlaps the query's; so a still trigger whose box overlaps
    /// none of these would be told of nothing it keeps, and its query is left out. Most of a
    /// level's triggers (its coins) lie far from the ball on most steps.
    /// </summary>
    private void GatherMovingBoxes()
    {
        _movingBoxCount = 0;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var native = _bodies[i].Native!;
            if (native.BodyType != BodyType.Dynamic)
            {
                continue;
            }

            var fixtures = native.FixtureList;
            for (var f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                for (var p = 0; p < fixture.ProxyCount; p++)
                {
                    if (_movingBoxCount == _movingBoxes.Length)
                    {
                        Array.Resize(ref _movingBoxes, _movingBoxes.Length * 2);
                    }

                    broadPhase.GetFatAABB(fixture.Proxies[p].ProxyId, out _movingBoxes[_movingBoxCount++]);
                }
            }
        }
    }

    private bool NearMovingBox(ref AABB box)
    {
        for (var i = 0; i < _movingBoxCount; i++)
        {
            // The tree's own test, with the tree's box first as it asks it.
            if (AABB.TestOverlap(ref _movingBoxes[i], ref box))
            {
                return true;
            }
        }

        return false;
    }

    private bool ReportTriggerCandidate(Fixture other)
    {
        var trigger = _queryTrigger!;
        if (other.Tag is not Collider2D collider || collider == trigger || collider.NativeBody is null)
        {
            return true;
        }

        var own = _queryFixture!;
        if (own.Body.BodyType != BodyType.Dynamic && other.Body.BodyType != BodyType.Dynamic)
        {
            return true;
        }

        other.Body.GetTransform(out var otherTransform);
        if (Overlaps(own.Shape, ref _queryTransform, other.Shape, ref otherTransform))
        {
            See(trigger, collider, isTrigger: true);
        }

        return true;
    }

    /// <summary>Shape overlap without the library's general test, which allocates; edges and chains have no inside and never overlap a trigger.</summary>
    private bool Overlaps(Shape a, ref AetherTransform ta, Shape b, ref AetherTransform tb)
    {
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                var pa = AetherTransform.Multiply(ca.Position, ref ta);
                var pb = AetherTransform.Multiply(cb.Position, ref tb);
                var reach = ca.Radius + cb.Radius;
                return (pa - pb).LengthSquared() < reach * reach;
            case (PolygonShape polygon, CircleShape circle):
                Collision.CollidePolygonAndCircle(ref _manifold, polygon, ref ta, circle, ref tb);
                return _manifold.PointCount > 0;
            case (CircleShape circle, PolygonShape polygon):
                Collision.CollidePolygonAndCircle(ref _manifold, polygon, ref tb, circle, ref ta);
                return _manifold.PointCount > 0;
            case (PolygonShape pa2, PolygonShape pb2):
                Collision.CollidePolygons(ref _manifold, pa2, ref ta, pb2, ref tb);
                return _manifold.PointCount > 0;
            default:
                return false;
        }
    }

    private ContactPair See(Collider2D x, Collider2D y, bool isTrigger)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        if (!exists || slot is null)
        {
            var pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
            pair.Begin(a, b, key, isTrigger, _step);
            slot = pair;
            _activePairs.Add(pair);
        }

        slot.See(_step);
        return slot;
    }

    private static void AddPoints(ContactPair pair, Contact contact, bool flip)
    {
        var count = contact.Manifold.PointCount;
        if (count == 0)
        {
            return;
        }

        contact.GetWorldManifold(out var normal, out var points);
        var n = normal.ToNumerics();
        if (flip)
        {
            n = -n;
        }

        for (var i = 0; i < count; i++)
        {
            pair.AddPoint(points[i].ToNumerics(), n);
        }
    }

    private void DeliverContacts()
    {
        for (var i = 0; i < _activePairs.Count;)
        {
            var pair = _activePairs[i];
            if (pair.SeenStep != _step)
            {
                _pairs.Remove(pair.Key);
                _activePairs[i] = _activePairs[^1];
                _activePairs.RemoveAt(_activePairs.Count - 1);
                pair.Clear();
                _freePairs.Push(pair);
                continue;
            }

            i++;
        }

        // Callbacks may hide colliders or destroy entities; nothing here changes the pair list.
        var count = _activePairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _activePairs[i];
            var begins = pair.FirstStep == _step;
            if (pair.IsTrigger)
            {
                if (begins)
                {
                    DeliverTrigger(pair.A, pair.B);
                    DeliverTrigger(pair.B, pair.A);
                }
            }
            else
            {
                DeliverCollision(pair, receiverIsA: true, begins);
                DeliverCollision(pair, receiverIsA: false, begins);
            }
        }
    }

    private static bool TakesPart(Collider2D collider) => collider.NativeBody is not null && collider.IsActiveAndEnabled;

    private static void DeliverTrigger(Collider2D receiver, Collider2D other)
    {
        if (!TakesPart(receiver) || !TakesPart(other))
        {
            return;
        }

        receiver.Entity.SendTriggerEnter(other);
        if (receiver.AttachedTo is { } body && body.Entity != receiver.Entity && TakesPart(other))
        {
            body.Entity.SendTriggerEnter(other);
        }
    }

    private void DeliverCollision(ContactPair pair, bool receiverIsA, bool begins)
    {
        var receiver = receiverIsA ? pair.A : pair.B;
        var other = receiverIsA ? pair.B : pair.A;
        if (!TakesPart(receiver) || !TakesPart(other))
        {
            return;
        }

        var points = pair.Points;
        if (_receiverPoints.Length < points.Length)
        {
            _receiverPoints = new ContactPoint2D[points.Length * 2];
        }

        // Stored normals point from A to B; a receiver's point away from the other side.
        var sign = receiverIsA ? -1f : 1f;
        for (var i = 0; i < points.Length; i++)
        {
            _receiverPoints[i] = new ContactPoint2D(points[i].Point, points[i].Normal * sign);
        }

        var relative = VelocityOf(other, begins) - VelocityOf(receiver, begins);
        _collision.Set(other.Entity, other, relative, _receiverPoints.AsSpan(0, points.Length));
        Send(receiver.Entity, begins);
        if (receiver.AttachedTo is { } body && body.Entity != receiver.Entity && TakesPart(receiver) && TakesPart(other))
        {
            _collision.Set(other.Entity, other, relative, _receiverPoints.AsSpan(0, points.Length));
            Send(body.Entity, begins);
        }
    }

    private void Send(Entity entity, bool begins)
    {
        if (begins)
        {
            entity.SendCollisionEnter(_collision);
        }
        else
        {
            entity.SendCollisionStay(_collision);
        }
    }

    /// <summary>For a contact that begins, the speed the bodies met with (before the step bounced them); for a lasting one, the speed now.</summary>
    private static Vector2 VelocityOf(Collider2D collider, bool beforeStep)
    {
        if (collider.AttachedTo is not { } body || body.Native is not { } native)
        {
            return Vector2.Zero;
        }

        return beforeStep ? body.VelocityBeforeStep : native.LinearVelocity.ToNumerics();
    }

    private bool ReportPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !collider.IsActiveAndEnabled || !fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }

        if (_queryResults is { } results)
        {
            if (!results.Contains(collider))
            {
                results.Add(collider);
            }

            return true;
        }

        if (_queryBest is null || Precedes(collider, _queryBest))
        {
            _queryBest = collider;
        }

        return true;
    }

    private static bool Precedes(Collider2D candidate, Collider2D best)
    {
        var z = candidate.Transform.Position.Z;
        var bestZ = best.Transform.Position.Z;
        if (z != bestZ)
        {
            return z < bestZ;
        }

        if (candidate.IsTrigger != best.IsTrigger)
        {
            return candidate.IsTrigger;
        }

        return candidate.Id < best.Id;
    }

    private float ReportRayHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !collider.IsActiveAndEnabled || (!_queryTriggers && fixture.IsSensor))
        {
            return -1f;
        }

        _rayHit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength);
        return fraction;
    }
}
