using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Parball.Runtime.Core;

/// <summary>
/// A loaded world: its entities, the components it ticks, its routines and its systems (the
/// physics world, for one). Creation and destruction are buffered so that a frame always works
/// on a stable set: what is built during a build is created together when the build ends, and
/// what is destroyed leaves at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<Entity> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _fixedUpdates = [];
    private readonly List<Component> _lateUpdates = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Entity> _destroyedEntities = [];
    private readonly List<Component> _destroyedComponents = [];
    private readonly List<object> _systems = [];
    private readonly List<IFixedStepSystem> _fixedStepSystems = [];
    private readonly List<IPostLateUpdateSystem> _postLateUpdateSystems = [];
    private List<Component> _pendingCreation = [];
    private List<Component> _creationBatch = [];
    private int _buildDepth;
    private bool _hasDestroyed;

    /// <summary>A scene of its own, outside any <see cref="SceneManager"/>; handy in tests.</summary>
    public Scene(string name)
        : this(name, null)
    {
    }

    internal Scene(string name, SceneManager? manager)
    {
        Name = name;
        Manager = manager;
    }

    public string Name { get; }

    /// <summary>The manager that loaded this scene, or null for a scene made on its own.</summary>
    public SceneManager? Manager { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>True while a scene builder or a template is building into this scene.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public IReadOnlyList<Entity> RootEntities => _roots;

    internal RoutineRunner Routines { get; } = new();

    internal IReadOnlyList<IFixedStepSystem> FixedStepSystems => _fixedStepSystems;

    private bool RethrowCallbackErrors => Manager?.RethrowCallbackErrors ?? true;

    public Entity CreateEntity(string name, Entity? parent = null)
    {
        if (parent is not null && parent.Scene != this)
        {
            throw new InvalidOperationException($"'{name}' cannot be created under '{parent.Name}' of another scene.");
        }

        var entity = new Entity(this, name, parent);
        if (parent is null)
        {
            _roots.Add(entity);
        }

        return entity;
    }

    /// <summary>Builds the template's tree, keeping the positions the template gives it.</summary>
    public Entity Instantiate(ITemplate template, Entity? parent = null) =>
        Build(template, parent, null, null);

    /// <summary>Builds the template's tree with its root at a world position.</summary>
    public Entity Instantiate(ITemplate template, Vector3 position, Entity? parent = null) =>
        Build(template, parent, position, null);

    public Entity Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Entity? parent = null) =>
        Build(template, parent, position, rotation);

    /// <summary>The first active and enabled T, in the order components were added.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component is T match && component.IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Adds every T not destroyed to <paramref name="results"/>, in the order they were added;
    /// without <paramref name="includeInactive"/> only active and enabled ones.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component is T match && !component.Destroyed && (includeInactive || component.IsActiveAndEnabled))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first entity with this name that is active in the hierarchy, searching depth first.</summary>
    public Entity? FindEntity(string name)
    {
        foreach (var root in _roots)
        {
            if (FindActive(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Attaches a system to this scene; an <see cref="IFixedStepSystem"/> is stepped with the
    /// physics steps, and an <see cref="IDisposable"/> is disposed when the scene unloads.
    /// </summary>
    public T AddSystem<T>(T system) where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        if (system is IFixedStepSystem fixedStep)
        {
            _fixedStepSystems.Add(fixedStep);
        }

        if (system is IPostLateUpdateSystem postLateUpdate)
        {
            _postLateUpdateSystems.Add(postLateUpdate);
        }

        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    public override string ToString() => $"Scene '{Name}'";

    /// <summary>
    /// Runs <paramref name="build"/> as one build: the components it adds are created together
    /// when it returns, creation first for all of them, then enabling.
    /// </summary>
    internal void RunBuild(Action<Scene> build, string what)
    {
        _buildDepth++;
        try
        {
            build(this);
        }
        catch (Exception exception)
        {
            Log.Error($"{what} failed in scene '{Name}'; keeping what was built: {exception}");
            if (RethrowCallbackErrors)
            {
                _buildDepth--;
                throw;
            }
        }

        _buildDepth--;
        if (_buildDepth == 0)
        {
            CreatePending();
        }
    }

    internal void Register(Component component)
    {
        component.Ticks = ComponentTicks.For(component.GetType());
        _components.Add(component);
        if (component.Ticks.Update)
        {
            _updates.Add(component);
        }

        if (component.Ticks.FixedUpdate)
        {
            _fixedUpdates.Add(component);
        }

        if (component.Ticks.LateUpdate)
        {
            _lateUpdates.Add(component);
        }

        if (IsBuilding)
        {
            component.PendingCreation = true;
            _pendingCreation.Add(component);
        }
        else if (component.Entity.ActiveInHierarchy)
        {
            CreateNow(component);
            SyncEnabledState(component);
        }
    }

    internal void OnActiveInHierarchyChanged(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        if (!component.Entity.ActiveInHierarchy)
        {
            component.StopAllRoutines();
            SyncEnabledState(component);
            return;
        }

        if (!component.Created)
        {
            if (component.PendingCreation)
            {
                return;
            }

            if (IsBuilding)
            {
                component.PendingCreation = true;
                _pendingCreation.Add(component);
                return;
            }

            CreateNow(component);
        }

        SyncEnabledState(component);
    }

    /// <summary>Calls OnEnable or OnDisable when the component's effective state has changed.</summary>
    internal void SyncEnabledState(Component component)
    {
        var wanted = component.Created && component.Enabled && !component.Destroyed && component.Entity.ActiveInHierarchy;
        if (wanted == component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = wanted;
        if (wanted)
        {
            if (!component.Started && !component.PendingStart)
            {
                component.PendingStart = true;
                _pendingStart.Add(component);
            }

            Invoke(component, Callback.Enable);
        }
        else
        {
            Invoke(component, Callback.Disable);
        }
    }

    internal void RunStarts()
    {
        // A start may enable or create more components; they join the end of the list and
        // start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            component.PendingStart = false;
            if (!component.Started && component.Created && component.IsActiveAndEnabled)
            {
                component.Started = true;
                Invoke(component, Callback.Start);
            }
        }

        _pendingStart.Clear();
    }

    internal void RunUpdates() => Tick(_updates, Callback.Update);

    internal void RunFixedUpdates() => Tick(_fixedUpdates, Callback.FixedUpdate);

    internal void RunLateUpdates() => Tick(_lateUpdates, Callback.LateUpdate);

    internal void RunPostLateUpdateSystems()
    {
        for (var i = 0; i < _postLateUpdateSystems.Count; i++)
        {
            var system = _postLateUpdateSystems[i];
            try
            {
                system.PostLateUpdate();
            }
            catch (Exception exception)
            {
                Report(null, $"Post-late-update pass of {system.GetType().Name}", exception);
            }
        }
    }

    internal void DestroyEntity(Entity entity)
    {
        if (entity.IsDestroyed)
        {
            return;
        }

        entity.MarkDestroyed();
        _destroyedEntities.Add(entity);
        _hasDestroyed = true;
    }

    internal void DestroyComponent(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        MarkDestroyed(component);
        _destroyedComponents.Add(component);
        _hasDestroyed = true;
    }

    internal void MarkDestroyed(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        component.StopAllRoutines();
        component.Destroyed = true;
    }

    /// <summary>Sends OnDisable and OnDestroy to what was destroyed this frame and lets it go.</summary>
    internal void FinishDestroyed()
    {
        if (!_hasDestroyed)
        {
            return;
        }

        // OnDestroy may destroy more; the lists grow and the loop takes those too.
        while (_destroyedEntities.Count > 0 || _destroyedComponents.Count > 0)
        {
            for (var i = 0; i < _destroyedEntities.Count; i++)
            {
                var entity = _destroyedEntities[i];
                if (!entity.Finished)
                {
                    FinishEntity(entity);
                    entity.DetachFromParent();
                }
            }

            _destroyedEntities.Clear();
            for (var i = 0; i < _destroyedComponents.Count; i++)
            {
                var component = _destroyedComponents[i];
                FinishComponent(component);
                component.Entity.ComponentList.Remove(component);
                if (component.Ticks.Visibility)
                {
                    component.Entity.VisibilityListeners--;
                }
            }

            _destroyedComponents.Clear();
        }

        _components.RemoveAll(static c => c.Destroyed);
        _updates.RemoveAll(static c => c.Destroyed);
        _fixedUpdates.RemoveAll(static c => c.Destroyed);
        _lateUpdates.RemoveAll(static c => c.Destroyed);
        _hasDestroyed = false;
    }

    /// <summary>Destroys everything in the scene at once and detaches its systems.</summary>
    internal void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        for (var i = 0; i < _roots.Count; i++)
        {
            DestroyEntity(_roots[i]);
        }

        Routines.StopEverything();
        FinishDestroyed();
        foreach (var system in _systems)
        {
            if (system is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception exception)
                {
                    Log.Exception($"Disposing {system.GetType().Name} of scene '{Name}'", exception);
                }
            }
        }

        _systems.Clear();
        _fixedStepSystems.Clear();
        _postLateUpdateSystems.Clear();
    }

    internal void AddRoot(Entity entity) => _roots.Add(entity);

    internal void RemoveRoot(Entity entity) => _roots.Remove(entity);

    /// <summary>Logs a failed callback with what is needed to find it, and rethrows when the host wants it loud.</summary>
    internal void Report(Component? component, string callback, Exception exception)
    {
        var where = component is null ? $"scene '{Name}'" : $"{component.GetType().Name} on '{component.Entity.Name}' in scene '{Name}'";
        Log.Exception($"{callback} of {where}", exception);
        if (RethrowCallbackErrors)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
    }

    private Entity Build(ITemplate template, Entity? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = CreateEntity(template.Name, parent);
        RunBuild(_ =>
        {
            template.Build(root);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }, $"Template '{template.Name}'");
        return root;
    }

    private void CreatePending()
    {
        while (_pendingCreation.Count > 0)
        {
            // Swap lists: creation callbacks may start builds of their own.
            (_creationBatch, _pendingCreation) = (_pendingCreation, _creationBatch);
            var batch = _creationBatch;
            for (var i = 0; i < batch.Count; i++)
            {
                var component = batch[i];
                component.PendingCreation = false;
                if (!component.Destroyed && !component.Created && component.Entity.ActiveInHierarchy)
                {
                    CreateNow(component);
                }
            }

            for (var i = 0; i < batch.Count; i++)
            {
                SyncEnabledState(batch[i]);
            }

            batch.Clear();
        }
    }

    private void CreateNow(Component component)
    {
        component.Created = true;
        Invoke(component, Callback.Create);
    }

    private void FinishEntity(Entity entity)
    {
        entity.Finished = true;
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        var children = entity.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FinishEntity(children[i]);
        }
    }

    private void FinishComponent(Component component)
    {
        if (component.Finished)
        {
            return;
        }

        component.Finished = true;
        if (component.EnableNotified)
        {
            component.EnableNotified = false;
            Invoke(component, Callback.Disable);
        }

        if (component.Created)
        {
            Invoke(component, Callback.Destroy);
        }
    }

    private void Tick(List<Component> components, Callback callback)
    {
        // Components added during this pass wait for the next one: they have not started yet.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                Invoke(component, callback);
            }
        }
    }

    private void Invoke(Component component, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create:
                    component.CallCreate();
                    break;
                case Callback.Enable:
                    component.CallEnable();
                    break;
                case Callback.Start:
                    component.CallStart();
                    break;
                case Callback.Update:
                    component.CallUpdate();
                    break;
                case Callback.FixedUpdate:
                    component.CallFixedUpdate();
                    break;
                case Callback.LateUpdate:
                    component.CallLateUpdate();
                    break;
                case Callback.Disable:
                    component.CallDisable();
                    break;
                case Callback.Destroy:
                    component.CallDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            Report(component, "On" + callback, exception);
        }
    }

    private static Entity? FindActive(Entity entity, string name)
    {
        if (entity.IsDestroyed || !entity.ActiveInHierarchy)
        {
            return null;
        }

        if (entity.Name == name)
        {
            return entity;
        }

        foreach (var child in entity.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private enum Callback
    {
        Create,
        Enable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        Disable,
        Destroy,
    }
}
