using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle: drawing is cut to it and the pointer cannot hit clipped
/// content. A scroll view's viewport carries one. Clipping uses the rectangle's screen bounding box, so a
/// rotated mask clips to the box around it.
/// </summary>
public sealed class RectMask : UiBehaviour
{
    /// <summary>The clip rectangle in screen pixels, already cut by the masks above.</summary>
    internal Rect Clip(Rect inherited) => Rect.Intersect(inherited, RectTransform.ScreenRect);
}
