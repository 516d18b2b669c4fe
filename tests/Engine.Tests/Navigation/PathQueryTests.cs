using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathQueryTests
{
    const float Eps = 1e-4f;

    [Theory]
    [InlineData(-6f, 0f, 6f, 0f)]
    [InlineData(-6f, -1f, 6f, 1.5f)]
    [InlineData(-4f, 3f, 5f, -2.5f)]
    public void A_path_goes_around_an_obstacle_and_keeps_clear_of_it(float fx, float fz, float tx, float tz)
    {
        var w = new NavTestWorld();
        var wall = NavTestWorld.Footprint(0f, 0f, 2f, 12f);
        w.Nav.AddObstacle(wall);
        var from = new Vec3(fx, 0f, fz);
        var to = new Vec3(tx, 0f, tz);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var corners = path.Corners;
        Assert.True(corners.Length >= 3, $"only {corners.Length} corners");
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.True(path.Length > Vec3.Distance(from, to) + 1f);
        for (int i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            Assert.Equal(0f, c.Y);
            if (i > 0 && i < corners.Length - 1)
                Assert.True(NavTestWorld.Clearance(c, c, wall) >= w.Nav.AgentRadius - Eps, $"corner {c} inside the clearance");
            // Walkable cells keep the radius from the wall, so a segment through them keeps at least radius - half a cell.
            if (i > 0) Assert.True(NavTestWorld.Clearance(corners[i - 1], c, wall) >= 0.24f, $"segment {corners[i - 1]} - {c} grazes the wall");
        }
    }

    [Fact]
    public void A_path_threads_the_only_gap_in_a_wall()
    {
        var w = new NavTestWorld();
        // A wall across the arena from z = -10 to z = 10 with a 3-unit gap around z = 5.
        w.Block(0f, -2.5f, 1f, 15f);
        w.Block(0f, 8.5f, 1f, 3f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(-5f, 0f, -5f), new Vec3(5f, 0f, -5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        bool crossesInGap = false;
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
        {
            if (MathF.Sign(c[i - 1].X) == MathF.Sign(c[i].X)) continue;
            float t = -c[i - 1].X / (c[i].X - c[i - 1].X);
            float z = c[i - 1].Z + t * (c[i].Z - c[i - 1].Z);
            crossesInGap |= z > 5f && z < 7f;
        }
        Assert.True(crossesInGap);
        // The wall grown by the radius spans x in [-1, 1] with the gap at z in [5.5, 6.5]: the shortest
        // route hugs the gap's near corners, 2 x sqrt(4^2 + 10.5^2) + 2 long; corners at cell centres add a little.
        float shortest = 2f * MathF.Sqrt(16f + 10.5f * 10.5f) + 2f;
        Assert.InRange(path.Length, shortest, shortest * 1.04f);
    }

    [Fact]
    public void Of_two_ways_round_the_path_takes_the_shorter_not_the_one_that_starts_straighter()
    {
        var w = new NavTestWorld();
        // Wall 1 at x = 0 with gap A on the straight line (z near 0) and gap B at z near 6. Wall 2 at
        // x = 2.5 leaves only a narrow corridor behind gap A, open at its north end beside gap B, so the
        // way through A walks up the corridor and is longer than going through B at once.
        w.Block(0f, -5.5f, 1f, 9f);
        w.Block(0f, 2.75f, 1f, 3.5f);
        w.Block(0f, 8.5f, 1f, 3f);
        w.Block(2.5f, -2.5f, 1f, 15f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(-5f, 0f, 0f), new Vec3(5f, 0f, 0f), NavMesh.AllAreas, path));

        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
        {
            if (MathF.Sign(c[i - 1].X) == MathF.Sign(c[i].X)) continue;
            float t = -c[i - 1].X / (c[i].X - c[i - 1].X);
            Assert.InRange(c[i - 1].Z + t * (c[i].Z - c[i - 1].Z), 4.5f, 7f);
        }
    }

    [Theory]
    // Straight through the point where two carved blocks touch corner to corner.
    [InlineData(-2f, -2f, 3f, 3f)]
    // Round the blocks, where a search that squeezed between them would save a long way.
    [InlineData(-2f, -0.5f, 2f, 3f)]
    public void Paths_never_squeeze_between_blocks_that_touch_only_at_a_corner(float fx, float fz, float tx, float tz)
    {
        var w = new NavTestWorld();
        // Grown by the radius these cover x <= 0.5, z >= 0.5 and x >= 0.5, z <= 0.5: they meet at (0.5, 0.5).
        w.Block(-1.5f, 2.5f, 3f, 3f);
        w.Block(2.5f, -1.5f, 3f, 3f);
        var pinch = new Vec3(0.5f, 0f, 0.5f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(fx, 0f, fz), new Vec3(tx, 0f, tz), NavMesh.AllAreas, path));

        var c = path.Corners;
        Assert.True(c.Length > 2);
        var point = new Box3(pinch, Vector3.Zero);
        for (int i = 1; i < c.Length; i++) Assert.True(NavTestWorld.Clearance(c[i - 1], c[i], point) > 1f);
    }

    [Fact]
    public void A_region_joined_only_through_a_corner_pinch_is_unreachable()
    {
        var w = new NavTestWorld();
        // The two touching blocks close the room's west and south sides, two walls its north and east.
        w.Block(-1.5f, 2.5f, 3f, 3f);
        w.Block(2.5f, -1.5f, 3f, 3f);
        w.Block(1f, 5f, 8f, 0.5f);
        w.Block(5f, 1f, 0.5f, 8f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(-2f, 0f, -2f), new Vec3(2.5f, 0f, 2.5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.Equal(new Vec3(0.5f, 0f, 0.5f), path.Corners[^1]);
    }

    [Theory]
    [InlineData(-8f, 0f, -8f, 8f, 0f, 8f)]
    [InlineData(3f, 0.9f, -2f, -7f, 0.9f, 4f)]
    [InlineData(1f, 0f, 1f, 1.2f, 0f, 1.1f)]
    public void In_the_open_a_path_is_its_two_ends(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var w = new NavTestWorld();
        w.Block(0f, 8f, 2f, 2f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(fx, fy, fz), new Vec3(tx, ty, tz), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(new[] { new Vec3(fx, 0f, fz), new Vec3(tx, 0f, tz) }, path.Corners.ToArray());
    }

    [Fact]
    public void A_walled_off_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var w = new NavTestWorld();
        // A closed box of walls around (6, 6); only its inside is walkable near the target.
        w.Block(6f, 3.25f, 6.5f, 0.5f);
        w.Block(6f, 8.75f, 6.5f, 0.5f);
        w.Block(3.25f, 6f, 0.5f, 6.5f);
        w.Block(8.75f, 6f, 0.5f, 6.5f);
        var target = new Vec3(6f, 0f, 6f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(-6f, 0f, -6f), target, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // Outer faces of the west and south walls, grown by the radius, lie at 2.5: 3.5 from the target.
        Assert.Equal(3.5f, Vec3.Distance(end, target), 3);
        Assert.True(w.Nav.SamplePosition(end, out var hit, 0.01f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(40f, 0f, 0f, 0f, 0f, 0f, NavMesh.AllAreas)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -40f, NavMesh.AllAreas)]
    [InlineData(0f, 0f, 0f, 0f, 30f, 0f, NavMesh.AllAreas)]
    [InlineData(0f, 0f, 0f, 5f, 0f, 5f, 0)]
    public void A_path_with_an_end_far_off_the_area_or_a_mask_without_it_is_invalid(float fx, float fy, float fz, float tx, float ty, float tz, int mask)
    {
        var w = new NavTestWorld();
        var path = new NavMeshPath();
        Assert.True(w.Nav.CalculatePath(Vector3.Zero, new Vec3(1f, 0f, 1f), NavMesh.AllAreas, path));

        Assert.False(w.Nav.CalculatePath(new Vec3(fx, fy, fz), new Vec3(tx, ty, tz), mask, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void An_end_inside_an_obstacle_moves_to_the_obstacle_edge()
    {
        var w = new NavTestWorld();
        w.Block(5f, 0f, 2f, 2f);
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vec3(-5f, 0f, 0f), new Vec3(4.8f, 0f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(new Vec3(3.5f, 0f, 0f), path.Corners[^1]);
    }

    [Fact]
    public void Removing_an_obstacle_gives_its_cells_back_only_when_no_other_covers_them()
    {
        var w = new NavTestWorld();
        int a = w.Block(0f, 0f, 2f, 12f);
        int b = w.Block(0f, 0f, 2f, 4f);
        var path = new NavMeshPath();
        var from = new Vec3(-6f, 0f, 0f);
        var to = new Vec3(6f, 0f, 0f);

        Assert.True(w.Nav.RemoveObstacle(a));
        Assert.True(w.Nav.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.True(path.CornerCount > 2);

        Assert.True(w.Nav.RemoveObstacle(b));
        Assert.False(w.Nav.RemoveObstacle(b));
        Assert.True(w.Nav.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Obstacles_added_before_baking_are_carved_by_the_bake_and_cleared_together()
    {
        var scene = new Engine.Core.Scene(Engine.Platform.PlatformServices.ForTests(), 1);
        var nav = scene.Navigation;
        nav.AddObstacle(NavTestWorld.Footprint(0f, 0f, 4f, 4f));
        Assert.False(nav.IsBaked);
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));

        nav.Bake(new Box3(new Vec3(0f, 0.5f, 0f), new Vec3(20f, 1f, 20f)));
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 2f, NavMesh.AllAreas));

        nav.ClearObstacles();
        Assert.True(nav.SamplePosition(Vector3.Zero, out var hit, 0.01f, NavMesh.AllAreas));
        Assert.Equal(Vector3.Zero, hit.Position);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 2f, 12f);
        w.Block(5f, 5f, 3f, 1f);
        var path = new NavMeshPath();
        var from = new Vec3(-6f, 0f, 1f);
        var to = new Vec3(7f, 0f, 6.5f);
        for (int i = 0; i < 20; i++) w.Nav.CalculatePath(from, to, NavMesh.AllAreas, path);

        // The fewest bytes of three rounds: a query that allocates does so in every round, while the runtime's
        // own one-off work on this thread (tiering up a hot method on a loaded machine) lands in one at most.
        StepAllocations? allocated = null;
        for (int round = 0; round < 3; round++)
        {
            var queries = Allocations.OfSteps(200, query =>
            {
                w.Nav.CalculatePath(from, to, NavMesh.AllAreas, path);
                w.Nav.SamplePosition(to, out _, 1f, NavMesh.AllAreas);
            });
            if (allocated == null || queries.Total < allocated.Total) allocated = queries;
        }

        Assert.True(path.CornerCount > 2);
        Assert.Empty(allocated!.Allocating);
    }
}
