namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to what its content asks for (a text's, or a layout group's children), keeping
/// the anchors: the usual content of a scroll view, or a label that grows with its text.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit(LayoutPass pass, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var sizes = pass.GetSizes(RectTransform, axis);
        RectTransform.SetSizeWithCurrentAnchors((RectAxis)axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
