using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class SamplePositionTests
{
    [Theory]
    // On the floor: the point itself.
    [InlineData(1.3f, 0f, 2.7f, 0.1f, true, 1.3f, 2.7f, 0f)]
    // Above the floor: the height counts towards the distance.
    [InlineData(1.3f, 0.9f, 2.7f, 1f, true, 1.3f, 2.7f, 0.9f)]
    [InlineData(1.3f, 0.9f, 2.7f, 0.5f, false, 0f, 0f, 0f)]
    // Past the arena's side: the walkable edge keeps the radius (0.5) from the side at x = 10.
    [InlineData(10.2f, 0f, 3f, 1f, true, 9.5f, 3f, 0.7f)]
    [InlineData(10.2f, 0f, 3f, 0.5f, false, 0f, 0f, 0f)]
    [InlineData(-10.3f, 0f, -9.9f, 1f, true, -9.5f, -9.5f, 0.894427f)]
    // Inside the 4 x 4 obstacle at the centre: its grown edge is 2.5 away.
    [InlineData(0f, 0f, 0f, 3f, true, 2.5f, 0f, 2.5f)]
    [InlineData(0f, 0f, 0f, 2f, false, 0f, 0f, 0f)]
    // Beside it, the nearest side of the grown footprint.
    [InlineData(2.3f, 0f, 2.4f, 0.2f, true, 2.3f, 2.5f, 0.1f)]
    [InlineData(40f, 0f, 40f, 5f, false, 0f, 0f, 0f)]
    public void Finds_the_nearest_walkable_point_within_the_distance(float x, float y, float z, float maxDistance, bool expected, float hx, float hz, float distance)
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 4f, 4f);

        bool found = w.Nav.SamplePosition(new Vec3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        if (expected)
        {
            Assert.Equal(hx, hit.Position.X, 4);
            Assert.Equal(0f, hit.Position.Y);
            Assert.Equal(hz, hit.Position.Z, 4);
            Assert.Equal(distance, hit.Distance, 4);
        }
        else
        {
            Assert.True(float.IsPositiveInfinity(hit.Distance));
        }
    }

    /// <summary>A wall across the arena leaves two regions; a point far off the area has none.</summary>
    [Theory]
    [InlineData(-5f, 0f, -6f, 3f, 0.5f, true)]
    [InlineData(-5f, 0f, 5f, 0f, 0.5f, false)]
    [InlineData(-0.9f, 0f, 0.9f, 0f, 0.5f, false)]
    [InlineData(-5f, 0f, -1.4f, 0f, 0.5f, true)]
    public void Points_share_a_region_exactly_when_a_path_joins_them(float ax, float az, float bx, float bz, float maxDistance, bool same)
    {
        var w = new NavTestWorld();
        w.Block(0f, 0f, 1f, 20f);
        int a = w.Nav.RegionAt(new Vec3(ax, 0f, az), maxDistance);
        int b = w.Nav.RegionAt(new Vec3(bx, 0f, bz), 1.5f);
        Assert.NotEqual(0, a);
        Assert.NotEqual(0, b);
        Assert.Equal(same, a == b);
        var path = new NavMeshPath();
        Assert.True(w.Nav.CalculatePath(new Vec3(ax, 0f, az), new Vec3(bx, 0f, bz), NavMesh.AllAreas, path));
        Assert.Equal(same, path.Status == NavMeshPathStatus.Complete);
        Assert.Equal(0, w.Nav.RegionAt(new Vec3(0f, 0f, 0f), 0.5f));
        Assert.Equal(0, w.Nav.RegionAt(new Vec3(40f, 0f, 40f), 5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_mask_without_the_walkable_area_finds_nothing(int mask)
    {
        var w = new NavTestWorld();
        Assert.False(w.Nav.SamplePosition(new Vec3(1f, 0f, 1f), out var hit, 5f, mask));
        Assert.False(hit.Hit);
    }

    [Fact]
    public void A_stand_height_lifts_the_area_to_where_the_agents_origins_move()
    {
        var w = new NavTestWorld();
        w.Nav.Bake(new Box3(new Vec3(0f, 0.5f, 0f), new Vec3(20f, 1f, 20f)), standHeight: 0.9f);

        // Sampled about an actor standing there, the point is found within a unit and keeps its height.
        Assert.True(w.Nav.SamplePosition(new Vec3(3f, 1.2f, 4f), out var hit, 1f, NavMesh.AllAreas));
        Assert.Equal(0.9f, hit.Position.Y, 5);
        Assert.Equal(0.3f, hit.Distance, 4);
        // The floor itself is now 0.9 below the area.
        Assert.False(w.Nav.SamplePosition(new Vec3(3f, 0f, 4f), out _, 0.5f, NavMesh.AllAreas));

        var path = new NavMeshPath();
        Assert.True(w.Nav.CalculatePath(new Vec3(-5f, 0.9f, -5f), new Vec3(5f, 0.9f, 5f), NavMesh.AllAreas, path));
        Assert.True(path.CornerCount >= 2);
        foreach (var corner in path.Corners) Assert.Equal(0.9f, corner.Y, 5);
    }
}
