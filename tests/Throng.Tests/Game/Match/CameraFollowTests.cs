/*
 * Runs CameraFollow in a real match scene, where it stands still until a target is set, then
 * closes in on the target's position plus Offset while turning to face it.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class CameraFollowTests
{
    [Fact]
    public void Without_a_target_the_camera_stands_still()
    {
        var match = new MatchFixture();
        var camera = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        camera.Transform.Position = new Vec3(1, 2, 3);
        match.Step(30);
        Assert.Equal(new Vec3(1, 2, 3), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void The_camera_glides_to_its_offset_without_overshooting_and_resets_to_its_start()
    {
        var match = new MatchFixture();
        var camera = match.Scene.CreateObject("Camera").AddComponent<CameraFollow>();
        var giant = match.SpawnGiant(0, 5, 5);
        match.Step();
        camera.Target = giant.Transform;
        // Computed once, so it stays the right goal only while the giant does not move during the
        // 120 frames.
        var goal = giant.Transform.Position + camera.Offset;
        float last = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            match.Step();
            float d = Vec3.Distance(goal, camera.Transform.Position);
            // The slack of 1e-5 absorbs float rounding once the camera has all but arrived; growth
            // beyond it would be an overshoot.
            Assert.True(d <= last + 1e-5f);
            last = d;
        }
        Assert.True(last < 0.01f);
        var forward = camera.Transform.Forward;
        Assert.True(Vec3.Dot(forward, Vec3.Normalize(giant.Transform.Position - camera.Transform.Position)) > 0.999f);
        camera.Reset();
        Assert.Equal(Vec3.Zero, camera.Transform.Position);
        Assert.Equal(new Vec3(10, 10, 10), camera.Offset);
    }
}
