using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// Hands work from other threads (the ad SDK's callbacks) to the main thread: queued under one lock, run
/// once per frame in the order queued.
/// </summary>
public sealed class InvokeOnMainThread : Component
{
    static InvokeOnMainThread? instance;

    // Monitor is re-entrant: an action run by the drain may queue another one, which runs in the same drain.
    static readonly object lockObject = new();
    static readonly List<Action<object?>> actions = new();
    static readonly List<object?> args = new();

    public static InvokeOnMainThread? Instance => instance;

    /// <summary>Makes the queue's object in the newest running scene, unless one is running there already.</summary>
    public static void CreateInstance()
    {
        var scenes = Scene.LoadedScenes();
        if (scenes.Count > 0) CreateInstance(scenes[0]);
    }

    /// <summary>Makes the queue's object in <paramref name="scene"/>; a newer scene takes the queue over from an older one.</summary>
    public static void CreateInstance(Scene scene)
    {
        lock (lockObject)
        {
            if (instance != null && !instance.IsDestroyed && instance.Scene == scene && scene.IsLoaded) return;
            instance = scene.CreateObject("InvokeOnMainThread").AddComponent<InvokeOnMainThread>();
        }
    }

    /// <summary>Queues <paramref name="action"/> to run with <paramref name="arg"/> on the main thread; safe from any thread.</summary>
    public static void Action(Action<object?> action, object? arg)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (lockObject)
        {
            actions.Add(action);
            args.Add(arg);
        }
    }

    /// <summary>Queues an action without an argument.</summary>
    public static void Action(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Action(_ => action(), null);
    }

    /// <summary>How many actions wait for the next drain.</summary>
    public static int PendingCount
    {
        get { lock (lockObject) return actions.Count; }
    }

    protected override void Update()
    {
        if (instance != this) return;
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

    protected override void OnDestroy()
    {
        lock (lockObject)
        {
            if (instance == this) instance = null;
        }
    }
}
