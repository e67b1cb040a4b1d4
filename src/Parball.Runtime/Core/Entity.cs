/*
 * Keeps the tree of scene objects and passes activity, destruction and contact or visibility
 * messages to the components on it. The parent link and the parent's child list change together,
 * while the scene keeps the list of entities without a parent. Activity is cached per entity and
 * flows downwards: SetActive and SetParent change an input, then RefreshActiveInHierarchy updates
 * the subtree and tells the scene about each component affected. Destroy goes through the scene;
 * MarkDestroyed only flags the subtree, so lookups test the flag instead of relying on the lists
 * being up to date.
 */
namespace Parball.Runtime.Core;

/// <summary>
/// A named object in a scene: a transform, a tag, an active flag, children and components.
/// Entities are made by <see cref="Scene.CreateEntity"/> or <see cref="Scene.Instantiate(ITemplate, Entity?)"/>.
/// </summary>
public sealed class Entity
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private readonly List<Entity> _children = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of _activeSelf combined with the parent's cached value, so a read needs no
    /// walk up the tree. RefreshActiveInHierarchy has to run after either input changes, or the
    /// whole subtree keeps a stale state.
    /// </summary>
    private bool _activeInHierarchy;

    internal bool Finished;

    internal Entity(Scene scene, string name, Entity? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Parent = parent;
        parent?._children.Add(this);
        // The own flag starts true, so the result is simply the parent's state, or true without a
        // parent. An entity without a parent is not entered in the scene's root list here.
        _activeInHierarchy = parent?._activeInHierarchy ?? true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    public Scene Scene { get; }

    public Entity? Parent { get; private set; }

    public IReadOnlyList<Entity> Children => _children;

    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every one of its parents.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True from the moment <see cref="Destroy"/> is called (on it or a parent).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Case counts: "Coin" does not match "coin".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the entity and everything under it, with OnEnable/OnDisable as they apply.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        // Under an inactive parent the combined result stays false, so no component is told; the
        // stored flag takes effect once the parent becomes active.
        RefreshActiveInHierarchy();
    }

    public void SetParent(Entity? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.Scene != Scene)
            {
                throw new InvalidOperationException($"'{Name}' cannot move under '{parent.Name}' of another scene.");
            }

            // The walk starts at the new parent itself, so it also catches an entity being put
            // under itself. A cycle would make this walk and the recursive passes over children
            // run without end. Both checks come before any link changes, so a refused move leaves
            // the tree as it was.
            for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                if (ancestor == this)
                {
                    throw new InvalidOperationException($"'{Name}' cannot move under its own descendant '{parent.Name}'.");
                }
            }
        }

        // World values are read while the old parent is still linked; after the move they would be
        // worked out from the new one.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        Transform.MarkChanged();
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Added at the end, so the entity comes after its new siblings in searches and
            // activity changes.
            parent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            // Divides per axis to get the local scale: world scale 2 under a parent scale of 4
            // becomes 0.5. An axis where the parent's scale is 0 has no such quotient and takes
            // the world value, which keeps infinity and NaN out of the transform.
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0f ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0f ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? scale.Z : scale.Z / parentScale.Z);
        }

        // The new parent may differ in activity. Running last means enable and disable callbacks
        // see the entity in its final place.
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to '{Name}': the entity is destroyed.");
        }

        var component = new T { Entity = this };
        _components.Add(component);
        // Registering can run OnCreate at once, so the component must already know its entity and
        // be in the list, where its own lookups can find it.
        Scene.Register(component);
        return component;
    }

    /// <summary>The first component of type T that is not destroyed, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            // T may be an interface as well as a component class; with several matches the one
            // added first wins.
            if (!component.Destroyed && component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Adds the matches to <paramref name="results"/> without allocating a list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (!component.Destroyed && component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first T on this entity or below it, depth first in child order; inactive entities are
    /// skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive entity can be active in the hierarchy, so the whole branch is
        // skipped without looking at the children.
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy))
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends in the same depth-first order and does not clear the list, so a caller that reuses
    /// one must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy))
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// A descendant by name; "Panel/Button" walks one child level per part. Inactive children are
    /// found, destroyed ones are not.
    /// </summary>
    public Entity? Find(string path)
    {
        var current = this;
        // Each part commits to the first child of that name and never goes back: with two children
        // called "Panel", "Panel/Button" looks only in the first. An empty part, as from a leading
        // slash, matches only a child whose name is empty.
        foreach (var part in path.Split('/'))
        {
            Entity? next = null;
            foreach (var child in current._children)
            {
                if (!child.IsDestroyed && child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Destroys the entity and everything under it; see <see cref="Component"/> for the timing.</summary>
    public void Destroy() => Scene.DestroyEntity(this);

    /// <summary>Delivers a trigger contact to every enabled component; the physics world calls it.</summary>
    public void SendTriggerEnter(Collider2D other)
    {
        // Indexed because a callback may add components, which would make a foreach throw; one
        // added meanwhile is reached in this same pass. The enabled test is made just before each
        // call, since an earlier receiver may have disabled or destroyed a later one. An exception
        // is reported and the remaining components still get the message.
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsActiveAndEnabled)
            {
                try
                {
                    component.CallTriggerEnter(other);
                }
                catch (Exception exception)
                {
                    Scene.Report(component, "OnTriggerEnter", exception);
                }
            }
        }
    }

    public void SendCollisionEnter(Collision2D collision) => SendCollision(collision, stay: false);

    public void SendCollisionStay(Collision2D collision) => SendCollision(collision, stay: true);

    public void SendBecameVisible() => SendVisibility(visible: true);

    public void SendBecameInvisible() => SendVisibility(visible: false);

    public override string ToString() => $"Entity '{Name}'";

    internal void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (Parent?._activeInHierarchy ?? true);
        // Children depend on this value and their own flags alone, so when it is unchanged the
        // subtree is too. Hiding a parent therefore stops at a child that was already hidden by
        // itself.
        if (active == _activeInHierarchy)
        {
            return;
        }

        // Stored before anyone is told, because IsActiveAndEnabled and the children's refresh both
        // read it. This entity's components hear of the change before those of its children.
        _activeInHierarchy = active;
        for (var i = 0; i < _components.Count; i++)
        {
            Scene.OnActiveInHierarchyChanged(_components[i]);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
    }

    /// <summary>
    /// Flags the whole subtree but unlinks nothing. The lists are walked with foreach, so
    /// Scene.MarkDestroyed must not add or remove components on the way.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in _components)
        {
            Scene.MarkDestroyed(component);
        }

        foreach (var child in _children)
        {
            child.MarkDestroyed();
        }
    }

    /// <summary>
    /// Unlike SetParent(null), this does not make the entity a root and leaves its cached activity
    /// alone.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
            Parent = null;
            Transform.MarkChanged();
        }
    }

    /// <summary>
    /// The flag picks both the callback and the name used in an error report. Receivers get the
    /// same Collision2D one after another, so one that refilled it would change what the later ones
    /// see.
    /// </summary>
    private void SendCollision(Collision2D collision, bool stay)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (stay)
                {
                    component.CallCollisionStay(collision);
                }
                else
                {
                    component.CallCollisionEnter(collision);
                }
            }
            catch (Exception exception)
            {
                Scene.Report(component, stay ? "OnCollisionStay" : "OnCollisionEnter", exception);
            }
        }
    }

    /// <summary>
    /// A component that is disabled when the change arrives is passed over, and nothing here keeps
    /// the message for when it is enabled again.
    /// </summary>
    private void SendVisibility(bool visible)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (visible)
                {
                    component.CallBecameVisible();
                }
                else
                {
                    component.CallBecameInvisible();
                }
            }
            catch (Exception exception)
            {
                Scene.Report(component, visible ? "OnBecameVisible" : "OnBecameInvisible", exception);
            }
        }
    }
}
