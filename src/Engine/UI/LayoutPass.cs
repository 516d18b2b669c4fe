using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One layout of every canvas: widths first, then heights (a wrapped text's height depends on its width).
/// Along each axis the tree is walked from the roots down, so a size fitter sizes its object before the
/// object's layout group places the children, and a group sizes a child before the child's own group runs.
/// Preferred sizes are computed on demand, bottom-up, and remembered for the rest of the axis pass. Scroll
/// views are clamped last, once their content has its final size.
/// </summary>
internal sealed class LayoutPass
{
    readonly List<ScrollRect> scrollViews = new();
    int stamp;

    /// <summary>Lays out whole canvases and, besides them, subtrees whose layout does not reach above their root.</summary>
    public void Run(List<Canvas> roots, List<Transform>? subtrees)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            stamp++;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i].Transform, axis);
            if (subtrees == null) continue;
            for (int i = 0; i < subtrees.Count; i++) Walk(subtrees[i], axis);
        }
        for (int i = 0; i < scrollViews.Count; i++) scrollViews[i].ClampContent();
        scrollViews.Clear();
    }

    void Walk(Transform t, int axis)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled) fitter.Fit(this, axis);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is LayoutGroup group)
            {
                // A child that sizes itself must do so before the group places it by that size.
                for (int k = 0; k < t.ChildCount; k++) FitSelf(t.GetChild(k), axis);
                group.Arrange(this, axis);
            }
            else if (axis == 1 && c is ScrollRect scroll) scrollViews.Add(scroll);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), axis);
    }

    void FitSelf(Transform t, int axis)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled) fitter.Fit(this, axis);
    }

    /// <summary>
    /// The element's sizes along an axis: from its strongest layout source (none gives zeros), with every value
    /// a <see cref="LayoutElement"/> sets taking its place.
    /// </summary>
    public LayoutSizes GetSizes(RectTransform rt, int axis)
    {
        ref var memo = ref rt.LayoutMemo;
        if (axis == 0 ? memo.StampX == stamp : memo.StampY == stamp) return axis == 0 ? memo.X : memo.Y;

        ILayoutSource? best = null;
        LayoutElement? element = null;
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ILayoutSource source && (best == null || source.LayoutPriority > best.LayoutPriority)) best = source;
            else if (c is LayoutElement le) element = le;
        }
        var sizes = best?.CalculateLayout(this, axis) ?? default;
        if (element != null) sizes = element.Override(sizes, axis);

        if (axis == 0)
        {
            memo.X = sizes;
            memo.StampX = stamp;
        }
        else
        {
            memo.Y = sizes;
            memo.StampY = stamp;
        }
        return sizes;
    }

    /// <summary>True for children a layout group should place: active, with a rectangle, not opted out.</summary>
    public static bool TakesPart(Transform child, out RectTransform rt)
    {
        rt = null!;
        var obj = child.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return false;
        var found = obj.GetComponent<RectTransform>();
        if (found == null) return false;
        var le = obj.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled && le.IgnoreLayout) return false;
        rt = found;
        return true;
    }
}
