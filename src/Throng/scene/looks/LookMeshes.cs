using Engine.Rendering;

/// <summary>Meshes the engine's builders have no primitive for: fitted figures, gems, swirls, rings and flat squares.</summary>
public static class LookMeshes
{
    /// <summary>
    /// A standing figure scaled, extras included, to <paramref name="height"/> and centred on its origin, so
    /// a hat makes the figure no taller and the game can stand it on the floor at half its height. Extras are
    /// placed as on a figure of that height.
    /// </summary>
    /// <param name="lift">Added to every vertex's height after centring.</param>
    public static Mesh Figure(string name, float height, PartShape body, PartShape head, float bulk, IReadOnlyList<FigurePart>? extras, float lift = 0f)
    {
        var raw = FigureBuilder.Humanoid(name, height, body, head, bulk, extras);
        float scale = raw.Bounds.Size.Y > 0f ? height / raw.Bounds.Size.Y : 1f;
        var centre = raw.Bounds.Center;
        var low = FigureBuilder.Humanoid(name + " (low)", height, body, head, bulk, extras, FigureDetail.Low);
        var far = FigureBuilder.Humanoid(name + " (far)", height, body, head, bulk, extras, FigureDetail.Far);
        // Every level is fitted with the full figure's centre and scale, so the switches move nothing.
        return new Mesh(name, Fitted(raw, centre, scale, lift), raw.Normals, raw.Triangles)
        {
            LowDetail = new Mesh(low.Name, Fitted(low, centre, scale, lift), low.Normals, low.Triangles)
            {
                LowDetail = new Mesh(far.Name, Fitted(far, centre, scale, lift), far.Normals, far.Triangles),
            },
        };
    }

    static Vec3[] Fitted(Mesh raw, Vec3 centre, float scale, float lift)
    {
        var vertices = new Vec3[raw.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (raw.Vertices[i] - centre) * scale + new Vec3(0, lift, 0);
        return vertices;
    }

    /// <summary>A six-sided gem standing on its point, each face flat so the light catches the facets.</summary>
    public static Mesh Gem(string name, float height, float width, int sides = 6)
    {
        var data = new MeshData();
        var top = new Vec3(0, height * 0.5f, 0);
        var bottom = new Vec3(0, -height * 0.5f, 0);
        float girdle = height * 0.12f;
        for (int i = 0; i < sides; i++)
        {
            var a = Around(i, sides, width * 0.5f, girdle);
            var b = Around(i + 1, sides, width * 0.5f, girdle);
            AddFlatTriangle(data, top, a, b);
            AddFlatTriangle(data, bottom, b, a);
        }
        return data.ToMesh(name);
    }

    /// <summary>Flat spiral arms lying on the floor plane, facing up, wound towards the centre.</summary>
    public static Mesh Swirl(string name, float innerRadius, float outerRadius, int arms = 3, float turns = 0.6f, int steps = 16)
    {
        var data = new MeshData();
        for (int arm = 0; arm < arms; arm++)
        {
            float start = MathF.Tau * arm / arms;
            int previousInner = -1, previousOuter = -1;
            for (int s = 0; s <= steps; s++)
            {
                float t = (float)s / steps;
                float radius = outerRadius + (innerRadius - outerRadius) * t;
                float angle = start + turns * MathF.Tau * t;
                // Arms are widest in the middle and come to a point at both ends.
                float halfWidth = 0.5f * (outerRadius - innerRadius) * 0.35f * MathF.Sin(MathF.PI * t);
                var direction = new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle));
                int inner = data.AddVertex(direction * (radius - halfWidth), Vec3.UnitY);
                int outer = data.AddVertex(direction * (radius + halfWidth), Vec3.UnitY);
                if (s > 0) data.AddQuad(previousInner, previousOuter, outer, inner);
                previousInner = inner;
                previousOuter = outer;
            }
        }
        return data.ToMesh(name);
    }

    /// <summary>A flat ring on the floor plane, facing up.</summary>
    public static Mesh Ring(string name, float innerRadius, float outerRadius, int segments = 40)
    {
        var data = new MeshData();
        for (int i = 0; i < segments; i++)
        {
            int a = data.AddVertex(Around(i, segments, innerRadius, 0), Vec3.UnitY);
            int b = data.AddVertex(Around(i, segments, outerRadius, 0), Vec3.UnitY);
            int c = data.AddVertex(Around(i + 1, segments, outerRadius, 0), Vec3.UnitY);
            int d = data.AddVertex(Around(i + 1, segments, innerRadius, 0), Vec3.UnitY);
            data.AddQuad(a, b, c, d);
        }
        return data.ToMesh(name);
    }

    /// <summary>
    /// A crown standing on the origin: a band of <paramref name="bandHeight"/> round a circle of
    /// <paramref name="radius"/>, with <paramref name="points"/> flat-faced points rising from its top edge to
    /// <paramref name="height"/>, leaning out a little as a crown's do.
    /// </summary>
    public static Mesh Crown(string name, float radius, float bandHeight, float height, int points = 5)
    {
        var data = new MeshData();
        MeshBuilder.AddCylinder(data, new Vec3(0, bandHeight * 0.5f, 0), radius, bandHeight, points * 3);
        float halfAngle = MathF.PI / points * 0.8f;
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points;
            var left = new Vec3(MathF.Cos(angle - halfAngle) * radius, bandHeight, MathF.Sin(angle - halfAngle) * radius);
            var right = new Vec3(MathF.Cos(angle + halfAngle) * radius, bandHeight, MathF.Sin(angle + halfAngle) * radius);
            var outward = new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var tip = outward * radius * 1.12f + new Vec3(0, height, 0);
            var inner = outward * radius * 0.72f + new Vec3(0, bandHeight, 0);
            var centre = (left + right + inner + tip) * 0.25f;
            AddFacet(data, left, right, tip, centre);
            AddFacet(data, right, inner, tip, centre);
            AddFacet(data, inner, left, tip, centre);
        }
        return data.ToMesh(name);
    }

    /// <summary>A flat square of the given side on the floor plane, facing up.</summary>
    public static Mesh Square(string name, float side)
    {
        var data = new MeshData();
        float h = side * 0.5f;
        int a = data.AddVertex(new Vec3(-h, 0, -h), Vec3.UnitY);
        int b = data.AddVertex(new Vec3(h, 0, -h), Vec3.UnitY);
        int c = data.AddVertex(new Vec3(h, 0, h), Vec3.UnitY);
        int d = data.AddVertex(new Vec3(-h, 0, h), Vec3.UnitY);
        data.AddQuad(a, b, c, d);
        return data.ToMesh(name);
    }

    static void AddFlatTriangle(MeshData data, Vec3 a, Vec3 b, Vec3 c)
    {
        var normal = Vec3.Cross(b - a, c - a);
        // Gem faces point away from the gem's axis; the builder winds each triangle to face its normal.
        var outward = (a + b + c) / 3f;
        if (Vec3.Dot(normal, outward) < 0) normal = -normal;
        data.AddTriangle(data.AddVertex(a, normal), data.AddVertex(b, normal), data.AddVertex(c, normal));
    }

    /// <summary>A flat triangle facing away from <paramref name="inside"/>, the centre of the solid it bounds.</summary>
    static void AddFacet(MeshData data, Vec3 a, Vec3 b, Vec3 c, Vec3 inside)
    {
        var normal = Vec3.Normalize(Vec3.Cross(b - a, c - a));
        if (Vec3.Dot(normal, (a + b + c) / 3f - inside) < 0) normal = -normal;
        data.AddTriangle(data.AddVertex(a, normal), data.AddVertex(b, normal), data.AddVertex(c, normal));
    }

    static Vec3 Around(int i, int segments, float radius, float y)
    {
        float angle = MathF.Tau * (i % segments) / segments;
        return new Vec3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }
}
