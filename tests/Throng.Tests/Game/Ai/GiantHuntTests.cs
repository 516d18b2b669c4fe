using Engine.Mathematics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Ai;

/// <summary>How a computer giant hunts a smaller crowd: it keeps after one it keeps up with, and on reaching it stays on it.</summary>
public class GiantHuntTests
{
    /// <summary>Turns and brakes as the game's giants do, so a hunter can stand on its prey.</summary>
    internal static void LikeTheGame(Giant giant)
    {
        giant.Agent!.Acceleration = 60f;
        giant.Agent.StoppingDistance = 0.5f;
    }

    /// <summary>
    /// A crowd that runs from the hunter at its own speed never gets nearer, but is not out of reach
    /// either: the hunter stays on it for seconds, not the one a box gets. One that runs clearly faster
    /// is let go after about a second, and one that stands is caught.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.0f, true)]
    public void A_crowd_running_at_the_hunters_speed_is_kept_after_and_a_faster_one_let_go(float preySpeedShare, bool dropped)
    {
        var match = new MatchFixture();
        var hunter = match.SpawnGiant(0, 0, 0, LikeTheGame);
        var prey = match.SpawnGiant(1, 7, 0, LikeTheGame);
        match.GiveCreatures(hunter, 10);
        match.GiveCreatures(prey, 3);
        match.Step(30);
        var ai = GiantAITests.Brain(hunter, BehaviourTags.IgnoreBlackHoles);
        float speed = hunter.Agent!.Speed * preySpeedShare;

        // Running along the arena's middle, away from the hunter, for three seconds.
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            prey.manualVelocity = new Vec3(speed, 0f, 0f);
            match.Step();
        }

        Assert.Equal(dropped, ai.IsDropped(prey.Transform));
        if (!dropped)
            Assert.True(hunter.Agent.Destination.X > prey.Transform.Position.X - 1f,
                $"the hunter at {hunter.Transform.Position} heads for {hunter.Agent.Destination}, the prey is at {prey.Transform.Position}");
    }

    /// <summary>
    /// A steal waits for a contact held half a second, and a new contact restarts the wait: a hunter that
    /// kept walking through its prey's middle (or jittering about it) made new contacts every few frames
    /// and stole nothing. It stands on a crowd that stands, and keeps with one that walks on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hunter_that_reaches_a_crowd_stays_on_it_and_steals_from_it(bool preyWalks)
    {
        var match = new MatchFixture();
        var hunter = match.SpawnGiant(0, 0, 0, LikeTheGame);
        var prey = match.SpawnGiant(1, 9, 0, LikeTheGame);
        match.GiveCreatures(hunter, 10);
        match.GiveCreatures(prey, 3);
        GiantAITests.Brain(hunter, BehaviourTags.IgnoreBlackHoles);
        if (preyWalks)
        {
            // It minds its own business: a creature far off across the arena.
            GiantAITests.Brain(prey, BehaviourTags.IgnoreGiants, BehaviourTags.IgnoreBlackHoles);
            match.SpawnCreature(30, 10);
        }
        int steals = 0;
        hunter.CreatureJoined += (_, from) => { if (from == prey) steals++; };

        match.StepUntil(() => steals > 0, 60 * 8);

        Assert.Equal(2, prey.CapturedCount);
    }
}
