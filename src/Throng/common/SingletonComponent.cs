using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// Base of the single-instance services: one live instance per type, reached through <see cref="Instance"/>,
/// which finds the instance among the running scenes when it has not registered itself yet.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = FindActive();
            if (instance == null)
                Log()?.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return instance;
        }
    }

    /// <summary>Whether an instance is registered and not destroyed.</summary>
    public static bool Exists => instance != null && !instance.IsDestroyed;

    protected override void Awake() => SetInstance();

    /// <summary>Registers this object's component unless a live one is registered already.</summary>
    public bool SetInstance()
    {
        var own = GetComponent<T>();
        // A newer scene takes over from one left running (a test's fresh scene, a reloaded game); within
        // one scene the first instance stays.
        if (instance != null && !instance.IsDestroyed && instance != own && instance.Scene == Scene)
        {
            Scene.Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }
        instance = own;
        return true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static T? FindActive()
    {
        foreach (var scene in Scene.LoadedScenes())
        {
            var found = scene.FindObjectOfType<T>();
            if (found != null && !found.IsDestroyed) return found;
        }
        return null;
    }

    // With no instance there is no scene to log through; the newest running scene's log serves.
    static Engine.Platform.ILog? Log()
    {
        var scenes = Scene.LoadedScenes();
        return scenes.Count > 0 ? scenes[0].Log : null;
    }
}
