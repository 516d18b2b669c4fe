using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a UI layout, drawn over the 3D view (a screen-space overlay). Its rectangle spans the screen,
/// in canvas units of <see cref="ScaleFactor"/> pixels each. Canvases draw in ascending
/// <see cref="SortOrder"/>, ties in creation order; a canvas under another canvas is just a rectangle of it.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;

    /// <summary>A rectangle on this canvas changed since its last layout.</summary>
    internal bool LayoutDirty;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>Pixels per canvas unit: the scaler's factor, or 1 without an enabled scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ScaleFactorFor(Scene.Ui.ScreenSize) : 1f;
        }
    }

    /// <summary>True unless another canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels as canvas units.</summary>
    public Vec2 ScreenToCanvas(Vec2 pixels) => pixels / ScaleFactor;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Scene.Ui.Register(this);

    protected internal override void OnDisable() => Scene.Ui.Unregister(this);
}
