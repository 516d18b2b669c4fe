/*
 * Checks that haptic calls shake the main camera and that the shake leaves the camera's path
 * unchanged afterwards. The first test steps two identical rigs side by side, one shaken and one
 * not, and compares their cameras frame by frame. The others cover haptics with no scene or
 * camera, and a kill in a running match with vibration on or off. CameraShakeHaptics is passed
 * into the services a scene is built from, so its Scene can only be set once that scene exists.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Throng.Tests.Game.Match;

/// <summary>The desktop's stand-in for vibration: a short shake of the main camera that leaves no trace.</summary>
public class CameraShakeTests
{
    /// <summary>A camera following a target that walks in a circle, so the follow has work every frame.</summary>
    sealed class Rig
    {
        public Rig(IHaptics? haptics = null)
        {
            var services = PlatformServices.ForTests() with { Haptics = haptics ?? new NullHaptics() };
            Scene = new Scene(services, 1) { RethrowCallbackExceptions = true };
            Target = Scene.CreateObject("Target").Transform;
            var camera = Scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            Follow = camera.AddComponent<CameraFollow>();
            Follow.Target = Target;
            Host = new HeadlessHost(Scene, 1f / 60f);
        }

        public Scene Scene { get; }
        public Transform Target { get; }
        public CameraFollow Follow { get; }
        public HeadlessHost Host { get; }
        public Vec3 CameraPosition => Follow.Transform.Position;

        public void Step()
        {
            // The target's place depends only on the frame count, so two rigs stepped equally
            // often follow the same path and any difference between their cameras comes from the
            // shake.
            float t = Scene.Clock.FrameCount / 60f;
            Target.Position = new Vec3(MathF.Cos(t) * 5f, 0f, MathF.Sin(t) * 5f);
            Host.Step();
        }
    }

    [Theory]
    [InlineData(false, CameraShake.PulseSeconds)]
    [InlineData(true, CameraShake.VibrateSeconds)]
    public void A_shake_moves_the_camera_for_its_moment_then_leaves_it_exactly_where_the_follow_puts_it(bool vibrate, float seconds)
    {
        var haptics = new CameraShakeHaptics();
        var shaken = new Rig(haptics);
        haptics.Scene = shaken.Scene;
        var still = new Rig();
        // Both cameras first share half a second of following, so the shake starts in the middle
        // of a moving follow.
        for (int i = 0; i < 30; i++)
        {
            shaken.Step();
            still.Step();
        }

        if (vibrate) haptics.Vibrate();
        else haptics.Pulse();
        // Rounded up so that a last, partly covered frame still counts as shaking: 0.11 seconds
        // would be 6.6 frames, hence 7.
        int shakeFrames = (int)MathF.Ceiling(seconds * 60f);
        int moved = 0;
        for (int i = 0; i < shakeFrames; i++)
        {
            shaken.Step();
            still.Step();
            if (shaken.CameraPosition != still.CameraPosition) moved++;
            Assert.True(Vec3.Distance(shaken.CameraPosition, still.CameraPosition) < 0.5f, "the shake threw the camera far off");
        }
        // More than half the frames is enough, which leaves room for frames in which the offset
        // happens to be nothing.
        Assert.True(moved > shakeFrames / 2, $"the camera moved in only {moved} of {shakeFrames} frames");

        for (int i = 0; i < 90; i++)
        {
            shaken.Step();
            still.Step();
            // Exact equality, with no tolerance: if the offset leaked into the position the follow
            // works from, the two paths would differ after the shake.
            Assert.Equal(still.CameraPosition, shaken.CameraPosition);
            Assert.Equal(still.Follow.Transform.Rotation, shaken.Follow.Transform.Rotation);
        }
        Assert.False(shaken.Scene.FindObjectOfType<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void Without_a_scene_or_a_camera_the_haptics_do_nothing_and_say_why()
    {
        var haptics = new CameraShakeHaptics();
        // No scene is set yet, so this call only has to return without throwing.
        haptics.Pulse();
        var log = new CapturingLog();
        var scene = new Scene(PlatformServices.ForTests(log), 1);
        haptics.Scene = scene;
        haptics.Vibrate();

        Assert.Null(scene.FindObjectOfType<CameraShake>());
        Assert.True(log.Contains(LogLevel.Warning, "No main camera to shake"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_kill_shakes_the_camera_only_with_vibration_on(bool vibration, bool shakes)
    {
        var haptics = new CameraShakeHaptics();
        var match = new BoxArena(PlatformServices.ForTests() with { Haptics = haptics }, configure: MatchFlowTests.Quiet);
        haptics.Scene = match.Scene;
        var camera = match.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        match.Manager.cameraFollow = camera.AddComponent<CameraFollow>();
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Manager.VibrationEnabled = vibration;
        var shown = new List<Giant>();
        // Subscribed before the level starts, so the list holds every notice of the match and the
        // check below proves there was just one.
        match.Manager.Flow.KillNoticeShown += shown.Add;
        match.Step();
        match.Manager.StartLevel();
        Assert.True(match.Host.StepUntil(() => match.Manager.IsPlaying, 400));
        var player = match.Manager.MainPlayer!;
        match.GiveCreatures(player, 2);
        var victim = (Giant)match.Manager.Population.RankPlayers.First(p => p != player);

        player.Kill(victim);

        // No frame has run since the kill, so the notice and the start of the shake must both
        // happen within Kill.
        Assert.Equal([victim], shown);
        var shake = match.Scene.FindObjectOfType<CameraShake>();
        // The pattern is false for a missing component as well as an idle one, so with vibration
        // off either will do.
        Assert.Equal(shakes, shake is { IsShaking: true });
        match.Step();
        // The offset is read only after a frame has run, while IsShaking is already true before
        // it.
        Assert.Equal(shakes, shake != null && shake.CurrentOffset != Vec3.Zero);
    }
}
