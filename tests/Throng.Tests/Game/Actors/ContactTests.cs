/*
 * Steps small matches frame by frame to pin down what touching does. Each test builds its own
 * MatchFixture, places giants, creatures, boxes or holes, lets crowds settle for some frames, then
 * makes contact, often by Teleport. Some contacts act within the frame: a free creature is
 * captured, a box is used, a giant without a crowd dies against the body of one that has a crowd.
 * Others go through a CaptureQueue and act after a delay: steals, kills by a crowd's creatures,
 * and black holes. Delays are bracketed by checking shortly before and shortly after.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

/// <summary>Contact scenes stepped headless: giants and crowds meeting free creatures, each other, pick-ups and holes.</summary>
public class ContactTests
{
    /// <summary>
    /// Sets the position directly, so the contact is found by the next step. The jump still counts
    /// as distance walked.
    /// </summary>
    static void Teleport(Giant giant, float x, float z) => giant.Transform.Position = new Vec3(x, MatchFixture.GiantY, z);

    [Fact]
    public void A_giant_body_captures_a_free_creature_at_once()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var creature = match.SpawnCreature(0.5f, 0);
        match.Step();
        Assert.True(creature.IsCaptured);
        Assert.Same(giant, creature.FollowGiant);
        // Score is the crowd plus one, so a single captured creature gives 2.
        Assert.Equal(2, giant.Score);
        // The population lists only free creatures here, so a captured one has left it.
        Assert.Empty(match.Manager.Population.Items<Creature>());
        int formation1 = match.Scene.Physics.Layers.NameToLayer("Formation1");
        Assert.Equal(formation1, giant.GameObject.Layer);
        Assert.Equal(formation1, creature.GameObject.Layer);
    }

    [Fact]
    public void What_a_giant_stood_on_while_it_could_not_act_is_taken_once_play_begins()
    {
        var match = new MatchFixture(start: false);
        var giant = match.SpawnGiant(0, 0, 0);
        var box = match.SpawnManaBox(0.2f, 0);
        var creature = match.SpawnCreature(-0.3f, 0);
        // The overlap begins and lasts five frames before play starts. It must still count
        // afterwards, although nothing newly touches.
        match.Step(5);
        Assert.Equal(0, giant.Mana);
        Assert.False(creature.IsCaptured);

        match.StartPlaying();
        match.Step();

        Assert.Equal(1, giant.Mana);
        Assert.True(box.IsConsumed);
        Assert.True(creature.IsCaptured);
        // Ten more frames on the same spot must not pay the box's mana a second time.
        match.Step(10);
        Assert.Equal(1, giant.Mana);
    }

    [Fact]
    public void A_crowd_captures_what_its_creatures_touch()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, 1);
        match.Step(10);
        // The touch is made by the follower, but the capture goes to the giant it follows.
        var free = match.SpawnCreature(0, 2.0f);
        match.Step();
        Assert.Same(giant, free.FollowGiant);
        Assert.Equal(2, giant.CapturedCount);
    }

    /// <summary>G with one creature beside H with two settled ones, whose first creature G's creature touches.</summary>
    static (MatchFixture match, Giant small, Giant large, Creature offered) StealScene()
    {
        var match = new MatchFixture();
        var small = match.SpawnGiant(0, 0, 0);
        // The giants start 10 units apart so that both crowds settle without touching; only then
        // is the larger one moved next to the smaller.
        var large = match.SpawnGiant(1, 10, 0);
        var offered = match.GiveCreatures(small, 1)[0];
        match.GiveCreatures(large, 2);
        match.Step(30);
        Teleport(large, 1, 0);
        // Stops as soon as something is queued, so callers measure the steal delay from about that
        // moment.
        match.StepUntil(() => large.CaptureQueue.Count > 0, 60);
        return (match, small, large, offered);
    }

    [Fact]
    public void A_larger_crowd_steals_a_touching_creature_after_the_delay()
    {
        var (match, small, large, offered) = StealScene();
        Assert.True(large.CaptureQueue.Contains(offered.GameObject));
        // Still owned after 0.4 seconds and stolen by 0.6: the delay lies between the two.
        match.StepSeconds(0.4);
        Assert.Equal(1, small.CapturedCount);
        match.StepSeconds(0.2);
        Assert.Same(large, offered.FollowGiant);
        Assert.Equal((0, 1), (small.CapturedCount, small.Score));
        Assert.Equal((3, 4), (large.CapturedCount, large.Score));
        // With its last creature gone, the giant leaves its formation layer and returns to the
        // plain giant layer.
        Assert.Equal(match.Scene.Physics.Layers.NameToLayer("Giant"), small.GameObject.Layer);
    }

    [Fact]
    public void A_steal_is_called_off_when_the_offered_creature_moves_away()
    {
        var (match, small, large, offered) = StealScene();
        // The offered creature follows its giant away. The wait is well past the delay, so an
        // entry that was still valid would have led to a steal.
        Teleport(small, -10, 0);
        match.StepSeconds(1.5);
        Assert.Same(small, offered.FollowGiant);
        Assert.Equal(2, large.CapturedCount);
        Assert.Equal(0, large.CaptureQueue.Count);
    }

    /// <summary>
    /// Stealing needs a strictly larger crowd: at two against two nothing is even queued.
    /// </summary>
    [Fact]
    public void Equal_crowds_never_steal_from_each_other()
    {
        var match = new MatchFixture();
        var a = match.SpawnGiant(0, 0, 0);
        var b = match.SpawnGiant(1, 10, 0);
        match.GiveCreatures(a, 2);
        match.GiveCreatures(b, 2);
        match.Step(30);
        Teleport(b, 1, 0);
        match.StepSeconds(2);
        Assert.Equal((2, 2), (a.CapturedCount, b.CapturedCount));
        Assert.Equal((0, 0), (a.CaptureQueue.Count, b.CaptureQueue.Count));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Bodies_touching_kill_the_empty_giant_unless_it_is_invincible(bool invincible, int kills)
    {
        var match = new MatchFixture();
        var empty = match.SpawnGiant(0, 0, 0);
        var crowded = match.SpawnGiant(1, 10, 0);
        match.GiveCreatures(crowded, 1);
        match.Step(10);
        // Being killed and revived is how the test makes a giant invincible. It has no crowd
        // either way, so that is the only difference between the cases.
        if (invincible)
        {
            empty.SetKilled();
            empty.Revive();
        }
        // Stays null unless KillsChanged is raised, so the invincible case also proves that no
        // event came.
        Giant? victim = null;
        crowded.KillsChanged += g => victim = g;
        Teleport(crowded, 1, 0);
        match.Step();
        Assert.Equal(!invincible, empty.IsKilled);
        Assert.Equal(kills, crowded.Kills);
        Assert.Equal(invincible ? null : empty, victim);
    }

    /// <summary>
    /// A body kills only when its giant has a crowd, so with none on either side nobody dies.
    /// </summary>
    [Fact]
    public void Two_empty_giants_touching_both_live()
    {
        var match = new MatchFixture();
        var a = match.SpawnGiant(0, 0, 0);
        var b = match.SpawnGiant(1, 1, 0);
        match.Step(5);
        Assert.False(a.IsKilled || b.IsKilled);
    }

    [Fact]
    public void A_crowd_touching_an_empty_giant_kills_it_after_the_delay()
    {
        var match = new MatchFixture();
        var killer = match.SpawnGiant(0, 0, 0);
        var victim = match.SpawnGiant(1, 10, 0);
        match.GiveCreatures(killer, 1);
        match.Step(10);
        // Put within reach of the killer's creature, not against its body: this contact is queued
        // and waits, whereas body against body kills in one step.
        Teleport(victim, 0, 2.0f);
        match.Step();
        Assert.True(killer.CaptureQueue.Contains(victim.GameObject));
        match.StepSeconds(0.4);
        Assert.False(victim.IsKilled);
        match.StepSeconds(0.2);
        Assert.True(victim.IsKilled);
        Assert.Equal(1, killer.Kills);
    }

    [Fact]
    public void A_giant_must_travel_three_units_before_taking_back_a_creature_it_let_go()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var creature = match.GiveCreatures(giant, 1)[0];
        match.Step(10);
        giant.Release(creature);
        Assert.Contains(creature, match.Manager.Population.Items<Creature>());

        // Distances add up jump by jump: 0.6, then 1.0 back, then 1.0 forward make 2.6, still
        // under three, so the second touch fails as the first did.
        Teleport(giant, 0, 0.6f);
        match.Step();
        Assert.False(creature.IsCaptured);
        Teleport(giant, 0, -0.4f);
        match.Step();
        Teleport(giant, 0, 0.6f);
        match.Step();
        Assert.False(creature.IsCaptured);
        Assert.InRange(giant.MoveDistance, 2.59f, 2.61f);

        // Two more jumps of 1.2 bring the total to 5.0, past three units, and the touch at the end
        // of the second one captures.
        Teleport(giant, 0, -0.6f);
        match.Step();
        Teleport(giant, 0, 0.6f);
        match.Step();
        Assert.Same(giant, creature.FollowGiant);
    }

    [Fact]
    public void A_black_hole_draws_in_a_touching_creature_and_swallows_it()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var crowd = match.GiveCreatures(giant, 5);
        match.Step(10);
        var hole = match.SpawnBlackHole(2.5f, -1f);
        match.Step();
        Assert.True(hole.CaptureQueue.Contains(crowd[1].GameObject));
        // A hole's delay is much shorter than a crowd's: 0.12 seconds is enough here, where a
        // steal still waits at 0.4.
        match.StepSeconds(0.12);
        Assert.Equal((4, 5), (giant.CapturedCount, giant.Score));
        Assert.Same(hole, crowd[1].FollowBlackHole);
        // Unlike a released creature, one drawn in does not return to the free list, so nobody can
        // capture it on its way down.
        Assert.DoesNotContain(crowd[1], match.Manager.Population.Items<Creature>());
        match.Step(10);
        Assert.False(crowd[1].GameObject.ActiveInHierarchy);
        Assert.Equal(4, giant.CapturedCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_black_hole_kills_a_giant_only_without_a_crowd(int crowd, bool dies)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, crowd);
        int kills = 0;
        giant.WasKilled += _ => kills++;
        match.SpawnBlackHole(0, 0);
        match.Step();
        // Alive after 0.05 seconds and, without a crowd, dead 0.1 later. One creature is enough to
        // spare the giant.
        match.StepSeconds(0.05);
        Assert.False(giant.IsKilled);
        match.StepSeconds(0.1);
        Assert.Equal(dies, giant.IsKilled);
        Assert.Equal(dies ? 1 : 0, kills);
    }

    [Fact]
    public void A_black_hole_works_its_queue_while_the_match_is_paused()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        match.SpawnBlackHole(0, 0);
        // The contact is queued before the pause; what is tested is that the hole's delay keeps
        // running during it.
        match.Step();
        match.Manager.PauseGame(true);
        match.StepSeconds(0.2);
        Assert.True(giant.IsKilled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_touched_by_two_creatures_in_one_frame_is_used_once(bool shapeBox)
    {
        var match = new MatchFixture();
        match.Map.shapeTypes.Add(new ShapeTypeInfo(ShapeType.Tower, 1));
        var giant = match.SpawnGiant(0, 0, 0);
        match.GiveCreatures(giant, 2);
        int mana = 0, shapes = 0;
        giant.ManaChanged += () => mana++;
        giant.ShapeChanged += _ => shapes++;
        match.Step(10);
        // Paused, the giant's own body takes no part; its creatures still do.
        match.Manager.PauseGame(true);
        Engine.Core.Component box = shapeBox ? match.SpawnShapeBox(0.8f, 0.8f) : match.SpawnManaBox(0.8f, 0.8f);
        match.Step();
        // Events are counted, not just the end state, so a second use in the same frame would show
        // as 2.
        Assert.Equal(shapeBox ? (0, 1) : (1, 0), (mana, shapes));
        Assert.Equal(shapeBox ? 0 : 1, giant.Mana);
        Assert.False(box.GameObject.ActiveInHierarchy);
        Assert.Empty(match.Manager.Population.Items<ShapeBox>());
        Assert.Empty(match.Manager.Population.Items<ManaBox>());
        Assert.Equal(shapeBox ? ShapeType.Tower : ShapeType.Cube, giant.ShapeType);
    }

    [Fact]
    public void A_shape_box_with_no_shape_for_the_crowd_is_used_up_without_a_change()
    {
        var match = new MatchFixture();
        // Wings needs 20 creatures and this giant has none, so the box finds nothing to offer: it
        // is spent, and ShapeChanged stays silent.
        match.Map.shapeTypes.Add(new ShapeTypeInfo(ShapeType.Wings, 1, minCreatureCount: 20));
        var giant = match.SpawnGiant(0, 0, 0);
        int shapes = 0;
        giant.ShapeChanged += _ => shapes++;
        var box = match.SpawnShapeBox(0.5f, 0);
        match.Step();
        Assert.True(box.IsConsumed);
        Assert.Equal((ShapeType.Cube, 0), (giant.ShapeType, shapes));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void A_stale_oldest_entry_drops_the_whole_queue(bool staleFirst, int stolen)
    {
        var match = new MatchFixture();
        var large = match.SpawnGiant(0, 0, 0);
        var first = match.SpawnGiant(1, 20, 0);
        var second = match.SpawnGiant(2, -20, 0);
        match.GiveCreatures(large, 2);
        var a = match.GiveCreatures(first, 1)[0];
        var b = match.GiveCreatures(second, 1)[0];
        match.Step(10);
        // Queued by hand because the giants stand 20 units apart and touch nothing. The order
        // matters: a is the oldest entry.
        large.AddToCaptureQueue(a.GameObject);
        large.AddToCaptureQueue(b.GameObject);
        // Once released, a follows no giant and its entry is stale. Then b is not stolen either,
        // although its own entry was still good: the crowd stays at 2 instead of reaching 4.
        if (staleFirst) first.Release(a);
        match.StepSeconds(1.5);
        Assert.Equal(2 + stolen, large.CapturedCount);
        Assert.Equal(!staleFirst, b.FollowGiant == large);
        if (staleFirst) Assert.Equal(0, large.CaptureQueue.Count);
    }

    [Fact]
    public void Queuing_an_object_again_moves_it_to_the_back()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var a = match.SpawnCreature(10, 10).GameObject;
        var b = match.SpawnCreature(-10, 10).GameObject;
        giant.AddToCaptureQueue(a);
        giant.AddToCaptureQueue(b);
        // Frames pass between the calls so that the repeated entry gets a visibly later time. It
        // replaces the old entry, leaving two and not three.
        match.Step(3);
        giant.AddToCaptureQueue(a);
        Assert.Equal(2, giant.CaptureQueue.Count);
        Assert.Same(b, giant.CaptureQueue[0].target);
        Assert.Same(a, giant.CaptureQueue[1].target);
        Assert.True(giant.CaptureQueue[1].time > giant.CaptureQueue[0].time);
    }

    [Fact]
    public void A_capture_queue_reserved_for_a_crowd_fills_and_empties_without_allocating()
    {
        var match = new MatchFixture(start: false);
        var targets = new List<Engine.Core.GameObject>();
        for (int i = 0; i < 100; i++) targets.Add(match.Scene.CreateObject("c" + i));
        var queue = new CaptureQueue();
        // Room is reserved before measuring, so growth of the queue falls outside the counted
        // part.
        queue.Reserve(targets.Count);

        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < targets.Count; i++) queue.Add(targets[i], i);
            // Removes indexes 0, 2, up to 98: 50 of 100 remain, and the one at index 1 is now
            // first.
            for (int i = 0; i < targets.Count; i += 2) queue.Remove(targets[i]);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(50, queue.Count);
        Assert.Same(targets[1], queue[0].target);
    }
}
