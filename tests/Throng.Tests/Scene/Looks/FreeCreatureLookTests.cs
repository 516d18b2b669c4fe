using Engine.Mathematics;
using Engine.Rendering;

namespace Throng.Tests.Scenes.Looks;

public class FreeCreatureLookTests
{
    /// <summary>
    /// The floor the arena builds, lit from above as the renderer lights it, with the arena's own sun and
    /// ambient, and two pale greens either side of it: a retuned floor in the same family keeps the creatures readable.
    /// </summary>
    static (Rgba Floor, Func<Rgba, Rgba> Light) LitArena()
    {
        var world = new LooksWorld();
        var arena = ArenaBuilder.Build(world.Scene, new Box3(Vec3.Zero, new Vec3(20, 1, 20)));
        var floor = arena.Transform.Find("Floor")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        var sun = world.Scene.Rendering.Sun!;
        var ambient = world.Scene.Rendering.AmbientColor;
        // The lit shader's sum for a face turned up: ambient with its full sky share, plus the sun's share.
        float diffuse = MathF.Max(0f, Vec3.Dot(Vec3.UnitY, -sun.Direction)) * sun.Intensity;
        Rgba Light(Rgba c) => new(
            MathF.Min(1f, c.R * (ambient.R + sun.Color.R * diffuse)),
            MathF.Min(1f, c.G * (ambient.G + sun.Color.G * diffuse)),
            MathF.Min(1f, c.B * (ambient.B + sun.Color.B * diffuse)));
        return (floor, Light);
    }

    public static TheoryData<string, float> Floors() => new()
    {
        { "as built", 1f },
        { "a shade darker", 0.85f },
        { "a shade lighter", 1.1f },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_creature_colour_shipped_stands_out_from_the_lit_floor_by_three_to_one(string floorName, float shade)
    {
        var (builtFloor, light) = LitArena();
        var floor = new Rgba(MathF.Min(1f, builtFloor.R * shade), MathF.Min(1f, builtFloor.G * shade), MathF.Min(1f, builtFloor.B * shade));
        var kinds = new LooksWorld().Tables.Creatures.Kinds.Concat(CreatureTable.BuiltIn().Kinds).ToList();
        Assert.True(kinds.Count >= 2);

        // Up-facing is the brightest a creature is lit, so the nearest it comes to a pale floor.
        foreach (var kind in kinds)
        {
            float contrast = HudPlacement.Contrast(light(kind.Color), light(floor));
            Assert.True(contrast >= 3f, $"{kind.Id} on the floor {floorName}: {contrast:0.00}:1");
        }
    }

    [Fact]
    public void A_free_creature_bobs_over_a_pulsing_ring_on_the_floor_while_its_root_stays_put()
    {
        var world = new CrowdArena();
        var creature = world.Creature(3, 4);
        var root = creature.Transform.Position;
        var body = CrowdArena.Body(creature);
        var ring = body.Ring!;
        var lifts = new List<float>();
        var rings = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            world.Frames(1);
            lifts.Add(body.Lift);
            rings.Add(ring.Transform.LocalScale.X);
            Assert.Equal(root, creature.Transform.Position);
        }

        Assert.InRange(lifts.Max() - lifts.Min(), 0.05f, 0.2f);
        Assert.InRange(rings.Max() - rings.Min(), 0.1f, 0.4f);
        Assert.True(ring.IsActiveAndEnabled);
        Assert.InRange(ring.Bounds.Center.Y, 0.001f, 0.01f);
        Assert.Equal(new Vec2(3, 4), new Vec2(ring.Bounds.Center.X, ring.Bounds.Center.Z));
        // Only the body draws: the root keeps the dress the game swaps.
        Assert.False(creature.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(body.BodyRenderer!.IsActiveAndEnabled);
    }

    [Fact]
    public void Off_screen_a_free_creature_rests_and_comes_back_to_life_on_screen()
    {
        var world = new CrowdArena();
        var far = world.Creature(0, -29);
        var body = CrowdArena.Body(far);
        world.Arena.Camera.Transform.Position = new Vec3(0, 30, 60);
        world.Arena.Camera.Transform.LookAt(new Vec3(0, 0, 40));
        world.Frames(2);
        var rest = (body.Lift, body.Ring!.Transform.LocalScale);

        world.Frames(30);
        Assert.Equal(rest, (body.Lift, body.Ring.Transform.LocalScale));

        world.Arena.Camera.Transform.Position = new Vec3(0, 20, -45);
        world.Arena.Camera.Transform.LookAt(new Vec3(0, 0, -29));
        world.Frames(30);
        Assert.NotEqual(rest, (body.Lift, body.Ring.Transform.LocalScale));
    }

    [Fact]
    public void A_captured_creature_wears_its_giant_hops_once_and_loses_its_ring_and_the_root_never_hops()
    {
        var world = new CrowdArena();
        var giant = world.Giant();
        var creature = world.Creature(2, 0);
        var body = CrowdArena.Body(creature);
        world.Frames(2);

        giant.Capture(creature);
        var lifts = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var before = creature.Transform.Position;
            world.Frames(1);
            lifts.Add(body.Lift);
            // Not playing, the game does not move the follower: neither may its look.
            Assert.Equal(before, creature.Transform.Position);
        }

        Assert.True(lifts.Take(20).Max() > 0.5f, $"no hop: highest {lifts.Max()}");
        Assert.True(MathF.Abs(lifts[^1]) < 0.02f, $"the hop did not land: {lifts[^1]}");
        Assert.False(body.Ring!.Enabled);
        Assert.Same(giant.BodyMesh, body.BodyFilter!.Mesh);
        Assert.Same(giant.BodyMaterial, body.BodyRenderer!.SharedMaterial);

        giant.Release(creature);
        world.Frames(2);
        Assert.True(body.Ring.IsActiveAndEnabled);
        Assert.Same(creature.GetComponent<MeshFilter>()!.Mesh, body.BodyFilter.Mesh);
    }
}
