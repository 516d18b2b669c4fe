/*
 * Checks the figures built for giants and creatures: their size and origin, collider and layer,
 * simpler distant meshes, shared assets, trail and death burst. Tests take skins, kinds and
 * colours from the tables of a LooksWorld and build figures in its scene through GiantLook and
 * CreatureLook. Mesh bounds stand in for the visible shape, so the figures are measured without
 * drawing them. Each test makes its own LooksWorld, which keeps the mesh and material counts of
 * one test out of another.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Throng.Tests.Scenes.Looks;

public class ActorLookTests
{
    /// <summary>
    /// Ids are passed instead of skin objects, and each case looks its skin up again in a new
    /// world. A skin added to the table is therefore tested without any change here.
    /// </summary>
    public static TheoryData<string> SkinIds()
    {
        var data = new TheoryData<string>();
        foreach (var skin in new LooksWorld().Tables.Skins.Skins) data.Add(skin.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Every_skin_makes_a_giant_about_one_by_one_point_eight_centred_on_its_origin(string id)
    {
        var world = new LooksWorld();
        var skin = world.Tables.Skins.Skins.Single(s => s.Id == id);

        var giant = GiantLook.Create(world.Scene, world.Looks, skin, Rgba.Red);

        var bounds = giant.Filter.Mesh!.Bounds;
        Assert.Equal(GiantLook.Height, bounds.Size.Y, 3);
        Assert.InRange(bounds.Size.X, 0.6f, 1.4f);
        Assert.InRange(bounds.Size.Z, 0.3f, 1.1f);
        // A centred mesh matters because the collider is compared by size alone: a shifted figure
        // could match that size and still stand outside its trigger.
        Assert.True(bounds.Center.Length() < 1e-3f, $"centre {bounds.Center}");
        Assert.Equal(bounds.Size, giant.Collider.Size);
        Assert.True(giant.Collider.IsTrigger);
        Assert.Equal(giant.Root.Scene.Physics.Layers.NameToLayer(GameLayers.Giant), giant.Root.Layer);
    }

    // Far away the renderer swaps in the low-detail figure, and further still its far stand-in; no swap
    // may move, grow or shrink the figure.
    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Every_skin_has_low_and_far_figures_of_the_same_place_and_size_in_fewer_triangles(string id)
    {
        var world = new LooksWorld();
        var skin = world.Tables.Skins.Skins.Single(s => s.Id == id);
        var creature = world.Tables.Creatures.Kinds[0];

        // The creature mesh goes through the same checks as the skin, so it is repeated for each
        // skin id.
        foreach (var full in new[] { world.Looks.SkinMesh(skin), CreatureLook.Mesh(world.Looks, creature, world.Tables.Creatures.Height) })
        {
            // Position and size are compared with the full mesh at both levels, so small shifts
            // cannot add up from one level to the next. The triangle count is compared with the
            // level just before, so each step must be cheaper than the last.
            var near = full;
            for (int level = 1; level <= 2; level++)
            {
                var far = near.LowDetail;
                Assert.True(far != null, $"{full.Name} has no level {level}");
                Assert.True(Vec3.Distance(full.Bounds.Min, far.Bounds.Min) < 0.03f, $"{far.Name}: {full.Bounds.Min} vs {far.Bounds.Min}");
                Assert.True(Vec3.Distance(full.Bounds.Max, far.Bounds.Max) < 0.03f, $"{far.Name}: {full.Bounds.Max} vs {far.Bounds.Max}");
                Assert.True(far.Triangles.Length < near.Triangles.Length, $"{far.Name}: {far.Triangles.Length / 3} vs {near.Triangles.Length / 3} triangles");
                near = far;
            }
        }
    }

    [Fact]
    public void Skins_have_silhouettes_of_their_own()
    {
        var world = new LooksWorld();

        var signatures = world.Tables.Skins.Skins.Select(s => Signature(world.Looks.SkinMesh(s))).ToList();

        // Two skins with equal signatures would shrink the distinct count and fail.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Fact]
    public void Free_creatures_stand_half_a_giant_high()
    {
        var world = new LooksWorld();

        // The height comes from the creature table, while the expected value comes from the giant,
        // so changing one without the other fails here.
        foreach (var kind in world.Tables.Creatures.Kinds)
        {
            var creature = CreatureLook.Create(world.Scene, world.Looks, kind, world.Tables.Creatures.Height);
            var bounds = creature.Filter.Mesh!.Bounds;
            Assert.Equal(GiantLook.Height * 0.5f, bounds.Size.Y, 3);
            // Placed at a giant's centre height, the creature's feet are on the floor.
            Assert.Equal(-GiantLook.Height * 0.5f, bounds.Min.Y, 3);
            Assert.True(MathF.Abs(bounds.Center.X) < 1e-3f && MathF.Abs(bounds.Center.Z) < 1e-3f);
            Assert.Equal(kind.Color, creature.Renderer.SharedMaterial!.Color);
            Assert.Equal(creature.Root.Scene.Physics.Layers.NameToLayer(GameLayers.Creature), creature.Root.Layer);
        }
    }

    [Fact]
    public void Identical_actors_share_their_meshes_and_materials()
    {
        var world = new LooksWorld();
        var t = world.Tables;
        var skin = t.Skins.Skins[3];
        var colour = t.Giants.Colors[4].Color;

        var a = GiantLook.Create(world.Scene, world.Looks, skin, colour);
        var b = GiantLook.Create(world.Scene, world.Looks, skin, colour);
        var c = CreatureLook.Create(world.Scene, world.Looks, t.Creatures.Kinds[0], t.Creatures.Height);
        // The counts are taken once a giant and a creature of these looks exist. Making both again
        // must add nothing, and the differing giant is made only after that comparison because it
        // may add a mesh and a material.
        int meshes = world.Looks.MeshCount, materials = world.Looks.MaterialCount;
        var d = CreatureLook.Create(world.Scene, world.Looks, t.Creatures.Kinds[0], t.Creatures.Height);
        var e = GiantLook.Create(world.Scene, world.Looks, skin, colour);
        Assert.Equal((meshes, materials), (world.Looks.MeshCount, world.Looks.MaterialCount));
        var other = GiantLook.Create(world.Scene, world.Looks, t.Skins.Skins[4], t.Giants.Colors[5].Color);

        Assert.Same(a.Filter.Mesh, b.Filter.Mesh);
        Assert.Same(a.Renderer.SharedMaterial, b.Renderer.SharedMaterial);
        Assert.Same(c.Filter.Mesh, d.Filter.Mesh);
        Assert.Same(c.Renderer.SharedMaterial, d.Renderer.SharedMaterial);
        Assert.NotSame(a.Filter.Mesh, other.Filter.Mesh);
        Assert.NotSame(a.Renderer.SharedMaterial, other.Renderer.SharedMaterial);
        Assert.Same(a.Filter.Mesh, e.Filter.Mesh);
        // Asking for the skin mesh directly must return the very object the giants wear, not an
        // equal copy.
        Assert.Same(world.Looks.SkinMesh(skin), a.Filter.Mesh);
    }

    [Fact]
    public void A_giant_carries_a_hidden_trail_in_its_colour_and_bursts_in_its_colour_when_killed()
    {
        var world = new LooksWorld();
        var colour = world.Tables.Giants.Colors[2].Color;
        var giant = GiantLook.Create(world.Scene, world.Looks, world.Tables.Skins.Skins[0], colour);
        // Frames are run first so that a trail which starts recording by itself would have points
        // by now.
        world.Frames(10);

        Assert.False(giant.Trail.Visible);
        Assert.Equal(0, giant.Trail.PointCount);
        Assert.Equal(colour, giant.Trail.StartColor);
        Assert.Same(giant.Root.Transform, giant.Trail.Transform.Parent);

        var effect = GiantLook.KilledEffect(colour).Instantiate(world.Scene, null, new Vec3(3, 1, 4), null);
        Assert.True(effect.ParticleCount > 0);
        Assert.Equal(colour, effect.StartColor);
        // The burst must have died out within two seconds, leaving no particles alive.
        world.Seconds(2f);
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// Sums the absolute X and Y of the vertices and adds the vertex count as a third number.
    /// Vertices (1, 2, 0) and (-1, 2, 0) give (2, 4, 2); without Abs, the two sides of a
    /// symmetrical figure would cancel to 0 in X. Rounding to two places keeps tiny float
    /// differences from passing as a different shape.
    /// </summary>
    static Vec3 Signature(Mesh mesh)
    {
        var sum = Vec3.Zero;
        foreach (var v in mesh.Vertices) sum += Vec3.Abs(v);
        return new Vec3(MathF.Round(sum.X, 2), MathF.Round(sum.Y, 2), mesh.Vertices.Length);
    }
}
