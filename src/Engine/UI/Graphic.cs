using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Something a canvas paints: an image, a raw image or a text. Its colour carries its opacity; a
/// selectable that targets it multiplies its state tint in, and canvas groups above multiply their opacity
/// in. A raycast target catches the pointer, so that nothing behind it is hit.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic (and so the widgets it belongs to).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            if (IsActiveAndEnabled) Scene.Ui.SetRaycastTarget(this, value);
        }
    }

    bool raycastTarget = true;

    /// <summary>Where this graphic stands in the UI's list of raycast targets; -1 when not in it.</summary>
    internal int RaycastSlot { get; set; } = -1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (raycastTarget) Scene.Ui.SetRaycastTarget(this, true);
    }

    protected internal override void OnDisable()
    {
        Scene.Ui.SetRaycastTarget(this, false);
        base.OnDisable();
    }

    /// <summary>The selectable whose state tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour with the selectable's current tint, before canvas-group opacity.</summary>
    public Rgba TintedColor => TintSource is { IsActiveAndEnabled: true } s ? Color * s.CurrentTint : Color;

    /// <summary>Whether a screen point falls on this graphic.</summary>
    internal virtual bool HitTest(Vec2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>Adds this graphic's commands. <paramref name="alpha"/> is the product of the groups above.</summary>
    internal abstract void AppendTo(UiDrawList list, float alpha, Rect clip, double realTime);

    /// <summary>The final colour for a command; false when it would be invisible anyway.</summary>
    protected bool FinalColor(float alpha, out Rgba color)
    {
        color = TintedColor;
        color = color with { A = color.A * alpha };
        return color.A > 0f;
    }
}
