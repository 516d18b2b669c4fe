namespace Engine.UI;

/// <summary>
/// Lines the children up in a row or a column with spacing between them. With "control child size" on an
/// axis the group sets the children's sizes there: along the line each child gets between its minimum and
/// preferred size as room allows, plus a share of spare room by flexibility; across the line each child
/// fills the group unless it prefers less. "Force expand" gives every child a flexibility of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>True for a column (children stacked downwards), false for a row.</summary>
    protected abstract bool IsVertical { get; }

    internal override LayoutSizes Calculate(LayoutPass pass, int axis)
    {
        float padding = Padding.Along(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        bool across = IsVertical != (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            var s = ChildSizes(pass, Children[i], axis);
            if (across)
            {
                totalMin = MathF.Max(s.Min + padding, totalMin);
                totalPreferred = MathF.Max(s.Preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(s.Flexible, totalFlexible);
            }
            else
            {
                totalMin += s.Min + Spacing;
                totalPreferred += s.Preferred + Spacing;
                totalFlexible += s.Flexible;
            }
        }
        if (!across && Children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        return new LayoutSizes(totalMin, totalPreferred, totalFlexible);
    }

    internal override void SetChildren(LayoutPass pass, int axis)
    {
        float size = RectTransform.Along(RectTransform.Size, axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = AlignmentOnAxis(axis);
        bool across = IsVertical != (axis == 1);

        if (across)
        {
            float inner = size - Padding.Along(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                var s = ChildSizes(pass, child, axis);
                float required = Math.Clamp(inner, s.Min, s.Flexible > 0f ? size : s.Preferred);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - s.Preferred) * alignment);
            }
            return;
        }

        var total = Calculate(pass, axis);
        float position = Padding.Start(axis);
        float flexibleShare = 0f;
        float surplus = size - total.Preferred;
        if (surplus > 0f)
        {
            if (total.Flexible == 0f) position = StartOffset(axis, total.Preferred - Padding.Along(axis));
            else flexibleShare = surplus / total.Flexible;
        }
        float minToPreferred = 0f;
        if (total.Min != total.Preferred)
            minToPreferred = Math.Clamp((size - total.Min) / (total.Preferred - total.Min), 0f, 1f);

        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            var s = ChildSizes(pass, child, axis);
            float childSize = float.Lerp(s.Min, s.Preferred, minToPreferred) + s.Flexible * flexibleShare;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - s.Preferred) * alignment);
            position += childSize + Spacing;
        }
    }

    /// <summary>A child's sizes as this group sees them: its own size when the group does not control it.</summary>
    LayoutSizes ChildSizes(LayoutPass pass, RectTransform child, int axis)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        LayoutSizes s;
        if (control)
        {
            s = pass.GetSizes(child, axis);
        }
        else
        {
            float current = RectTransform.Along(child.Size, axis);
            s = new LayoutSizes(current, current, 0f);
        }
        return expand ? new LayoutSizes(s.Min, s.Preferred, MathF.Max(s.Flexible, 1f)) : s;
    }
}
