using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Finds the topmost raycast target under a point by walking the drawing order backwards: canvases from the
/// last drawn, children from the last sibling, children before their parent. The first hit is on top.
/// A canvas group that does not block raycasts hides its whole subtree from the pointer; a mask hides
/// whatever it clips.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(List<Canvas> roots, Vec2 point)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Walk(roots[i].Transform, point);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? Walk(Transform t, Vec2 point)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        // Every pointer move walks the whole interface: keep each object's rectangle at hand.
        var rt = t.UiRect;
        if (rt == null || rt.Removed)
        {
            rt = obj.GetComponent<RectTransform>();
            t.UiRect = rt;
        }
        if (rt == null) return null;

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is RectMask && !rt.ScreenRect.Contains(point)) return null;
        }

        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Walk(t.GetChild(i), point);
            if (hit != null) return hit;
        }
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitTest(point)) return g;
        return null;
    }
}
