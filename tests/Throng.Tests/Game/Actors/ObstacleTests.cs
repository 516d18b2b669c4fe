/*
 * Checks how an obstacle draws its size, grows to its height and blocks navigation while it
 * exists. Make builds one with a fixed size for exact checks, while the test of default sizes uses
 * the fixture's own obstacles.
 */
using Engine.Physics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

public class ObstacleTests
{
    static Obstacle Make(MatchFixture match, Vec3 size)
    {
        // The object stays inactive until its size limits are set, so the obstacle can't start
        // with the default ones. Equal limits leave a single possible size.
        var obj = match.Scene.CreateObject("Obstacle", active: false);
        obj.Transform.Position = new Vec3(10, 0, 10);
        obj.AddComponent<BoxCollider>();
        var obstacle = obj.AddComponent<Obstacle>();
        obstacle.minScale = size;
        obstacle.maxScale = size;
        obj.SetActive(true);
        return obstacle;
    }

    [Fact]
    public void An_obstacle_rises_from_one_to_its_height_with_its_base_on_the_ground()
    {
        var match = new MatchFixture();
        var obstacle = Make(match, new Vec3(4, 5.5f, 3));
        // Growth is 0.1 a frame from a height of 1: 1 + 44 × 0.1 = 5.4, and the 45th frame reaches
        // 5.5.
        match.Step(44);
        Assert.Equal(5.4f, obstacle.Transform.LocalScale.Y, 4);
        match.Step();
        Assert.Equal(new Vec3(4, 5.5f, 3), obstacle.Transform.LocalScale);
        // The position is the centre, so half the height, 5.5 / 2 = 2.75, keeps the base at zero.
        Assert.Equal(2.75f, obstacle.Transform.Position.Y);
        match.Step(5);
        Assert.Equal(5.5f, obstacle.Transform.LocalScale.Y);
    }

    [Fact]
    public void Drawn_sizes_keep_to_the_default_bounds()
    {
        var match = new MatchFixture();
        for (int i = 0; i < 50; i++)
        {
            var size = match.SpawnObstacle(i - 25, 30).DrawnSize;
            Assert.InRange(size.X, 3f, 5f);
            Assert.InRange(size.Y, 3f, 8f);
            Assert.InRange(size.Z, 3f, 5f);
        }
    }

    [Fact]
    public void An_obstacle_is_carved_out_of_the_walkable_area_until_it_goes()
    {
        var match = new MatchFixture();
        var obstacle = Make(match, new Vec3(4, 4, 4));
        match.Step();
        Assert.Equal(1, match.Scene.Navigation.ObstacleCount);
        // The search radius of 1 is smaller than the obstacle's half width of 2, so no walkable
        // point lies within reach of its centre.
        Assert.False(match.Scene.Navigation.SamplePosition(new Vec3(10, 0, 10), out _, 1f, -1));
        obstacle.GameObject.Destroy();
        match.Step();
        Assert.Equal(0, match.Scene.Navigation.ObstacleCount);
        Assert.True(match.Scene.Navigation.SamplePosition(new Vec3(10, 0, 10), out _, 1f, -1));
    }
}
