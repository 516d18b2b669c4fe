using Engine.Platform;
using Engine.Randomness;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// One running world: its objects and components, clocks, random source, routines and frame systems.
/// Everything a component needs from the engine is reached through its scene, so two scenes share nothing.
/// </summary>
public sealed partial class Scene
{
    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> updatables = new();
    readonly List<Component> lateUpdatables = new();
    readonly List<Component> pendingStart = new();
    readonly HashSet<Component> pendingStartSet = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<IFrameSystem>[] systems;
    Component[] frameBuffer = new Component[64];
    int nextObjectId;
    long nextComponentOrder;
    bool anyRemoved;

    public Scene(PlatformServices services, int seed)
    {
        Services = services;
        Random = new EngineRandom(seed);
        Routines = new RoutineRunner(this);
        Singletons = new SingletonRegistry(this);
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
        CreateBuiltInSystems();
        MarkLoaded();
    }

    public PlatformServices Services { get; }
    public ILog Log => Services.Log;
    public FrameClock Clock { get; } = new();
    public EngineRandom Random { get; }
    public RoutineRunner Routines { get; }

    /// <summary>Bumped by every transform change; lets caches (the physics hash) tell when they are stale.</summary>
    public long TransformVersion { get; internal set; }

    /// <summary>
    /// Bumped only by changes to transforms that UI rectangles are computed from, so that the interface's
    /// cached rectangles survive a frame in which only the world moved.
    /// </summary>
    public long UiTransformVersion { get; internal set; }

    /// <summary>Tests turn this on so that a failing callback fails the test instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            FlushRenewals();
            return objects;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null, bool active = true) =>
        new(this, name, parent, active);

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    internal int NextObjectId() => ++nextObjectId;
    internal long NextComponentOrder() => ++nextComponentOrder;
    internal void Register(GameObject obj) => objects.Add(obj);

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if (c.TypeInfo.HasUpdate) updatables.Add(c);
        if (c.TypeInfo.HasLateUpdate) lateUpdatables.Add(c);
    }

    internal void OnComponentEnabled(Component c)
    {
        if (!c.Started && pendingStartSet.Add(c)) pendingStart.Add(c);
    }

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Runs one frame in the engine's order. The real step is the wall time since the last frame.</summary>
    public void Tick(float realStep)
    {
        using var current = Enter();
        RunSystems(FramePhase.Input);
        Clock.Advance(realStep);
        RunSystems(FramePhase.Physics);
        RunSystems(FramePhase.UiEvents);
        RunStarts();
        RunUpdates(updatables, late: false);
        Routines.Step();
        RunSystems(FramePhase.Animation);
        RunSystems(FramePhase.Navigation);
        RunUpdates(lateUpdatables, late: true);
        RunSystems(FramePhase.Render);
        ProcessDestroyQueue();
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Step(this); }
            catch (Exception e) when (!RethrowCallbackExceptions)
            {
                Log.Error($"[Scene] {list[i].GetType().Name} failed in {phase}: {e}");
            }
        }
    }

    void RunStarts()
    {
        FlushRenewals();
        if (pendingStart.Count == 0) return;
        int n = Snapshot(pendingStart);
        pendingStart.Clear();
        pendingStartSet.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = frameBuffer[i];
            frameBuffer[i] = null!;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    void RunUpdates(List<Component> list, bool late)
    {
        FlushRenewals();
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var c = frameBuffer[i];
            frameBuffer[i] = null!;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception e) when (!RethrowCallbackExceptions)
            {
                Log.Error($"[Scene] {c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.GameObject.Name}' threw: {e}");
            }
        }
    }

    /// <summary>Copies a list into the reusable frame buffer so callbacks may add and remove components.</summary>
    int Snapshot(List<Component> list)
    {
        if (frameBuffer.Length < list.Count) frameBuffer = new Component[Math.Max(list.Count, frameBuffer.Length * 2)];
        list.CopyTo(frameBuffer);
        return list.Count;
    }

    internal void Invoke(Component c, Action<Component> call, string what)
    {
        // Awake and the other callbacks also run while a scene is being built, outside any frame.
        var previous = running;
        running = this;
        try { call(c); }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"[Scene] {c.GetType().Name}.{what} on '{c.GameObject.Name}' threw: {e}");
        }
        finally { running = previous; }
    }

    /// <summary>Like <see cref="Invoke(Component, Action{Component}, string)"/> with an argument, without a closure.</summary>
    internal void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> call, string what)
    {
        var previous = running;
        running = this;
        try { call(c, arg); }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"[Scene] {c.GetType().Name}.{what} on '{c.GameObject.Name}' threw: {e}");
        }
        finally { running = previous; }
    }

    /// <summary>Tells every enabled component that the application went to (or came back from) the background.</summary>
    public void SendApplicationPause(bool paused)
    {
        using var current = Enter();
        // A copy of its own, not the frame buffer: this may be called from inside an Update that is walking it.
        FlushRenewals();
        foreach (var c in components.ToArray())
            if (c.IsActiveAndEnabled) Invoke(c, paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false), "OnApplicationPause");
    }

    /// <summary>The application is closing: quit callbacks, then every object is destroyed.</summary>
    public void Shutdown()
    {
        using (Enter())
        {
            FlushRenewals();
            foreach (var c in components.ToArray())
                if (c.IsActiveAndEnabled) Invoke(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
            foreach (var obj in objects.ToArray())
                if (obj.Transform.Parent == null) obj.Destroy();
            ProcessDestroyQueue();
        }
        MarkUnloaded();
    }

    void ProcessDestroyQueue()
    {
        // Destroy callbacks may destroy more; keep going until the queue stays empty.
        for (int guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            // In the order they were destroyed; callbacks may append more.
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.Removed || c.GameObject.IsRemoved) continue;
                c.RunDestroyCallbacks();
                c.GameObject.RemoveComponentEntry(c);
                MarkRemoved(c);
            }
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) RemoveSubtree(destroyQueue[i]);
            destroyQueue.Clear();
        }
        FlushRenewals();
        if (anyRemoved) Compact();
    }

    void RemoveSubtree(GameObject obj)
    {
        if (obj.IsRemoved) return;
        if (obj.IsRetiring)
        {
            obj.FinishRetiring();
            return;
        }
        // Set first: a child added to the tree after the Destroy call goes with it, and a child only
        // detaches from a parent that stays, so this loop's children stay put while it walks them.
        obj.IsDestroyed = true;
        // By index: a foreach over the read-only list would box its enumerator for every object destroyed.
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.RunDestroyCallbacks();
            MarkRemoved(c);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) RemoveSubtree(obj.Transform.GetChild(i).GameObject);
        obj.IsRemoved = true;
        anyRemoved = true;
        if (obj.Transform.Parent is { } p && !p.GameObject.IsDestroyed) obj.Transform.DetachFromParentForDestroy();
    }

    void MarkRemoved(Component c)
    {
        c.Removed = true;
        anyRemoved = true;
    }

    static readonly Predicate<Component> isRemoved = static c => c.Removed;
    static readonly Predicate<GameObject> isObjectRemoved = static o => o.IsRemoved;

    void Compact()
    {
        anyRemoved = false;
        components.RemoveAll(isRemoved);
        updatables.RemoveAll(isRemoved);
        lateUpdatables.RemoveAll(isRemoved);
        objects.RemoveAll(isObjectRemoved);
    }
}
