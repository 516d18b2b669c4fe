using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors are fractions of the parent
/// (anchorMin lower left, anchorMax upper right); the anchored position is where the pivot sits relative to
/// the anchors' reference point; the size delta is what the rectangle adds to the anchors' span. Scale and
/// rotation about z come from the object's <see cref="Transform"/> and act about the pivot. Parents are
/// the Transform's parents; a root <see cref="Canvas"/> spans the screen.
/// </summary>
public sealed partial class RectTransform : Component
{
    Vec2 anchorMin = new(0.5f);
    Vec2 anchorMax = new(0.5f);
    Vec2 pivot = new(0.5f);
    Vec2 anchoredPosition;
    Vec2 sizeDelta = new(100f, 100f);

    /// <summary>What the running layout pass already worked out for this rectangle.</summary>
    internal LayoutMemo LayoutMemo;

    public Vec2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vec2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point, as fractions of the rectangle, that the anchored position places and that scale and rotation turn about.</summary>
    public Vec2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vec2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            if (IsAttached) Scene.Ui.InvalidateRect(this, movedOnly: true);
        }
    }

    public Vec2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vec2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vec2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vec2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vec2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The object's local scale; x and y scale the rectangle about its pivot.</summary>
    public Vec3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Rotation about the axis facing the viewer, degrees, counter-clockwise.</summary>
    public float RotationZ
    {
        get => ZAngleDegrees(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vec3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Sets the size along one axis while keeping the anchors, as a size fitter or a script does.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        float parentSpan = ParentRect is { } parent ? Along(parent.Size, i) : 0f;
        float span = parentSpan * (Along(anchorMax, i) - Along(anchorMin, i));
        SizeDelta = WithAlong(sizeDelta, i, size - span);
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        SizeDelta = new Vec2(-2f * inset);
        AnchoredPosition = Vec2.Zero;
    }

    /// <summary>Anchors the pivot at one point of the parent (fractions) and gives a fixed size.</summary>
    public void Place(Vec2 anchor, Vec2 size, Vec2 anchoredPosition, Vec2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vec2(0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    protected internal override void Awake() => Scene.Ui.Invalidate();

    protected internal override void OnDestroy() => Scene.Ui.Invalidate();

    // Layout groups skip inactive children, so showing or hiding one moves its siblings.
    protected internal override void OnEnable() => Scene.Ui.Invalidate();

    protected internal override void OnDisable() => Scene.Ui.Invalidate();

    void Set(ref Vec2 field, Vec2 value)
    {
        if (field == value) return;
        field = value;
        // Labels and arrows move every frame: only this subtree and its own canvas need working out again.
        if (IsAttached) Scene.Ui.InvalidateRect(this);
    }

    internal static float Along(Vec2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vec2 WithAlong(Vec2 v, int axis, float value) => axis == 0 ? new Vec2(value, v.Y) : new Vec2(v.X, value);

    static float ZAngleDegrees(Quaternion q)
    {
        var x = Vec3.Transform(Vec3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }
}

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
