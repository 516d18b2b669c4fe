namespace Engine.Rendering;

/// <summary>
/// A camera's view for one frame as the renderer needs it per instance: whether a mesh's bounding sphere
/// can be seen at all, and which of its detail levels to draw. A value to fill once per camera and frame.
/// </summary>
public struct ViewCulling
{
    /// <summary>A figure whose bounding sphere is less tall than this on screen drops to its low-detail mesh.</summary>
    public const float LowDetailBelowPixels = 56f;

    /// <summary>It comes back to full detail only above this, so one standing at the edge does not flicker.</summary>
    public const float FullDetailAbovePixels = 68f;

    /// <summary>
    /// Below this a low-detail figure drops to its far stand-in (the figure itself is then under about 27 px
    /// tall: its sphere is taller than it), and comes back above the next. Side by side at 3x zoom the two
    /// levels look the same at this size.
    /// </summary>
    public const float FarDetailBelowPixels = 32f;
    public const float LowDetailAbovePixels = 38f;

    Plane left, right, bottom, top, near, far;
    Matrix4x4 viewProjection;
    float pixelsPerUnitAtDepthOne;

    public static ViewCulling For(Camera camera) => For(camera.ViewProjectionMatrix, camera.ProjectionMatrix.M22, camera.PixelHeight);

    /// <param name="verticalScale">The projection's y scale (1 / tan of half the field of view, or 1 / half height when orthographic).</param>
    public static ViewCulling For(in Matrix4x4 viewProjection, float verticalScale, int pixelHeight)
    {
        var m = viewProjection;
        // Row vectors times the matrix: a clip coordinate is the point dotted with a column.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewCulling
        {
            left = PlaneOf(w + x),
            right = PlaneOf(w - x),
            bottom = PlaneOf(w + y),
            top = PlaneOf(w - y),
            near = PlaneOf(w + z),
            far = PlaneOf(w - z),
            viewProjection = m,
            pixelsPerUnitAtDepthOne = verticalScale * 0.5f * Math.Max(1, pixelHeight),
        };
    }

    static Plane PlaneOf(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False when the sphere lies wholly outside one of the view's six planes.</summary>
    public readonly bool Sees(Vec3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(in Plane plane, Vec3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    /// <summary>How many pixels tall a sphere of this radius looks on screen.</summary>
    public readonly float PixelHeight(Vec3 centre, float radius)
    {
        float w = centre.X * viewProjection.M14 + centre.Y * viewProjection.M24 + centre.Z * viewProjection.M34 + viewProjection.M44;
        return w <= 1e-4f ? float.MaxValue : 2f * radius * pixelsPerUnitAtDepthOne / w;
    }

    /// <summary>
    /// The mesh to draw for a renderer this frame: the low-detail one below the switch size, the full one
    /// above, and whichever it showed last in between; likewise the low one's far stand-in further down.
    /// </summary>
    public readonly Mesh ChooseDetail(MeshRenderer renderer, Mesh mesh, Vec3 centre, float radius)
    {
        var low = mesh.LowDetail;
        if (low == null) return mesh;
        float pixels = PixelHeight(centre, radius);
        if (pixels < LowDetailBelowPixels) renderer.ShowsLowDetail = true;
        else if (pixels > FullDetailAbovePixels) renderer.ShowsLowDetail = false;
        if (!renderer.ShowsLowDetail) return mesh;
        var far = low.LowDetail;
        if (far == null) return low;
        if (pixels < FarDetailBelowPixels) renderer.ShowsFarDetail = true;
        else if (pixels > LowDetailAbovePixels) renderer.ShowsFarDetail = false;
        return renderer.ShowsFarDetail ? far : low;
    }

    /// <summary>The world centre and radius of the sphere round a mesh placed by <paramref name="world"/>.</summary>
    public static (Vec3 Centre, float Radius) BoundingSphere(Mesh mesh, in Matrix4x4 world)
    {
        var bounds = mesh.Bounds;
        var centre = Vec3.Transform(bounds.Center, world);
        float scale = MathF.Sqrt(MathF.Max(new Vec3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vec3(world.M21, world.M22, world.M23).LengthSquared(), new Vec3(world.M31, world.M32, world.M33).LengthSquared())));
        return (centre, bounds.Extents.Length() * scale);
    }
}
