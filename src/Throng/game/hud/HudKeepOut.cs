using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// The HUD's own widgets (rank board, timer, kills, pause button) that labels and edge arrows must not
/// cover. It sits on the HUD canvas; the floating pieces ask it for the areas in canvas units.
/// </summary>
public sealed class HudKeepOut : Component
{
    readonly List<RectTransform> widgets = new();
    Rect[] areas = new Rect[8];
    int count;

    public void Add(RectTransform? widget)
    {
        if (widget != null && !widgets.Contains(widget)) widgets.Add(widget);
    }

    /// <summary>The areas of the widgets shown now, in the units of a canvas of the given scale.</summary>
    public ReadOnlySpan<Rect> Areas(float canvasScale)
    {
        if (areas.Length < widgets.Count) areas = new Rect[widgets.Count];
        float k = canvasScale > 0f ? 1f / canvasScale : 1f;
        count = 0;
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget.IsDestroyed || !widget.GameObject.ActiveInHierarchy) continue;
            areas[count++] = widget.ScreenRect.Scaled(k);
        }
        return areas.AsSpan(0, count);
    }

    /// <summary>The keep-out list of the canvas above <paramref name="from"/>, if it has one.</summary>
    public static HudKeepOut? Above(Transform from)
    {
        for (var t = from.Parent; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<HudKeepOut>();
            if (found != null) return found;
        }
        return null;
    }
}
