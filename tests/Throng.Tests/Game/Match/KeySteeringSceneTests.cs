using Engine.Hosting;
using Throng.Tests.Support;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Match;

/// <summary>The game scene steered with the keys, as a person at the keyboard steers it.</summary>
public class KeySteeringSceneTests
{
    static bool Finite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static void Hold(InputDriver hands, HeadlessHost host, Key key, double seconds)
    {
        hands.HoldKey(key, true);
        host.StepFrames((int)(seconds * 60) - 1);
        hands.HoldKey(key, false);
    }

    [Theory]
    // Turning from S to D halves the leftover z every frame; after 1.3 s its square underflows, and A then
    // cancels x exactly, leaving a vector too short to measure.
    [InlineData(1.3)]
    [InlineData(2.0)]
    [InlineData(2.45)]
    public void Holding_S_then_D_then_A_turns_the_giant_left_and_the_camera_keeps_following(double dSeconds)
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);
        // Only the keys are on trial: a block or a hole on the giant's way would stop it for its own reasons.
        foreach (var block in match.Manager.Population.Items<Obstacle>()) block.GameObject.Destroy();
        foreach (var hole in match.Manager.Population.Items<BlackHole>()) hole.GameObject.Destroy();
        host.StepFrames(1);
        var giant = match.Manager.MainPlayer!;
        var player = giant.GameObject.GetComponent<GiantSteering>()!;
        var camera = match.Manager.cameraFollow!.Transform;

        Hold(hands, host, Key.S, 3);
        Hold(hands, host, Key.D, dSeconds);
        hands.HoldKey(Key.A, true);
        var x = giant.Transform.Position.X;
        host.StepFrames(30);

        Assert.True(Finite(player.MoveDir), $"direction {player.MoveDir}");
        Assert.True(player.MoveDir.X < -0.99f, $"direction {player.MoveDir}");
        Assert.True(Finite(giant.Transform.Position), $"giant at {giant.Transform.Position}");
        Assert.True(giant.Transform.Position.X < x, "the giant did not go left");
        Assert.False(giant.IsKilled);
        Assert.True(Finite(camera.Position) && Finite(camera.Rotation), $"camera at {camera.Position}, turned {camera.Rotation}");
    }
}
