namespace Engine.UI;

public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 from the left edge.</summary>
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 measured down from the top edge, the way layout groups place rows.</summary>
    public static float FractionFromTop(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;

    /// <summary>0, 0.5 or 1 from the bottom edge, the way y-up rectangles are measured.</summary>
    public static float FractionFromBottom(this TextAnchor anchor) => 1f - FractionFromTop(anchor);
}
