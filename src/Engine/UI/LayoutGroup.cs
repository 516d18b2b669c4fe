using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the children of its object. Children are positioned from the upper-left corner of the group's
/// rectangle inward (x across, y down), which is why a group re-anchors each child it places to that corner.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutSource
{
    /// <summary>The children taking part in the current pass, reused between passes.</summary>
    protected readonly List<RectTransform> Children = new();

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    int ILayoutSource.LayoutPriority => 2;

    LayoutSizes ILayoutSource.CalculateLayout(LayoutPass pass, int axis)
    {
        CollectChildren();
        return Calculate(pass, axis);
    }

    internal void Arrange(LayoutPass pass, int axis)
    {
        CollectChildren();
        SetChildren(pass, axis);
    }

    /// <summary>The group's own needs along an axis, from its children.</summary>
    internal abstract LayoutSizes Calculate(LayoutPass pass, int axis);

    /// <summary>Places (and maybe sizes) the children along an axis.</summary>
    internal abstract void SetChildren(LayoutPass pass, int axis);

    void CollectChildren()
    {
        Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (LayoutPass.TakesPart(t.GetChild(i), out var rt)) Children.Add(rt);
    }

    /// <summary>0, 0.5 or 1 along the axis, measured the way children are placed (from the left, from the top).</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.FractionFromTop();

    /// <summary>Where a block of this size (padding excluded) starts so that it sits as the alignment says.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float available = RectTransform.Along(RectTransform.Size, axis);
        float surplus = available - requiredWithoutPadding - Padding.Along(axis);
        return Padding.Start(axis) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the group's upper-left corner along an axis, optionally resizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.AnchorMin = new Vec2(0f, 1f);
        child.AnchorMax = new Vec2(0f, 1f);
        float extent = size ?? RectTransform.Along(child.SizeDelta, axis);
        if (size.HasValue) child.SizeDelta = RectTransform.WithAlong(child.SizeDelta, axis, extent);
        float pivot = RectTransform.Along(child.Pivot, axis);
        var p = child.AnchoredPosition;
        child.AnchoredPosition = axis == 0
            ? new Vec2(position + extent * pivot, p.Y)
            : new Vec2(p.X, -position - extent * (1f - pivot));
    }
}
