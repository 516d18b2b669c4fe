namespace Engine.Core;

/// <summary>
/// A scene object: a name, a layer, an active flag, a transform and its components. Destruction is
/// deferred to the end of the frame: until then a destroyed object still updates and is still found, so
/// everything running in this frame sees a stable scene.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal GameObject(Scene scene, string name, Transform? parent, bool active)
    {
        Scene = scene;
        Name = name;
        activeSelf = active;
        Id = scene.NextObjectId();
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, false);
        scene.Register(this);
    }

    public Scene Scene { get; }
    public int Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    int layer;

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // Colliders keep their layer beside their bounds, where the pair loop reads it.
            Scene.Physics.OnLayerChanged(this);
        }
    }
    public string Tag { get; set; } = "Untagged";
    public IReadOnlyList<Component> Components => components;

    /// <summary>True from the call to <see cref="Destroy()"/> on; the object leaves at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the end of the frame has removed the object from the scene.</summary>
    public bool IsRemoved { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsRemoved) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Applies awake, enable and disable to the subtree when its active-in-hierarchy flipped.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) PropagateActivation();
        else PropagateDeactivation();
    }

    void PropagateActivation()
    {
        // An Awake or OnEnable further up may have deactivated this part of the tree again.
        if (IsDestroyed || !ActiveInHierarchy) return;
        // Awake every component of the object before enabling any, so components can find each other.
        for (int i = 0; i < components.Count; i++) components[i].EnsureAwake();
        for (int i = 0; i < components.Count; i++) components[i].RefreshEnabledState();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActivation();
    }

    void PropagateDeactivation()
    {
        Scene.Routines.StopAllOwnedBy(this);
        DisableSubtree();
    }

    void DisableSubtree()
    {
        for (int i = 0; i < components.Count; i++) components[i].RefreshEnabledState();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // A child that is inactive itself was disabled already.
            var child = Transform.GetChild(i).GameObject;
            if (child.activeSelf) child.DisableSubtree();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        Scene.RegisterComponent(c);
        if (ActiveInHierarchy)
        {
            c.EnsureAwake();
            c.RefreshEnabledState();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Removed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks the object and its children for removal at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            // Destroyed while retiring: it goes after all, with its subtree, at the end of the frame.
            retiring = false;
            return;
        }
        Scene.Routines.StopAllOwnedBy(this);
        MarkDestroyed();
    }

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    void MarkDestroyed()
    {
        IsDestroyed = true;
        // Every object is queued, not only the root, so a child moved out of the tree before the end of
        // the frame still goes.
        Scene.QueueDestroy(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed) child.MarkDestroyed();
        }
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    bool retiring;

    /// <summary>How many times a pool has handed the object out again (<see cref="Scene.Renew"/>): each is a new life.</summary>
    public int Renewals { get; internal set; }

    // An entry a renewal left behind in the scene's object list (see Scene.Renew).
    internal int StaleInObjects;

    internal bool IsRetiring => retiring;

    /// <summary>
    /// Leaves play as <see cref="Destroy()"/> does (destroyed at once for everyone who asks, its routines
    /// stopped, its components disabled at the end of the frame, in turn with the objects destroyed then)
    /// but is kept: it ends the frame inactive, its components intact, for a pool to hand out again after
    /// <see cref="Scene.Renew"/>. An active root only; anything else is destroyed or kept already.
    /// </summary>
    public void Retire()
    {
        if (IsDestroyed || !activeSelf) return;
        Scene.Routines.StopAllOwnedBy(this);
        retiring = true;
        SetDestroyedFlags(true);
        Scene.QueueDestroy(this);
    }

    /// <summary>The end of the frame of a <see cref="Retire"/>: back from destroyed, then deactivated.</summary>
    internal void FinishRetiring()
    {
        retiring = false;
        SetDestroyedFlags(false);
        SetActive(false);
    }

    void SetDestroyedFlags(bool value)
    {
        IsDestroyed = value;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetDestroyedFlags(value);
    }

    public override string ToString() => $"{Name} (#{Id})";
}
