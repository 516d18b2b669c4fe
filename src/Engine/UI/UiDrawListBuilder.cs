using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Walks the canvases in drawing order and each one in hierarchy order (an object, then its children first
/// to last), collecting the graphics' commands with the canvas groups' opacity and the masks' clipping.
/// Subtrees that are inactive, fully transparent or clipped away are skipped. A pressed raised button is drawn
/// lower, with everything on it.
/// </summary>
internal sealed class UiDrawListBuilder
{
    UiDrawList list = null!;
    double realTime;

    public void Build(List<Canvas> roots, UiDrawList into, Vec2 screen, double now)
    {
        list = into;
        realTime = now;
        into.Clear();
        // Everything starts clipped to the screen, so widgets parked far off screen cost the host nothing.
        var clip = new Rect(Vec2.Zero, screen);
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].Transform, 1f, clip);
    }

    void Walk(Transform t, float alpha, Rect clip)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;

        var components = obj.Components;
        float sink = 0f;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup group) alpha *= group.Alpha;
            else if (c is RectMask mask) clip = mask.Clip(clip);
            else if (c is Image { Lip: > 0f } raised) sink = MathF.Max(sink, raised.Sink * rt.PixelsPerUnit.Y);
        }
        if (alpha <= 0f || clip.IsEmpty) return;

        int first = list.Count;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) g.AppendTo(list, alpha, clip, realTime);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, clip);
        if (sink > 0f) list.Offset(first, new Vec2(0f, -sink));
    }
}
