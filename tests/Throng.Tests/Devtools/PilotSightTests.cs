namespace Throng.Tests.Devtools;

/// <summary>What the autopilot knows of the arena: the screen, and a few seconds' memory of it.</summary>
public class PilotSightTests
{
    static int Remembered(PilotRig rig, Engine.Core.Component thing, out bool inView)
    {
        inView = false;
        int count = 0;
        foreach (var seen in rig.Pilot.Steering.Sight.Things)
        {
            if (seen.Thing != thing) continue;
            count++;
            inView = seen.InView;
        }
        return count;
    }

    /// <summary>
    /// A creature seen ahead, and then the screen turned away from the arena: the pilot keeps it in mind,
    /// and heads for it, for a few seconds and then forgets it.
    /// </summary>
    [Fact]
    public void What_went_off_the_screen_is_remembered_for_a_few_seconds()
    {
        var rig = new PilotRig();
        var creature = rig.Match.SpawnCreature(0f, 16f);
        rig.Match.Step();
        rig.Play();
        Assert.Equal(1, Remembered(rig, creature, out bool inView));
        Assert.True(inView);

        rig.LookAway();
        rig.Play(60 * 2);
        Assert.Equal(1, Remembered(rig, creature, out inView));
        Assert.False(inView);
        Assert.Same(creature, rig.Pilot.Steering.Goal);
        Assert.True(rig.Here.Z > 4f, $"did not head for it: the giant is at {rig.Here}");

        rig.Play(75);
        Assert.Equal(0, Remembered(rig, creature, out _));
        Assert.False(creature.IsCaptured);
    }

    /// <summary>Back on the screen, the place where a remembered creature stood is empty: it is forgotten at once.</summary>
    [Fact]
    public void A_remembered_thing_whose_place_is_seen_empty_is_forgotten()
    {
        var rig = new PilotRig();
        var taken = rig.Match.SpawnCreature(5f, 10f);
        var kept = rig.Match.SpawnCreature(-5f, 10f);
        rig.Match.Step();
        rig.Play();
        rig.LookAway();
        rig.Play();
        rig.Match.Manager.RemoveCreature(taken);
        taken.GameObject.Destroy();
        rig.Play();
        Assert.Equal(1, Remembered(rig, taken, out _));

        rig.LookBack();
        rig.Play();

        Assert.Equal(0, Remembered(rig, taken, out _));
        Assert.Equal(1, Remembered(rig, kept, out bool inView));
        Assert.True(inView);
    }
}
