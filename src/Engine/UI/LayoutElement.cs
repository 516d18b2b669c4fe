namespace Engine.UI;

/// <summary>
/// Overrides what layout groups and size fitters think of an element. Every size left at −1 keeps the value
/// that the element's text, image or group gives; <see cref="IgnoreLayout"/> takes the element out of its
/// parent's group entirely, so it keeps its own rectangle.
/// </summary>
public sealed class LayoutElement : UiBehaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    internal LayoutSizes Override(LayoutSizes from, int axis)
    {
        float min = axis == 0 ? MinWidth : MinHeight;
        float preferred = axis == 0 ? PreferredWidth : PreferredHeight;
        float flexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        return new LayoutSizes(
            min >= 0f ? min : from.Min,
            preferred >= 0f ? preferred : from.Preferred,
            flexible >= 0f ? flexible : from.Flexible);
    }
}
