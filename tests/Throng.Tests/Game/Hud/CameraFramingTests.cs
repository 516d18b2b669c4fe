/*
 * Checks the follow camera in two ways: the framing offset as a pure calculation on boxes, and the
 * component's placement in a stepped scene when it is reset or loses its target.
 */
using Engine.Mathematics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Hud;

public class CameraFramingTests
{
    // Boxes are given by extents (half sizes) here, as the framing rule speaks of them.
    static readonly Box3 Mesh = Extents(new Vec3(0.5f, 0.9f, 0.5f));

    /// <summary>
    /// Box3 takes a centre and full sizes, so the half sizes are doubled. Every box shares one
    /// centre, leaving size as the only difference between formation and mesh.
    /// </summary>
    static Box3 Extents(Vec3 e) => new(new Vec3(0, 1, 0), 2 * e);

    /// <summary>
    /// In the second row the extra height extent of 1 raises the camera by 2, while a spread of 5
    /// stays under the threshold of 8. In the third, 12 is 4 over it and gives 14. Both times z
    /// moves back by a fifth of the rise.
    /// </summary>
    [Theory]
    // Alone: the formation box is the mesh box.
    [InlineData(0.5f, 0.9f, 0.5f, 0f, 0f, 0f)]
    // 2 units taller (extent 1 more), 10 wide on x.
    [InlineData(5f, 1.9f, 0.5f, 0f, 2f, -0.4f)]
    // As tall as the giant, extent 12 on z.
    [InlineData(0.5f, 0.9f, 12f, 0f, 14f, -2.8f)]
    // Extent exactly 8 adds nothing for the spread.
    [InlineData(8f, 0.9f, 8f, 0f, 0f, 0f)]
    public void The_offset_rises_with_the_crowds_height_and_spread(float ex, float ey, float ez, float dx, float dy, float dz)
    {
        var start = new Vec3(0, 12, -9);
        var offset = CameraFollow.FramingOffset(start, Extents(new Vec3(ex, ey, ez)), Mesh);
        Assert.True(Vec3.Distance(start + new Vec3(dx, dy, dz), offset) < 1e-4f, offset.ToString());
    }

    [Fact]
    public void Reset_puts_back_the_start_placement_but_keeps_target_and_offset()
    {
        var match = new MatchFixture();
        var camera = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        camera.Transform.Position = new Vec3(3, 4, 5);
        match.Step();
        var giant = match.SpawnGiant(0, 10, 0);
        camera.Target = giant.Transform;
        camera.Offset = new Vec3(0, 20, -5);
        match.Step(20);
        // Without this check the test could pass with a camera that had never left its start.
        Assert.NotEqual(new Vec3(3, 4, 5), camera.Transform.Position);
        camera.Reset();
        Assert.Equal((new Vec3(3, 4, 5), Quaternion.Identity), (camera.Transform.Position, camera.Transform.Rotation));
        Assert.Equal((giant.Transform, new Vec3(0, 20, -5), new Vec3(10, 10, 10)), (camera.Target, camera.Offset, camera.StartOffset));
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_standing_from_the_frame_it_was_destroyed_in()
    {
        var match = new MatchFixture();
        var camera = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        var giant = match.SpawnGiant(0, 10, 0);
        camera.Target = giant.Transform;
        match.Step(10);
        giant.GameObject.Destroy();
        // The pose is read after Destroy but before the next step, so even one more frame of
        // following would show as a difference.
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        match.Step(10);
        Assert.Equal((position, rotation), (camera.Transform.Position, camera.Transform.Rotation));
    }
}
