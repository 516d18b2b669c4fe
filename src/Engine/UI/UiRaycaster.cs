using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Finds the topmost raycast target under a point, in drawing order: the last drawn canvas first, within a
/// canvas the later sibling above the earlier, a child above its parent, and on one object the later graphic.
/// A canvas group that does not block raycasts hides its whole subtree from the pointer; a mask hides
/// whatever it clips.
/// Only the graphics that catch the pointer are looked at (a handful among hundreds of widgets), each tested
/// against the point first and then checked up its chain of parents.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(List<Canvas> roots, List<Graphic> targets, Vec2 point)
    {
        Graphic? best = null;
        int bestRoot = -1;
        for (int i = 0; i < targets.Count; i++)
        {
            var g = targets[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.HitTest(point)) continue;
            int root = VisibleUnder(roots, g.Transform, point);
            if (root < 0 || root < bestRoot) continue;
            if (root > bestRoot || IsAbove(g, best!))
            {
                best = g;
                bestRoot = root;
            }
        }
        return best;
    }

    /// <summary>
    /// The index of the root canvas the object is drawn under, or -1 when it is under none or an object on
    /// the way up (itself included) is inactive, has no rectangle, stops raycasts or masks the point out.
    /// </summary>
    static int VisibleUnder(List<Canvas> roots, Transform t, Vec2 point)
    {
        for (; t != null; t = t.Parent!)
        {
            var obj = t.GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) return -1;
            var rt = t.UiRect;
            if (rt == null || rt.Removed)
            {
                rt = obj.GetComponent<RectTransform>();
                t.UiRect = rt;
            }
            if (rt == null) return -1;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is CanvasGroup { BlocksRaycasts: false }) return -1;
                if (c is RectMask && !rt.ScreenRect.Contains(point)) return -1;
            }
            for (int i = 0; i < roots.Count; i++)
                if (ReferenceEquals(roots[i].Transform, t)) return i;
        }
        return -1;
    }

    /// <summary>Whether a is drawn over b, both under the same root canvas.</summary>
    static bool IsAbove(Graphic a, Graphic b)
    {
        var ta = a.Transform;
        var tb = b.Transform;
        if (ReferenceEquals(ta, tb))
        {
            var components = ta.GameObject.Components;
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(components[i], a)) return true;
                if (ReferenceEquals(components[i], b)) return false;
            }
            return false;
        }
        int da = Depth(ta), db = Depth(tb);
        var ua = ta;
        var ub = tb;
        for (; da > db; da--) ua = ua.Parent!;
        for (; db > da; db--) ub = ub.Parent!;
        // One inside the other: the child is drawn after its parent.
        if (ReferenceEquals(ua, ub)) return !ReferenceEquals(ua, ta);
        while (!ReferenceEquals(ua.Parent, ub.Parent))
        {
            ua = ua.Parent!;
            ub = ub.Parent!;
        }
        return ua.GetSiblingIndex() > ub.GetSiblingIndex();
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
