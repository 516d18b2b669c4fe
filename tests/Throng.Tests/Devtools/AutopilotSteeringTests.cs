namespace Throng.Tests.Devtools;

/// <summary>The autopilot plays on what the screen shows, as a person would, and still plays well.</summary>
public class AutopilotSteeringTests
{
    /// <summary>
    /// A free creature just below the bottom of the screen is the nearest thing, a creature or a box on the
    /// screen ahead is farther: only the one on the screen is gone for.
    /// </summary>
    [Theory]
    [InlineData("creature")]
    [InlineData("mana box")]
    [InlineData("shape box")]
    public void Only_what_is_on_the_screen_draws_it(string kind)
    {
        var rig = new PilotRig();
        var unseen = rig.Match.SpawnCreature(0f, -10f);
        Func<bool> taken = kind switch
        {
            "creature" => Captured(rig, rig.Match.SpawnCreature(6f, 12f)),
            "mana box" => Gone(rig.Match.SpawnManaBox(6f, 12f)),
            _ => Gone(rig.Match.SpawnShapeBox(6f, 12f)),
        };
        rig.Match.Step();
        Assert.True(rig.Camera.WorldToScreenPoint(unseen.Transform.Position).Y < 0f, "the near creature is on the screen");

        float lowest = 0f;
        bool got = rig.PlayUntil(() =>
        {
            lowest = MathF.Min(lowest, rig.Here.Z);
            return taken();
        }, 60 * 8);

        Assert.True(got, $"the {kind} on the screen was not taken; the giant is at {rig.Here}");
        Assert.False(unseen.IsCaptured);
        Assert.True(lowest > -1f, $"went towards the creature off the screen, down to z {lowest}");
    }

    /// <summary>A block stands between the giant and a creature on the screen: it walks round, it does not push.</summary>
    [Fact]
    public void It_walks_round_a_block_it_sees()
    {
        var rig = new PilotRig();
        for (int i = -1; i <= 1; i++) rig.Match.SpawnObstacle(i * 2.5f, 5f);
        var creature = rig.Match.SpawnCreature(0f, 10f);
        rig.Match.Step();

        Assert.True(rig.PlayUntil(Captured(rig, creature), 60 * 8), $"not captured; the giant is at {rig.Here}");
    }

    /// <summary>
    /// The nearest creature is walled in by blocks: the giant gets as near as it can, finds it gets no
    /// nearer, and goes for the other one instead of standing there.
    /// </summary>
    [Fact]
    public void It_gives_up_on_a_creature_it_cannot_reach_and_takes_another()
    {
        var rig = new PilotRig();
        rig.WallIn(0f, 9f);
        var walled = rig.Match.SpawnCreature(0f, 9f);
        var free = rig.Match.SpawnCreature(9f, 4f);
        rig.Match.Step();

        Assert.True(rig.PlayUntil(Captured(rig, free), 60 * 20), $"stood by the walled-in creature; the giant is at {rig.Here}");
        Assert.False(walled.IsCaptured);
    }

    /// <summary>
    /// A crate that giants cannot walk through but that no route knows of stands straight between the
    /// giant and a creature: the giant runs into it, side-steps and gets past.
    /// </summary>
    [Fact]
    public void Stuck_against_a_block_it_side_steps_past_it()
    {
        var rig = new PilotRig();
        var crate = rig.Match.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vec3(0f, 1f, 3f);
        crate.AddComponent<Engine.Physics.BoxCollider>().Size = new Vec3(3f, 2f, 3f);
        var creature = rig.Match.SpawnCreature(0f, 9f);
        rig.Match.Step();

        Assert.True(rig.PlayUntil(Captured(rig, creature), 60 * 8), $"not captured; the giant is at {rig.Here}");
        Assert.True(rig.Main.MoveDistance > 10f, $"walked {rig.Main.MoveDistance}: it did not go round");
    }

    /// <summary>
    /// Nothing on the screen but an arrow on its edge for a giant far to the right: a smaller crowd is
    /// gone after, a larger one is kept away from.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(6, -1f)]
    public void With_nothing_in_sight_it_explores_by_the_arrows(int theirCrowd, float expectedSide)
    {
        var rig = new PilotRig();
        rig.Match.GiveCreatures(rig.Main, 3);
        rig.Rival(36f, 0f, theirCrowd);
        rig.Match.Step();

        rig.Play(60 * 3);

        Assert.True(rig.Here.X * expectedSide > 4f, $"the giant is at {rig.Here}");
    }

    /// <summary>
    /// Bytes allocated by the pilot over 120 frames of a match in full swing: things on and off the screen,
    /// a black hole, a block, a rival with its arrow, thinking and planning as it goes.
    /// </summary>
    [Fact]
    public void Its_steady_frames_allocate_nothing()
    {
        var rig = new PilotRig();
        rig.Rival(30f, 30f, 2);
        rig.Rival(-4f, 8f, 0);
        rig.Match.SpawnObstacle(-3f, 4f);
        rig.Match.SpawnBlackHole(6f, 6f);
        for (int i = 0; i < 12; i++) rig.Match.SpawnCreature(-30f + i * 5f, (i % 3 - 1) * 12f);
        rig.Match.SpawnManaBox(3f, 12f);
        rig.Match.SpawnShapeBox(-10f, 15f);
        rig.Match.Step();
        rig.Play(300);

        StepAllocations? allocated = null;
        // The least of a few runs: the runtime compiling a method anew is not the pilot's allocation.
        for (int run = 0; run < 3; run++)
        {
            // The pilot's part of each frame only: the frame itself is the game's.
            var frames = Allocations.OfSteps(120, _ => rig.Pilot.BeforeFrame(rig.Match.Scene), uncounted: _ => rig.Match.Step());
            if (allocated == null || frames.Total < allocated.Total) allocated = frames;
        }

        Assert.False(rig.Main.IsKilled);
        Assert.Empty(allocated!.Allocating);
    }

    static Func<bool> Captured(PilotRig rig, Creature creature) => () => creature.FollowGiant == rig.Main;

    // Used up, a box leaves play: destroyed that frame, then kept inactive for a refill.
    static Func<bool> Gone(Engine.Core.Component box) => () => box.IsDestroyed || !box.GameObject.ActiveInHierarchy;
}
