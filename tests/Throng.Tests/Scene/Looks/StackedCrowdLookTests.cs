/*
 * Checks how followers look once a formation piles them up: their lift, squash and shadow, the
 * crown above them and the bounce at a capture. The tests build a CrowdArena, add giants and
 * crowds, and run enough frames for the bodies to settle before reading them. What a follower
 * should look like is worked out from its storey and from Beside, which tells from the offsets to
 * the giant who stands over whom. The last test measures what running frames allocate.
 */
using Engine.Rendering;

namespace Throng.Tests.Scenes.Looks;

public class StackedCrowdLookTests
{
    public static TheoryData<ShapeType, int> StackedShapes() => new()
    {
        { ShapeType.Tower, 6 },
        { ShapeType.Tower, 30 },
        { ShapeType.Pyramid, 13 },
        { ShapeType.PyramidUpsideDown, 13 },
        { ShapeType.Cube, 20 },
    };

    [Theory]
    [MemberData(nameof(StackedShapes))]
    public void Stacked_followers_cast_no_shadow_and_settle_onto_the_ones_below_which_squash(ShapeType shape, int count)
    {
        var world = new CrowdArena();
        var giant = world.Giant();
        var crowd = world.Crowd(giant, shape, count);

        world.Frames(60);

        // Without a follower above the floor, the checks below would say nothing about stacking.
        Assert.Contains(crowd, c => CrowdArena.Storey(c, giant) > 0);
        foreach (var c in crowd)
        {
            // The storey sets the expected lift: on storey 2 it may be at most -0.1 * 2 + 0.01 =
            // -0.19, on the floor at most 0.01.
            int storey = CrowdArena.Storey(c, giant);
            var body = CrowdArena.Body(c);
            Assert.Equal(storey == 0, CrowdArena.Shadow(c).Enabled);
            // At least the gap between cells is closed at every storey, so feet meet heads.
            Assert.True(body.Lift <= -0.1f * storey + 0.01f, $"storey {storey} lifted {body.Lift}");
            // A follower carries when another stands exactly one storey higher over its cell. The
            // two asserts hold in both directions, so one with nobody above must keep a height
            // scale of at least 0.99.
            bool underAnother = crowd.Any(o => CrowdArena.Storey(o, giant) == storey + 1 && Beside(o, c, giant));
            Assert.Equal(underAnother, body.Carries);
            Assert.Equal(underAnother, body.BodyRenderer!.Transform.LocalScale.Y < 0.99f);
        }
    }

    [Theory]
    [InlineData(ShapeType.Wings, 8)]
    [InlineData(ShapeType.Cross, 5)]
    public void Followers_the_layout_puts_beside_the_stack_in_the_air_rest_on_nothing(ShapeType shape, int count)
    {
        var world = new CrowdArena();
        var giant = world.Giant();
        var crowd = world.Crowd(giant, shape, count);

        world.Frames(60);

        // Floating means above the floor with no follower one storey lower underneath. A follower
        // on storey 1 over the giant's own cell is left out, because there the giant is what lies
        // below it.
        var floating = crowd.Where(c => CrowdArena.Storey(c, giant) > 0 && !crowd.Any(o => CrowdArena.Storey(o, giant) == CrowdArena.Storey(c, giant) - 1 && Beside(c, o, giant))
            && !(Beside(c, null, giant) && CrowdArena.Storey(c, giant) == 1)).ToList();
        Assert.NotEmpty(floating);
        foreach (var c in floating)
        {
            Assert.InRange(CrowdArena.Body(c).Lift, -0.01f, 0.01f);
            Assert.False(CrowdArena.Shadow(c).Enabled);
        }
    }

    [Fact]
    public void The_crown_floats_over_the_giant_above_the_top_of_its_crowd_and_goes_with_the_body()
    {
        var world = new CrowdArena();
        var giant = world.Giant(5, -2);
        var crowdLook = giant.GetComponent<CrowdLook>()!;
        var crown = crowdLook.CrownParts[0];
        world.Frames(30);
        // The crown's lowest point without a crowd, which has to lie no more than 0.5 above the
        // giant's position plus half its height.
        float alone = crown.Bounds.Min.Y;
        Assert.InRange(alone, giant.Transform.Position.Y + GiantLook.Height * 0.5f, giant.Transform.Position.Y + GiantLook.Height * 0.5f + 0.5f);

        var crowd = world.Crowd(giant, ShapeType.Tower, 8);
        world.Frames(90);

        float top = crowd.Max(c => CrowdArena.Body(c).BodyRenderer!.Bounds.Max.Y);
        Assert.InRange(crown.Bounds.Min.Y, top, top + 0.4f);
        Assert.InRange(crown.Bounds.Center.X, 4.9f, 5.1f);
        Assert.InRange(crown.Bounds.Center.Z, -2.1f, -1.9f);

        giant.GetComponent<MeshRenderer>()!.Enabled = false;
        world.Frames(1);
        Assert.False(crown.Enabled);
    }

    [Fact]
    public void The_users_crowd_bounces_at_every_capture_and_another_crowd_does_not()
    {
        var world = new CrowdArena();
        var mine = world.Giant(0, 0, 1);
        var theirs = world.Giant(20, 0, 2);
        // Being the population's main player is what sets this giant apart; both crowds have the
        // same shape and size.
        world.Arena.Manager.Population.MainPlayer = mine;
        var myCrowd = world.Crowd(mine, ShapeType.Cube, 6);
        var theirCrowd = world.Crowd(theirs, ShapeType.Cube, 6);
        world.Frames(60);

        mine.Capture(world.Creature(0, 0));
        theirs.Capture(world.Creature(20, 0));
        float mySquash = 1f, theirSquash = 1f;
        // The bounce passes quickly, so the smallest height over 20 frames is kept; a single
        // reading at the end could miss it. Followers under load are squashed a little anyway,
        // which is why the other crowd is held to 0.94 and not to 1.
        for (int i = 0; i < 20; i++)
        {
            world.Frames(1);
            mySquash = MathF.Min(mySquash, myCrowd.Min(c => Height(c)));
            theirSquash = MathF.Min(theirSquash, theirCrowd.Min(c => Height(c)));
        }

        Assert.True(mySquash < 0.92f, $"no bounce: {mySquash}");
        Assert.True(theirSquash > 0.94f, $"another crowd bounced: {theirSquash}");
    }

    [Fact]
    public void Frames_of_a_stacked_crowd_and_free_creatures_allocate_nothing()
    {
        var world = new CrowdArena();
        var giant = world.Giant();
        world.Arena.Manager.Population.MainPlayer = giant;
        world.Crowd(giant, ShapeType.Pyramid, 30);
        for (int i = 0; i < 10; i++) world.Creature(4 + i, 6);
        world.Frames(30);
        // The late creature is made and captured before measuring starts, so its creation is not
        // counted, while the work its capture leaves for later frames is.
        var late = world.Creature(-3, 0);
        world.Frames(1);
        giant.Capture(late);

        // Bobbing and pulsing, the re-read of the layout the capture asks for, the hop and the bounce it starts.
        var allocated = Allocations.Of(() => world.Frames(60));
        Assert.Equal(0, allocated);
        // The 30 of the crowd and the late one; the ten free creatures stay uncaptured.
        Assert.Equal(31, giant.CapturedCount);
    }

    static float Height(Creature c) => CrowdArena.Body(c).BodyRenderer!.Transform.LocalScale.Y;

    /// <summary>Whether <paramref name="a"/> stands over <paramref name="b"/> (the giant when null), at most half a cell aside.</summary>
    static bool Beside(Creature a, Creature? b, Giant giant)
    {
        // A cell is the giant's mesh size plus a gap of 0.1, and 0.01 allows for rounding. For a
        // mesh 1 wide the cell is 1.1, so an offset of 0.5 counts and 0.6 does not. Height is left
        // out, so callers compare storeys themselves.
        var size = giant.MeshBounds.Size + new Vec3(0.1f);
        var d = a.FollowRelativePos - (b?.FollowRelativePos ?? Vec3.Zero);
        return MathF.Abs(d.X) <= size.X * 0.5f + 0.01f && MathF.Abs(d.Z) <= size.Z * 0.5f + 0.01f;
    }
}
