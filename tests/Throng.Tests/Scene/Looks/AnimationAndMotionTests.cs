/*
 * Creates looks in a LooksWorld, steps time by hand and checks what their animations, motions and
 * meshes do to transforms, renderers and colliders. Each test makes its own world, so no state
 * passes between tests. The usual path is to create a look, note a starting value, advance with
 * Frames or Seconds and compare. GrowBy, the component at the end, plays the game's part by
 * changing a block's height while its look is rising.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Throng.Tests.Scenes.Looks;

public class AnimationAndMotionTests
{
    [Fact]
    public void Invincible_blinks_the_giant_and_its_shadow_and_keeps_blinking()
    {
        var world = new LooksWorld();
        var giant = GiantLook.Create(world.Scene, world.Looks, world.Tables.Skins.Skins[0], Rgba.Red);
        var shadow = giant.Root.Transform.Find("Shadow")!.GameObject.GetComponent<MeshRenderer>()!;
        world.Frames(1);

        giant.Animation.Play(LookAnimations.Invincible);
        var seen = new List<bool>();
        for (int i = 0; i < 120; i++)
        {
            world.Frames(1);
            seen.Add(giant.Renderer.Enabled);
            // Compared on each frame, so a shadow that follows the giant one frame late fails too.
            Assert.Equal(giant.Renderer.Enabled, shadow.Enabled);
        }

        // Pairs each frame with the next: 120 readings give 119 pairs, and a pair that differs is
        // one switch. On, on, off, on counts as 2. The range of 16 to 30 switches is about 8 to 15
        // whole blinks.
        int switches = seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(switches, 16, 30);
        Assert.True(giant.Animation.IsPlaying(LookAnimations.Invincible), "the blink stops by itself");
    }

    [Fact]
    public void Captured_squashes_and_stretches_then_ends_at_the_starting_scale_and_rotation()
    {
        var world = new LooksWorld();
        var t = world.Tables;
        var creature = CreatureLook.Create(world.Scene, world.Looks, t.Creatures.Kinds[0], t.Creatures.Height);
        // A scale other than one tells a clip that works relative to the starting scale from one
        // that writes fixed values: the latter would end at 1 instead of 1.5.
        creature.Root.Transform.LocalScale = new Vec3(1.5f, 1.5f, 1.5f);
        var rotation = creature.Root.Transform.LocalRotation;

        creature.Animation.Play(LookAnimations.Captured);
        // Each starts at the far end of the range, so the first frame's reading replaces both.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            lowest = MathF.Min(lowest, creature.Root.Transform.LocalScale.Y);
            highest = MathF.Max(highest, creature.Root.Transform.LocalScale.Y);
        }

        // The limits follow the starting scale: below 1.275 for the squash and above 1.725 for the
        // stretch.
        Assert.True(lowest < 1.5f * 0.85f, $"no squash: lowest {lowest}");
        Assert.True(highest > 1.5f * 1.15f, $"no stretch: highest {highest}");
        Assert.False(creature.Animation.IsPlaying(LookAnimations.Captured));
        // No tolerance here: the end of the clip must put the starting scale back, not leave a
        // rounding remainder.
        Assert.Equal(new Vec3(1.5f, 1.5f, 1.5f), creature.Root.Transform.LocalScale);
        // The dot product of two equal unit quaternions is 1, so this allows only a tiny
        // difference in rotation.
        Assert.True(Quaternion.Dot(rotation, creature.Root.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_block_rises_out_of_the_floor_in_half_a_second_and_then_stands_still()
    {
        var world = new LooksWorld();
        // Created inactive, so that the scale is set and the look is built before anything is
        // switched on.
        var root = world.Scene.CreateObject("Block", active: false);
        root.Transform.LocalScale = new Vec3(4, 6, 3);
        var block = ObstacleLook.Build(root, world.Looks, world.Tables.Obstacles.Kinds[0], 0.5f);

        root.SetActive(true);
        // Read before any frame has run: activation alone must already have put the block under
        // the floor, or it would show at full height for a moment.
        float topAtStart = block.Renderer.Bounds.Max.Y;
        world.Seconds(0.25f);
        float topMidway = block.Renderer.Bounds.Max.Y;
        // Together with the first 0.25 s this makes 0.55 s, just past the half second the rise may
        // take.
        world.Seconds(0.3f);

        Assert.True(topAtStart <= 0.001f, $"the block shows above the floor before it rises: top {topAtStart}");
        // The upper limit stays short of the full height of 6, so a block that jumps straight up
        // fails.
        Assert.InRange(topMidway, 0.5f, 5.99f);
        Assert.Equal(0f, block.Renderer.Bounds.Min.Y, 3);
        Assert.Equal(6f, block.Renderer.Bounds.Max.Y, 3);
        Assert.False(block.Rise.Enabled);
        Assert.False(block.Collider.IsTrigger);
    }

    // The rim is only for the eye: the game carves the collider's box out of the walkable area and pushes
    // giants out of it, so the body must span the unit cube exactly, and every face must look outward.
    [Fact]
    public void A_blocks_rimmed_body_spans_the_unit_cube_with_every_face_turned_out_and_a_shaded_foot()
    {
        var world = new LooksWorld();
        var block = ObstacleLook.Create(world.Scene, world.Looks, world.Tables.Obstacles.Kinds[0], 0.5f);
        var mesh = block.Filter.Mesh!;

        // The box is given by centre and size, so the body reaches from -0.5 to 0.5 on each axis.
        // The outward test below relies on this centring.
        Assert.Equal(new Box3(Vec3.Zero, Vec3.One), mesh.Bounds);
        Assert.Equal(Vec3.One, block.Collider.Size);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The cross product of two edges points to the side from which the winding order makes
            // the triangle face.
            var facing = Vec3.Cross(b - a, c - a);
            // With the mesh centred on the origin, the middle of a triangle also serves as an
            // outward direction. A top triangle at y 0.5 that faces up gives a positive product,
            // and one wound the other way a negative one.
            Assert.True(Vec3.Dot(facing, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces into the block");
            // Winding and stored normals are separate data and must agree; the normal of the first
            // corner stands for the triangle.
            Assert.True(Vec3.Dot(facing, mesh.Normals[mesh.Triangles[t]]) > 0f, $"triangle {t / 3} is lit from behind");
        }
        Assert.True(block.Renderer.SharedMaterial!.ContactBand > 0f);
    }

    [Fact]
    public void A_rising_block_follows_the_height_the_game_grows_it_to()
    {
        var world = new LooksWorld();
        var block = ObstacleLook.Create(world.Scene, world.Looks, world.Tables.Obstacles.Kinds[0], 0.5f);
        // GrowBy changes scale and position while the rise is running, so the rise has to follow
        // the current height and not one remembered from the start.
        block.Root.AddComponent<GrowBy>();

        world.Seconds(1f);

        var bounds = block.Renderer.Bounds;
        Assert.Equal(0f, bounds.Min.Y, 3);
        // Growing from 1 by 0.1 a frame passes 3 after some twenty frames; a rise that held on to
        // the first height would still show 1.
        Assert.True(bounds.Size.Y > 3f, $"height {bounds.Size.Y}");
    }

    [Fact]
    public void A_black_hole_put_on_the_floor_lies_a_few_millimetres_over_it_with_every_layer_apart()
    {
        var world = new LooksWorld();
        var items = world.Tables.Items;
        var hole = BlackHoleLook.Create(world.Scene, world.Looks, items.BlackHoles[0], items.BlackHoleHeight);
        // Where the match puts a hole: its root on the floor.
        hole.Root.Transform.Position = new Vec3(5, 0.001f, 5);
        world.Frames(30);

        var heights = hole.Visual.Transform.Children.Select(c => c.Position.Y).ToList();
        Assert.True(heights.Count >= 4, "too few layers to read as a hole");
        // The lower limit lies above the root's own 0.001, and the upper one keeps the whole stack
        // under a centimetre.
        Assert.All(heights, y => Assert.InRange(y, 0.002f, 0.0099f));
        // Rounding to four decimals means that layers count as apart only from about a tenth of a
        // millimetre: 0.0031 and 0.0032 are two heights, 0.00311 and 0.00312 are one. Layers at
        // one height would flicker through each other.
        Assert.Equal(heights.Count, heights.Select(y => MathF.Round(y, 4)).Distinct().Count());
        Assert.Equal(new Vec3(items.BlackHoles[0].Radius * 2, items.BlackHoleHeight, items.BlackHoles[0].Radius * 2), hole.Collider.Size);
        Assert.Equal(hole.Root.Scene.Physics.Layers.NameToLayer(GameLayers.Items), hole.Root.Layer);
    }

    [Fact]
    public void Boxes_bob_and_turn_under_a_trigger_that_stays_put()
    {
        var world = new LooksWorld();
        var box = ShapeBoxLook.Create(world.Scene, world.Looks, world.Tables.Items.ShapeBoxes[0]);
        var mana = ManaBoxLook.Create(world.Scene, world.Looks, world.Tables.Items.ManaBoxes[0]);
        var start = (box.Visual.Transform.LocalPosition, box.Visual.Transform.LocalRotation, mana.Visual.Transform.LocalRotation);

        world.Seconds(0.7f);

        Assert.NotEqual(start.Item1, box.Visual.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(start.Item2, box.Visual.Transform.LocalRotation) < 0.999f);
        Assert.True(Quaternion.Dot(start.Item3, mana.Visual.Transform.LocalRotation) < 0.999f);
        // Only the visual child may move. The root carries the trigger's place, so a bob applied
        // there would shift where the box is picked up.
        Assert.Equal(Vec3.Zero, box.Root.Transform.Position);
        Assert.True(box.Collider.IsTrigger && mana.Collider.IsTrigger);
    }

    /// <summary>Grows the block's height each frame the way the game's obstacles do, from 1 up to 5.</summary>
    sealed class GrowBy : Engine.Core.Component
    {
        protected override void Start()
        {
            // Height 1 with its centre at 0.5 puts the foot on the floor.
            Transform.LocalScale = new Vec3(3, 1, 3);
            Transform.LocalPosition = Transform.LocalPosition with { Y = 0.5f };
        }

        protected override void Update()
        {
            var s = Transform.LocalScale;
            if (s.Y >= 5f) return;
            // The cap stops the last step from overshooting: 4.95 becomes 5, not 5.05.
            Transform.LocalScale = s with { Y = MathF.Min(5f, s.Y + 0.1f) };
            // The position is the block's centre, so it rises by half of the growth to keep the
            // foot at 0: height 3 goes with a centre at 1.5.
            Transform.LocalPosition = Transform.LocalPosition with { Y = Transform.LocalScale.Y * 0.5f };
        }
    }
}
