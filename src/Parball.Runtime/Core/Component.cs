using System.Collections;

namespace Parball.Runtime.Core;

/// <summary>
/// A piece of behaviour attached to an <see cref="Entity"/>. Override only the callbacks you
/// need; the scene ticks a component only for the per-frame callbacks its type overrides.
/// </summary>
/// <remarks>
/// Lifecycle, in the order the callbacks arrive:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the entity is first active in the hierarchy. When a
/// scene loads or a template is instantiated, every component it builds gets OnCreate before any
/// of them gets OnEnable, so creation may look up its neighbours. Outside a build,
/// <see cref="Entity.AddComponent{T}"/> runs it at once. Runs even while the component is
/// disabled.</item>
/// <item><see cref="OnEnable"/>: after OnCreate, and again whenever the component becomes enabled
/// on an active entity.</item>
/// <item><see cref="OnStart"/>: once, just before the first update phase the component takes part
/// in while active and enabled; never in the same callback chain as OnCreate, so everything a
/// scene builds exists and is created by then.</item>
/// <item>Every frame: <see cref="OnUpdate"/>, then the routines, then zero or more physics steps
/// (the physics world, then <see cref="OnFixedUpdate"/>, with contacts delivered through
/// <see cref="OnTriggerEnter"/>, <see cref="OnCollisionEnter"/> and
/// <see cref="OnCollisionStay"/>), then <see cref="OnLateUpdate"/>. Visibility changes arrive as
/// <see cref="OnBecameVisible"/> and <see cref="OnBecameInvisible"/>.</item>
/// <item><see cref="OnDisable"/>: whenever it stops being enabled on an active entity, and
/// before OnDestroy.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which the component or its entity
/// was destroyed (or its scene unloaded), for components that were created.</item>
/// </list>
/// Destruction is immediate for everything but the callbacks: a destroyed component is no
/// longer ticked, found or resumed, and its routines stop; it leaves its entity at frame end.
/// Routines also stop when the entity is deactivated; disabling the component alone does not
/// stop them.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    internal ComponentTicks Ticks;
    internal bool Created;
    internal bool PendingCreation;
    internal bool EnableNotified;
    internal bool Started;
    internal bool PendingStart;
    internal bool Destroyed;
    internal bool Finished;
    internal int RunningRoutines;

    /// <summary>The entity this component is attached to.</summary>
    public Entity Entity { get; internal set; } = null!;

    public Transform Transform => Entity.Transform;

    public Scene Scene => Entity.Scene;

    public string Tag => Entity.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Entity.Scene.SyncEnabledState(this);
        }
    }

    public bool IsDestroyed => Destroyed;

    /// <summary>Not destroyed, enabled, and on an entity that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !Destroyed && _enabled && Entity.ActiveInHierarchy;

    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Entity.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then once a frame after
    /// the updates, until it ends, is stopped, or this component is destroyed or its entity
    /// deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Destroyed || !Entity.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {GetType().Name} on '{Entity.Name}' not started: the component is destroyed or its entity inactive.");
            return Routine.Finished;
        }

        return Scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (RunningRoutines > 0)
        {
            Scene.Routines.StopAll(this);
        }
    }

    /// <summary>Removes this component from its entity; see the lifecycle for what happens when.</summary>
    public void Destroy() => Entity.Scene.DestroyComponent(this);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A trigger on this entity or on the other side began to overlap.</summary>
    protected virtual void OnTriggerEnter(Collider2D other)
    {
    }

    protected virtual void OnCollisionEnter(Collision2D collision)
    {
    }

    /// <summary>Called after every physics step for as long as the contact lasts.</summary>
    protected virtual void OnCollisionStay(Collision2D collision)
    {
    }

    protected virtual void OnBecameVisible()
    {
    }

    protected virtual void OnBecameInvisible()
    {
    }

    // The scene and the physics world call the callbacks through these, so that a component
    // overrides them as plain protected methods from any assembly.
    internal void CallCreate() => OnCreate();

    internal void CallStart() => OnStart();

    internal void CallEnable() => OnEnable();

    internal void CallDisable() => OnDisable();

    internal void CallUpdate() => OnUpdate();

    internal void CallFixedUpdate() => OnFixedUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallDestroy() => OnDestroy();

    internal void CallBecameVisible() => OnBecameVisible();

    internal void CallBecameInvisible() => OnBecameInvisible();
    internal void CallTriggerEnter(Collider2D other) => OnTriggerEnter(other);

    internal void CallCollisionEnter(Collision2D collision) => OnCollisionEnter(collision);

    internal void CallCollisionStay(Collision2D collision) => OnCollisionStay(collision);

    public override string ToString() => $"{GetType().Name} on '{Entity?.Name}'";
}
