/*
 * Finds the components that should receive a pointer or selection event and calls them. Pointer
 * events may climb from the hit object to the nearest ancestor with an active handler, where the
 * search stops; Execute then hands that object's handlers the shared pointer data. Selection
 * events go to the given object without climbing. An exception from one handler is logged and the
 * next still runs, unless the scene rethrows callback exceptions.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Finding handlers up the hierarchy and calling them, with the scene's rules for failing callbacks.</summary>
public sealed partial class EventSystem
{
    /// <summary>The nearest object from this one upwards with an enabled handler of the kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        // The target is returned even if its handler threw, so Press still records it as the
        // pressed object.
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of the kind on the object.</summary>
    void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested right before each call, so a handler that an earlier one disabled is skipped.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) when (!scene.RethrowCallbackExceptions)
            {
                scene.Log.Error($"[EventSystem] {c.GetType().Name} on '{target.Name}' threw handling {typeof(T).Name}: {e}");
            }
        }
    }

    void ExecuteSelection<T>(GameObject target, Action<T> call, bool requireActive) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // SetSelected passes requireActive false for deselect, which lets a disabled component
            // end its edit; destroyed ones are skipped either way.
            if (c is not T handler || c.IsDestroyed || (requireActive && !c.IsActiveAndEnabled)) continue;
            try { call(handler); }
            catch (Exception e) when (!scene.RethrowCallbackExceptions)
            {
                scene.Log.Error($"[EventSystem] {c.GetType().Name} on '{target.Name}' threw handling {typeof(T).Name}: {e}");
            }
        }
    }
}
