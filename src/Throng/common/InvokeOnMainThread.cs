using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// Hands work from other threads (the ad SDK's callbacks) to the main thread: queued under one lock, run
/// once per frame in the order queued. Each scene's queue is its own.
/// </summary>
public sealed class InvokeOnMainThread : Component
{
    // Monitor is re-entrant: an action run by the drain may queue another one, which runs in the same drain.
    readonly object lockObject = new();
    readonly List<Action<object?>> actions = new();
    readonly List<object?> args = new();

    /// <summary>The queue of the running scene (<see cref="Scene.Current"/>), once made.</summary>
    public static InvokeOnMainThread? Instance => Scene.Current?.Singletons.Get<InvokeOnMainThread>();

    /// <summary>Makes the queue's object in the running scene, unless one is there already.</summary>
    public static void CreateInstance()
    {
        if (Scene.Current is { } scene) CreateInstance(scene);
    }

    /// <summary>Makes the queue's object in <paramref name="scene"/>, unless one is there already.</summary>
    public static void CreateInstance(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Singletons.Get<InvokeOnMainThread>() != null || !scene.IsLoaded) return;
        var queue = scene.CreateObject("InvokeOnMainThread").AddComponent<InvokeOnMainThread>();
        scene.Singletons.Register(queue, Engine.Platform.LogLevel.Info, null);
    }

    /// <summary>
    /// Queues <paramref name="action"/> on the running scene's queue. Main-thread code only: a worker thread
    /// has no running scene, so it keeps the queue it was given and calls <see cref="Enqueue"/>.
    /// </summary>
    public static void Action(Action<object?> action, object? arg)
    {
        ArgumentNullException.ThrowIfNull(action);
        var queue = Instance ?? throw new InvalidOperationException("InvokeOnMainThread.CreateInstance has not run in this scene.");
        queue.Enqueue(action, arg);
    }

    /// <summary>Queues an action without an argument on the running scene's queue.</summary>
    public static void Action(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Action(_ => action(), null);
    }

    /// <summary>Queues <paramref name="action"/> to run with <paramref name="arg"/> on the main thread; safe from any thread.</summary>
    public void Enqueue(Action<object?> action, object? arg)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (lockObject)
        {
            actions.Add(action);
            args.Add(arg);
        }
    }

    /// <summary>How many actions wait for the next drain.</summary>
    public int PendingCount
    {
        get { lock (lockObject) return actions.Count; }
    }

    protected override void Update()
    {
        if (Scene.Singletons.Get<InvokeOnMainThread>() != this) return;
        Drain();
    }

    /// <summary>Runs every queued action, oldest first, including those queued while draining.</summary>
    internal void Drain()
    {
        lock (lockObject)
        {
            while (actions.Count > 0)
            {
                var action = actions[0];
                var arg = args[0];
                // Taken off before it runs: a failing action must not run again on every later frame.
                actions.RemoveAt(0);
                args.RemoveAt(0);
                try { action(arg); }
                catch (Exception e) when (!Scene.RethrowCallbackExceptions)
                {
                    Scene.Log.Error("[InvokeOnMainThread] A queued action threw: " + e);
                }
            }
        }
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);
}
