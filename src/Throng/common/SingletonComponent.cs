using Engine.Core;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>
/// Base of the single-instance services: one live instance per type and scene. The scene's own objects
/// reach it through <see cref="In"/> with their scene; <see cref="Instance"/> is for callers outside any
/// scene's objects. Both find the instance when it has not registered itself yet.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>The running scene's T, for callers outside any scene's objects; inside one, <see cref="In"/> its own scene.</summary>
    public static T? Instance => Scene.Current is { } scene ? In(scene) : null;

    /// <summary>The scene's T: the registered one, else the first active one found there (then registered).</summary>
    public static T? In(Scene scene)
    {
        var instance = scene.Singletons.Get<T>();
        if (instance == null && scene.FindObjectOfType<T>() is { IsDestroyed: false } found
            && scene.Singletons.Register(found, LogLevel.Warning, null))
            instance = found;
        if (instance == null)
            scene.Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
        return instance;
    }

    /// <summary>Whether the running scene has a registered T that is not destroyed.</summary>
    public static bool Exists => Scene.Current is { } scene && ExistsIn(scene);

    /// <summary>Whether the scene has a registered T that is not destroyed.</summary>
    public static bool ExistsIn(Scene scene) => scene.Singletons.Get<T>() != null;

    protected override void Awake() => SetInstance();

    /// <summary>Registers this object's component unless a live one is registered in this scene already.</summary>
    public bool SetInstance()
    {
        var own = GetComponent<T>();
        if (own == null) return false;
        return Scene.Singletons.Register(own, LogLevel.Warning, "[SingletonComponent] Instance already set for type " + typeof(T).FullName);
    }

    protected override void OnDestroy()
    {
        if (this is T self) Scene.Singletons.Unregister(self);
    }
}
