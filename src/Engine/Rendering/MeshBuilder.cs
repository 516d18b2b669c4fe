namespace Engine.Rendering;

/// <summary>Procedural primitives, all centred on the origin, so figures can be built without model files.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vec3 size, string name = "Box")
    {
        var data = new MeshData();
        AddBox(data, Vec3.Zero, size);
        return data.ToMesh(name);
    }

    public static void AddBox(MeshData data, Vec3 center, Vec3 size)
    {
        var h = size * 0.5f;
        AddFace(data, center, Vec3.UnitX, Vec3.UnitZ, Vec3.UnitY, h.X, h.Z, h.Y);
        AddFace(data, center, -Vec3.UnitX, Vec3.UnitZ, Vec3.UnitY, h.X, h.Z, h.Y);
        AddFace(data, center, Vec3.UnitY, Vec3.UnitX, Vec3.UnitZ, h.Y, h.X, h.Z);
        AddFace(data, center, -Vec3.UnitY, Vec3.UnitX, Vec3.UnitZ, h.Y, h.X, h.Z);
        AddFace(data, center, Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY, h.Z, h.X, h.Y);
        AddFace(data, center, -Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY, h.Z, h.X, h.Y);
    }

    static void AddFace(MeshData data, Vec3 center, Vec3 normal, Vec3 u, Vec3 v, float depth, float halfU, float halfV)
    {
        var c = center + normal * depth;
        int a = data.AddVertex(c - u * halfU - v * halfV, normal);
        int b = data.AddVertex(c + u * halfU - v * halfV, normal);
        int d = data.AddVertex(c + u * halfU + v * halfV, normal);
        int e = data.AddVertex(c - u * halfU + v * halfV, normal);
        data.AddQuad(a, b, d, e);
    }

    /// <summary>Upright cylinder with flat caps; height along y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        var data = new MeshData();
        AddCylinder(data, Vec3.Zero, radius, height, segments);
        return data.ToMesh(name);
    }

    public static void AddCylinder(MeshData data, Vec3 center, float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float half = height * 0.5f;
        // The side is smooth: neighbouring quads share their edge's two corners.
        int side = data.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            var n = Around(i, segments);
            data.AddVertex(center + n * radius - Vec3.UnitY * half, n);
            data.AddVertex(center + n * radius + Vec3.UnitY * half, n);
        }
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            data.AddQuad(side + 2 * i, side + 2 * next, side + 2 * next + 1, side + 2 * i + 1);
        }
        AddDisc(data, center + Vec3.UnitY * half, radius, segments, Vec3.UnitY);
        AddDisc(data, center - Vec3.UnitY * half, radius, segments, -Vec3.UnitY);
    }

    /// <summary>A flat round face lying on the floor plane, facing up.</summary>
    public static Mesh Disc(float radius, int segments = 32, string name = "Disc")
    {
        var data = new MeshData();
        AddDisc(data, Vec3.Zero, radius, segments, Vec3.UnitY);
        return data.ToMesh(name);
    }

    public static void AddDisc(MeshData data, Vec3 center, float radius, int segments, Vec3 normal)
    {
        segments = Math.Max(3, segments);
        int middle = data.AddVertex(center, normal);
        // Neighbouring triangles share their rim corner: one vertex a side, not two.
        int rim = data.VertexCount;
        for (int i = 0; i < segments; i++) data.AddVertex(center + Around(i, segments) * radius, normal);
        for (int i = 0; i < segments; i++) data.AddTriangle(middle, rim + i, rim + (i + 1) % segments);
    }

    public static Mesh Sphere(float radius, int rings = 8, int segments = 14, string name = "Sphere")
    {
        var data = new MeshData();
        AddSphere(data, Vec3.Zero, radius, rings, segments);
        return data.ToMesh(name);
    }

    public static void AddSphere(MeshData data, Vec3 center, float radius, int rings = 12, int segments = 20) =>
        AddCapsule(data, center, radius, 0f, rings, segments);

    /// <summary>Upright capsule; <paramref name="height"/> is the whole height including both round ends.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 6, int segments = 12, string name = "Capsule")
    {
        var data = new MeshData();
        AddCapsule(data, Vec3.Zero, radius, Math.Max(0f, height - 2f * radius), rings, segments);
        return data.ToMesh(name);
    }

    /// <summary>Two hemispheres pulled apart by <paramref name="straight"/>; a sphere when it is zero.</summary>
    public static void AddCapsule(MeshData data, Vec3 center, float radius, float straight, int rings = 12, int segments = 20)
    {
        rings = Math.Max(2, rings + (rings & 1));
        segments = Math.Max(3, segments);
        int half = rings / 2;
        // The equator ring appears twice, once per hemisphere, when there is a straight middle between them.
        int ringCount = straight > 0f ? rings + 2 : rings + 1;
        // Each pole is one vertex and each ring closes on its first: the copies the rings used to carry
        // there sat at the same place with the same normal, and the software rasteriser shades every one.
        var top = data.AddVertex(center + Vec3.UnitY * (radius + 0.5f * straight), Vec3.UnitY);
        int first = data.VertexCount;
        for (int r = 1; r < ringCount - 1; r++)
        {
            bool upperHalf = straight > 0f ? r <= half : r < half;
            int step = straight > 0f && r > half ? r - 1 : r;
            float polar = MathF.PI * step / rings;
            float y = MathF.Cos(polar);
            float ringRadius = MathF.Sin(polar);
            float lift = (upperHalf ? 0.5f : -0.5f) * straight;
            for (int s = 0; s < segments; s++)
            {
                var around = Around(s, segments);
                var normal = new Vec3(around.X * ringRadius, y, around.Z * ringRadius);
                data.AddVertex(center + normal * radius + Vec3.UnitY * lift, normal);
            }
        }
        var bottom = data.AddVertex(center - Vec3.UnitY * (radius + 0.5f * straight), -Vec3.UnitY);
        int Ring(int r, int s) => r == 0 ? top : r == ringCount - 1 ? bottom : first + (r - 1) * segments + s % segments;
        for (int r = 0; r < ringCount - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = Ring(r, s);
                int b = Ring(r, s + 1);
                int c = Ring(r + 1, s + 1);
                int d = Ring(r + 1, s);
                // The poles are single points: skip the triangles that would have no area there.
                if (r > 0) data.AddTriangle(a, b, c);
                if (r < ringCount - 2) data.AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>A unit direction on the floor plane, <paramref name="i"/> steps of a full turn round.</summary>
    static Vec3 Around(int i, int segments)
    {
        float angle = MathF.Tau * (i % segments) / segments;
        return new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
