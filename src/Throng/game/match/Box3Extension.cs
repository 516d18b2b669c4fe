using Engine.Mathematics;

/// <summary>Conversions and intersection of boxes.</summary>
public static class Box3Extension
{
    /// <summary>The box's footprint on the x-y plane.</summary>
    public static Rect ToRect(this Box3 bounds)
    {
        var min = bounds.Min;
        var size = bounds.Size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// From the larger of the minimum corners to the smaller of the maximum corners. Boxes that do not
    /// overlap give a box whose maximum lies below its minimum on some axis (negative extents), so the
    /// caller can tell.
    /// </summary>
    public static Box3 Intersection(this Box3 bounds1, Box3 bounds2)
    {
        var min = Vec3.Max(bounds1.Min, bounds2.Min);
        var max = Vec3.Min(bounds1.Max, bounds2.Max);
        return new Box3 { Center = (min + max) * 0.5f, Extents = (max - min) * 0.5f };
    }
}
