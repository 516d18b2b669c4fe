using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the widgets: every one of them lives on a rectangle of a canvas.</summary>
public abstract class UiBehaviour : Component
{
    RectTransform? rect;

    /// <summary>The rectangle of this object; one is added the first time it is asked for if the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || rect.IsDestroyed)
                rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Geometry caches depend on this value; call it after changing anything a rectangle is computed from.</summary>
    protected void InvalidateGeometry()
    {
        if (IsAttached) Scene.Ui.Invalidate();
    }

    /// <summary>Runs a listener the way the scene runs callbacks: a throwing listener is logged, not fatal.</summary>
    protected void Notify(Action? listeners)
    {
        if (listeners == null) return;
        try { listeners(); }
        catch (Exception e) when (!Scene.RethrowCallbackExceptions)
        {
            Scene.Log.Error($"[{GetType().Name}] A listener on '{Name}' threw: {e}");
        }
    }

    protected void Notify<T>(Action<T>? listeners, T value)
    {
        if (listeners == null) return;
        try { listeners(value); }
        catch (Exception e) when (!Scene.RethrowCallbackExceptions)
        {
            Scene.Log.Error($"[{GetType().Name}] A listener on '{Name}' threw: {e}");
        }
    }
}
