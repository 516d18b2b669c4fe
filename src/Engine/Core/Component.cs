namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Subclasses override the callbacks they need; the scene calls
/// them in the engine's frame order. An overridden Update or LateUpdate is found once per type, so
/// components without one cost nothing per frame.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;
    bool awoken;
    bool enabledAndActive;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    /// <summary>Creation order across the scene; update order follows it.</summary>
    public long Order { get; private set; }

    /// <summary>Set once the component is on an object; property setters that notify the scene need it.</summary>
    internal bool IsAttached => gameObject != null;

    internal bool Started { get; set; }
    internal bool Removed { get; set; }
    internal bool Awoken => awoken;
    internal bool EnabledAndActive => enabledAndActive;
    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    /// <summary>True from the call to Destroy on (of the component or its object); it goes at the end of the frame.</summary>
    public bool IsDestroyed => destroyedSelf || (gameObject?.IsDestroyed ?? false);
    bool destroyedSelf;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && gameObject.ActiveInHierarchy) RefreshEnabledState();
        }
    }

    /// <summary>Enabled and on an active object: only such components get callbacks (until the end of a destroyed one's frame).</summary>
    public bool IsActiveAndEnabled => enabledAndActive;

    internal void Attach(GameObject owner)
    {
        if (gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        gameObject = owner;
        Order = owner.Scene.NextComponentOrder();
        TypeInfo = ComponentTypeInfo.For(GetType());
    }

    /// <summary>A new creation order, for an object a pool hands out again (see <see cref="Scene.Renew"/>).</summary>
    internal void Reorder(long order) => Order = order;

    // Entries a renewal left behind in the scene's lists, dropped at its next pass (see Scene.Renew).
    internal int StaleInComponents;
    internal int StaleInUpdates;
    internal int StaleInLateUpdates;

    internal void EnsureAwake()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        Scene.Invoke(this, static c => c.Awake(), "Awake");
    }

    internal void RefreshEnabledState()
    {
        bool should = enabled && !IsDestroyed && gameObject!.ActiveInHierarchy;
        if (should == enabledAndActive) return;
        enabledAndActive = should;
        if (should)
        {
            Scene.OnComponentEnabled(this);
            Scene.Invoke(this, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            Scene.Invoke(this, static c => c.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Called at the end of the frame for a destroyed component.</summary>
    internal void RunDestroyCallbacks()
    {
        if (enabledAndActive)
        {
            enabledAndActive = false;
            Scene.Invoke(this, static c => c.OnDisable(), "OnDisable");
        }
        if (awoken) Scene.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
    }

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public void Destroy()
    {
        if (destroyedSelf || gameObject == null) return;
        destroyedSelf = true;
        Scene.Routines.StopAllOwnedBy(this);
        Scene.QueueDestroy(this);
    }

    public static void Destroy(Component? c) => c?.Destroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Routines.Coroutine StartCoroutine(System.Collections.IEnumerator routine) =>
        Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routines.Coroutine? routine)
    {
        if (routine != null) Scene.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Scene.Routines.StopAllOwnedBy(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}
