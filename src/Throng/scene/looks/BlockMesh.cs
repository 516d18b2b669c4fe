using Engine.Rendering;

/// <summary>
/// A block's body: a unit cube whose top edges are cut back into a sloping rim, so a low block reads as a
/// solid chunk with a lit edge rather than a flat box. Its bounds stay the unit cube's, so the collider and
/// the footprint carved from the walkable area are those of a plain box.
/// </summary>
public static class BlockMesh
{
    /// <summary>How far the rim slopes in from each side, as a share of the block's width.</summary>
    public const float Inset = 0.07f;

    /// <summary>How far down the sides the rim starts, as a share of the block's height.</summary>
    public const float Drop = 0.1f;

    /// <summary>The side of the flat top inside the rim, as a share of the block's width.</summary>
    public const float TopSide = 1f - 2f * Inset;

    static readonly (Vec3 Out, Vec3 Along)[] Sides =
    [
        (Vec3.UnitX, Vec3.UnitZ),
        (-Vec3.UnitX, Vec3.UnitZ),
        (Vec3.UnitZ, Vec3.UnitX),
        (-Vec3.UnitZ, Vec3.UnitX),
    ];

    public static Mesh Bevelled(string name)
    {
        var data = new MeshData();
        const float half = 0.5f;
        const float shoulder = half - Drop;
        const float inner = half - Inset;
        // No bottom: it stands on the floor, and rises out of it, so no camera ever sees it.
        foreach (var (side, along) in Sides)
        {
            Quad(data, side, side * half - along * half - Vec3.UnitY * half, side * half + along * half - Vec3.UnitY * half,
                side * half + along * half + Vec3.UnitY * shoulder, side * half - along * half + Vec3.UnitY * shoulder);
            // The rim's slope runs from the side's top edge in and up to the top's edge.
            var slope = side * Drop + Vec3.UnitY * Inset;
            Quad(data, slope, side * half - along * half + Vec3.UnitY * shoulder, side * half + along * half + Vec3.UnitY * shoulder,
                side * inner + along * inner + Vec3.UnitY * half, side * inner - along * inner + Vec3.UnitY * half);
        }
        Quad(data, Vec3.UnitY, new Vec3(-inner, half, -inner), new Vec3(inner, half, -inner), new Vec3(inner, half, inner), new Vec3(-inner, half, inner));
        return data.ToMesh(name);
    }

    static void Quad(MeshData data, Vec3 normal, Vec3 a, Vec3 b, Vec3 c, Vec3 d) =>
        data.AddQuad(data.AddVertex(a, normal), data.AddVertex(b, normal), data.AddVertex(c, normal), data.AddVertex(d, normal));
}
