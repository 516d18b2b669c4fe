namespace Engine.UI;

/// <summary>Nine ways to place content in a box: by rows from the top, then by columns from the left.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 from the left edge.</summary>
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 measured down from the top edge, the way layout groups place rows.</summary>
    public static float FractionFromTop(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;

    /// <summary>0, 0.5 or 1 from the bottom edge, the way y-up rectangles are measured.</summary>
    public static float FractionFromBottom(this TextAnchor anchor) => 1f - FractionFromTop(anchor);
}
