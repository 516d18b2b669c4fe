using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each row holds a label, a builder and the expected size. The size is the full extent, so
    /// radius 0.5 gives width 1, and a capsule's height includes its caps. NaN marks an extent that
    /// is not checked; for figures only the height is. Builders are delegates, so each test makes
    /// its own mesh.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vec3> Primitives => new()
    {
        { "box", () => MeshBuilder.Box(new Vec3(2, 1, 3)), new Vec3(2, 1, 3) },
        { "cylinder", () => MeshBuilder.Cylinder(0.5f, 2f), new Vec3(1, 2, 1) },
        { "sphere", () => MeshBuilder.Sphere(1.5f), new Vec3(3, 3, 3) },
        { "capsule", () => MeshBuilder.Capsule(0.5f, 3f), new Vec3(1, 3, 1) },
        { "disc", () => MeshBuilder.Disc(2f), new Vec3(4, 0, 4) },
        { "round figure", () => FigureBuilder.Humanoid("f", 1.8f), new Vec3(float.NaN, 1.8f, float.NaN) },
        { "block figure", () => FigureBuilder.Humanoid("f", 1.8f, PartShape.Box, PartShape.Box), new Vec3(float.NaN, 1.8f, float.NaN) },
        { "far round figure", () => FigureBuilder.Humanoid("f", 1.8f, detail: FigureDetail.Low), new Vec3(float.NaN, 1.8f, float.NaN) },
        { "far stout figure", () => FigureBuilder.Humanoid("f", 1.8f, PartShape.Cylinder, bulk: 1.3f, detail: FigureDetail.Low), new Vec3(float.NaN, 1.8f, float.NaN) },
        { "tiny round figure", () => FigureBuilder.Humanoid("f", 1.8f, detail: FigureDetail.Far), new Vec3(float.NaN, 1.8f, float.NaN) },
        { "tiny stout figure", () => FigureBuilder.Humanoid("f", 1.8f, PartShape.Cylinder, bulk: 1.3f, detail: FigureDetail.Far), new Vec3(float.NaN, 1.8f, float.NaN) },
    };

    // The software rasteriser shades every vertex it is given: two with the same place and normal (a
    // sphere's pole ring, a ring's closing seam, a disc's shared rim) are the same work done twice.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void No_vertex_is_there_twice_with_the_same_normal(string name, Func<Mesh> build, Vec3 _)
    {
        var mesh = build();
        // The key is position and normal together. A box corner may therefore occur three times,
        // once per face, which makes 24 distinct vertices for 8 corners. The comparison is exact,
        // so nearly equal vertices are not counted.
        var seen = new HashSet<(Vec3, Vec3)>();
        int twice = 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
            if (!seen.Add((mesh.Vertices[i], mesh.Normals[i]))) twice++;

        Assert.True(twice == 0, $"{name}: {twice} of {mesh.Vertices.Length} vertices repeat another");
    }

    // The far figure stands in for the near one as it walks away: the outline must not jump at the
    // switch, and it must be cheaper to be worth drawing.
    [Theory]
    [InlineData(PartShape.Capsule, PartShape.Sphere, 1f)]
    [InlineData(PartShape.Cylinder, PartShape.Sphere, 1.3f)]
    [InlineData(PartShape.Box, PartShape.Box, 1f)]
    [InlineData(PartShape.Sphere, PartShape.Capsule, 0.8f)]
    public void A_far_figure_keeps_the_near_ones_outline_in_far_fewer_triangles(PartShape body, PartShape head, float bulk)
    {
        // Both figures get the same hat, so extra parts are included in the comparison of
        // outlines.
        var hat = new[] { new FigurePart(PartShape.Cylinder, new Vec3(0, 1f, 0), new Vec3(0.4f, 0.3f, 0.4f)) };
        var near = FigureBuilder.Humanoid("near", 1.8f, body, head, bulk, hat);
        var far = FigureBuilder.Humanoid("far", 1.8f, body, head, bulk, hat, FigureDetail.Low);

        Assert.True(Vec3.Distance(near.Bounds.Center, far.Bounds.Center) < 0.02f, $"centre {near.Bounds.Center} vs {far.Bounds.Center}");
        Assert.Equal(near.Bounds.Size.Y, far.Bounds.Size.Y, 0.01f);
        // Six sides across a round part span cos 30° of its width one way.
        Assert.InRange(far.Bounds.Size.X, near.Bounds.Size.X * 0.85f, near.Bounds.Size.X * 1.001f);
        // The cosine of 30° is about 0.866, so 0.85 leaves a small margin below; the upper limit
        // allows for little more than rounding.
        Assert.InRange(far.Bounds.Size.Z, near.Bounds.Size.Z * 0.85f, near.Bounds.Size.Z * 1.001f);
        // Boxes have no curves to simplify, so a figure with box body and head is not required to
        // save triangles.
        bool allBoxes = body == PartShape.Box && head == PartShape.Box;
        // The far figure must have fewer than half the triangles. Comparing index counts works
        // because the factor of three is on both sides.
        if (!allBoxes) Assert.True(far.Triangles.Length * 2 < near.Triangles.Length, $"{far.Triangles.Length / 3} vs {near.Triangles.Length / 3} triangles");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_centred_on_the_origin(string name, Func<Mesh> build, Vec3 size)
    {
        var mesh = build();

        AssertClose(size.X, mesh.Bounds.Size.X, name);
        AssertClose(size.Y, mesh.Bounds.Size.Y, name);
        AssertClose(size.Z, mesh.Bounds.Size.Z, name);
        Assert.True(mesh.Bounds.Center.Length() < 0.02f, $"{name} centre {mesh.Bounds.Center}");
    }

    // Back faces are culled: a triangle wound against its normals would be a hole in the figure.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_the_way_its_normals_point(string name, Func<Mesh> build, Vec3 _)
    {
        var mesh = build();

        Assert.NotEmpty(mesh.Triangles);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            // The order of the corners decides the direction. With a at the origin, b at (0,0,1)
            // and c at (1,0,0), the product is (0,1,0), so the triangle faces up.
            var face = Vec3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The length of the product is twice the triangle's area. A triangle shrunk almost to
            // a line has no dependable direction, so it is skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            // On round shapes the corner normals differ from each other; their sum points roughly
            // the way the face should.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vec3.Dot(face, normals) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
        // Normals must have length 1 within one percent, since lighting computed from them would
        // otherwise be too bright or too dark.
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void Closed_shapes_point_their_normals_away_from_the_centre()
    {
        // This works for shapes that bulge outwards around the origin, where a vertex's position
        // is itself an outward direction. A flat disc would give zero, and a figure's limbs have
        // sides that face the middle.
        foreach (var mesh in new[] { MeshBuilder.Sphere(1f), MeshBuilder.Capsule(0.5f, 2f), MeshBuilder.Box(Vec3.One), MeshBuilder.Cylinder(1f, 1f) })
            for (int i = 0; i < mesh.Vertices.Length; i++)
                Assert.True(Vec3.Dot(mesh.Vertices[i], mesh.Normals[i]) > 0, $"{mesh.Name} vertex {i}");
    }

    [Fact]
    public void A_figure_merges_its_parts_into_one_mesh_whose_bounds_hold_every_part()
    {
        // Each part is a shape, a centre and a full size. The box starts at x = -0.5, and the
        // cylinder ends at 2 + 0.25 = 2.25. In y the cylinder reaches down to -1, and the sphere
        // up to 1.5 + 0.5 = 2.
        var parts = new[]
        {
            new FigurePart(PartShape.Box, new Vec3(0, 0, 0), new Vec3(1, 1, 1)),
            new FigurePart(PartShape.Sphere, new Vec3(0, 1.5f, 0), new Vec3(1, 1, 1)),
            new FigurePart(PartShape.Cylinder, new Vec3(2, 0, 0), new Vec3(0.5f, 2, 0.5f)),
        };

        // Centring is on by default; it is turned off here so that the bounds can be checked in
        // the parts' own coordinates.
        var mesh = FigureBuilder.Build("stack", parts, centre: false);

        var box = MeshBuilder.Box(Vec3.One);
        Assert.True(mesh.Vertices.Length > box.Vertices.Length * 2);
        AssertClose(-0.5f, mesh.Bounds.Min.X, "min x");
        AssertClose(2.25f, mesh.Bounds.Max.X, "max x");
        AssertClose(-1f, mesh.Bounds.Min.Y, "min y");
        AssertClose(2f, mesh.Bounds.Max.Y, "max y");

        // Centring may only shift the mesh, here by about (-0.875, -0.5, 0), so the size must
        // remain the same.
        var centred = FigureBuilder.Build("stack", parts);
        Assert.True(centred.Bounds.Center.Length() < 1e-4f);
        Assert.Equal(mesh.Bounds.Size, centred.Bounds.Size);
    }

    [Fact]
    public void Different_silhouettes_give_different_meshes()
    {
        var round = FigureBuilder.Humanoid("round", 1.8f);
        var block = FigureBuilder.Humanoid("block", 1.8f, PartShape.Box, PartShape.Box);
        var stout = FigureBuilder.Humanoid("stout", 1.8f, bulk: 1.4f);

        Assert.NotEqual(round.Vertices.Length, block.Vertices.Length);
        // Bulk 1.4 must widen the figure by more than a fifth; the height is not part of this
        // check.
        Assert.True(stout.Bounds.Size.X > round.Bounds.Size.X * 1.2f);
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_point_past_its_vertices()
    {
        // With a single vertex only index 0 is valid, so the 1 must be refused. The next line uses
        // valid indices, but two of them do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vec3.Zero], [Vec3.UnitY], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vec3.Zero], [Vec3.UnitY], [0, 0]));
    }

    /// <summary>
    /// The early return for NaN is needed because a comparison with NaN is false and would fail the
    /// assertion. The tolerance is the larger of 0.02 and three percent: 0.09 for a size of 3, and
    /// 0.02 for the disc's zero height.
    /// </summary>
    static void AssertClose(float expected, float actual, string what)
    {
        if (float.IsNaN(expected)) return;
        // Round shapes are polygons: their width across flats is a little under the diameter.
        Assert.True(MathF.Abs(expected - actual) <= Math.Max(0.02f, MathF.Abs(expected) * 0.03f), $"{what}: expected {expected}, got {actual}");
    }
}
