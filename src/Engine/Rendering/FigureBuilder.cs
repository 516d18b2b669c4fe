namespace Engine.Rendering;

/// <summary>
/// Merges parts (head, body, arms, legs, hats…) into one mesh so a whole figure is one draw. The mesh is
/// shifted so that its bounds are centred on the origin, which is how the game places its actors.
/// </summary>
public static class FigureBuilder
{
    public static Mesh Build(string name, IReadOnlyList<FigurePart> parts, bool centre = true, FigureDetail detail = FigureDetail.Full)
    {
        var data = new MeshData();
        foreach (var part in parts) AddPart(data, part, detail);
        var mesh = data.ToMesh(name);
        if (centre && mesh.Vertices.Length > 0)
        {
            var shift = mesh.Bounds.Center;
            for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] -= shift;
            mesh.MarkChanged();
        }
        return mesh;
    }

    /// <summary>
    /// A standing figure of the given height: legs, body, arms and head in proportion, with the body shape
    /// and head shape chosen by the caller so that different skins read differently at a glance.
    /// </summary>
    public static Mesh Humanoid(string name, float height, PartShape body = PartShape.Capsule, PartShape head = PartShape.Sphere,
        float bulk = 1f, IReadOnlyList<FigurePart>? extras = null, FigureDetail detail = FigureDetail.Full)
    {
        float unit = height / 1.8f;
        float legLength = 0.55f * unit;
        float bodyHeight = 0.75f * unit;
        float headSize = 0.5f * unit;
        float bodyWidth = 0.6f * unit * bulk;
        float legWidth = 0.2f * unit * bulk;
        float armWidth = 0.16f * unit * bulk;
        float bottom = -height * 0.5f;
        float bodyCentre = bottom + legLength + bodyHeight * 0.5f;
        var parts = new List<FigurePart>
        {
            new(PartShape.Capsule, new Vec3(-bodyWidth * 0.25f, bottom + legLength * 0.5f, 0), new Vec3(legWidth, legLength, legWidth)),
            new(PartShape.Capsule, new Vec3(bodyWidth * 0.25f, bottom + legLength * 0.5f, 0), new Vec3(legWidth, legLength, legWidth)),
            new(body, new Vec3(0, bodyCentre, 0), new Vec3(bodyWidth, bodyHeight, bodyWidth * 0.7f)),
            new(PartShape.Capsule, new Vec3(-(bodyWidth * 0.5f + armWidth * 0.6f), bodyCentre + 0.05f * unit, 0), new Vec3(armWidth, bodyHeight * 0.9f, armWidth), -12f),
            new(PartShape.Capsule, new Vec3(bodyWidth * 0.5f + armWidth * 0.6f, bodyCentre + 0.05f * unit, 0), new Vec3(armWidth, bodyHeight * 0.9f, armWidth), 12f),
            new(head, new Vec3(0, bottom + legLength + bodyHeight + headSize * 0.5f, 0), new Vec3(headSize, headSize, headSize)),
        };
        if (extras != null) parts.AddRange(extras);
        return Build(name, parts, centre: false, detail);
    }

    static void AddPart(MeshData data, FigurePart part, FigureDetail detail)
    {
        var size = Vec3.Abs(part.Size);
        // Low detail keeps every part and its outline (poles, ends and widths stay where they were) and
        // cuts the round ones into six sides with fewer rings: a third of the triangles, and at the
        // size it is drawn at the facets are a pixel or two. Far detail cuts them into four sides, with
        // the corners on the width's axes so the bounds stay: a head is an octahedron, a limb a pointed
        // square prism, and the whole figure is under thirty pixels tall.
        var (rings, sides, cylinderSides, sphereRings, sphereSides) = detail switch
        {
            FigureDetail.Far => (2, 4, 4, 2, 4),
            FigureDetail.Low => (2, 6, 6, 4, 6),
            _ => (4, 8, 10, 6, 10),
        };
        Mesh primitive = part.Shape switch
        {
            PartShape.Box => MeshBuilder.Box(size),
            PartShape.Cylinder => MeshBuilder.Cylinder(0.5f, 1f, cylinderSides),
            // Spheres and capsules are built at unit radius and stretched, so ovals come for free.
            PartShape.Sphere => MeshBuilder.Sphere(0.5f, sphereRings, sphereSides),
            _ => MeshBuilder.Capsule(0.5f, Math.Max(1f, size.Y / Math.Max(1e-4f, Math.Max(size.X, size.Z))), rings, sides),
        };
        var scale = part.Shape switch
        {
            PartShape.Box => Vec3.One,
            PartShape.Capsule => new Vec3(size.X, size.Y / primitive.Bounds.Size.Y, size.Z),
            _ => size,
        };
        var placement = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateRotationZ(part.TiltDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(part.Offset);
        data.Append(primitive, placement);
    }
}
