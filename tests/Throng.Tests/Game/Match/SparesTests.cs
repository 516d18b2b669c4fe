/*
 * Checks that creatures and boxes which left play are reused by later refills with nothing of
 * their former use left on them, and that enough spares are made in advance. Begun sets up a
 * nearly empty match so that a test can follow one particular object, and StepUntilBack plays on
 * until that same object is in play again. The last two tests cover the limits: something that
 * left too recently is not reused, and each kind of creature has spares beyond its expected share.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

/// <summary>What leaves play (a swallowed creature, a used box) comes back in a later refill as a new copy would.</summary>
public class SparesTests
{
    /// <summary>One creature, one box of each kind, no computer giants, in the play phase after StartLevel.</summary>
    static MatchFixture Begun(float respawnInterval = 10f)
    {
        var match = new MatchFixture(start: false, configure: map =>
        {
            map.obstacleCount = 0;
            map.blackHoleCount = 0;
            map.shapeBoxCount = 1;
            map.manaBoxCount = 1;
            map.creatureCount = 1;
            // Lists hold one item of each sort, so a single removal is enough to make a refill due
            // once this interval has passed.
            map.respawnInterval = respawnInterval;
        }, prepareManager: m => m.aiPlayerCount = 0);
        match.Step();
        match.Manager.StartLevel();
        // Refills belong to the play phase, so the tests start only once it is reached, with 600
        // frames as the limit.
        match.StepUntil(() => match.Manager.IsPlaying, 60 * 10);
        return match;
    }

    /// <summary>
    /// Plays on, taking every other newcomer out of the list so that refills keep coming, until the one
    /// thing is back in play.
    /// </summary>
    static void StepUntilBack<T>(MatchFixture match, T thing, IReadOnlyList<T> list, Action<T> remove) where T : Component =>
        match.StepUntil(() =>
        {
            // The check comes before the removal, as otherwise the awaited object could be taken
            // out again on the frame it returns. The list has to be the live one, since it is read
            // anew on each frame.
            if (list.Contains(thing)) return true;
            if (list.Count > 0) remove(list[0]);
            // The frame limit that follows keeps the wait from going on without end if the object
            // never returns.
            return false;
        }, 60 * 180);

    [Fact]
    public void A_swallowed_creature_comes_back_free_in_its_own_look_and_capturable_by_the_giant_that_let_it_go()
    {
        var match = Begun();
        var manager = match.Manager;
        var creature = manager.Population.Items<Creature>()[0];
        // Taken before any giant touches the creature, so it records the look a fresh copy has.
        var look = (creature.GetComponent<MeshFilter>()!.Mesh, creature.GetComponent<MeshRenderer>()!.SharedMaterial,
            creature.GetComponent<BoxCollider>()!.Size, creature.GameObject.Layer);
        var giant = match.SpawnGiant(1, 12, 12);
        giant.Capture(creature);
        match.StepUntil(() => creature.AnimStateName == "Captured", 600);
        giant.Release(creature);
        var hole = match.SpawnBlackHole(-12, -12);
        // Drawn in while its giant's look and its "Captured" state are still on it.
        giant.Capture(creature);
        // Sets the state by hand so that it is on the creature when the hole takes it, without
        // waiting for the capture to play out again.
        creature.PlayAnim("Captured");
        giant.Release(creature);
        hole.Capture(creature);
        // The creature counts as swallowed once its object is switched off, and only then does the
        // wait for its return begin.
        match.StepUntil(() => !creature.GameObject.ActiveSelf, 600);

        StepUntilBack(match, creature, manager.Population.Items<Creature>(), manager.RemoveCreature);

        Assert.True(creature.GameObject.ActiveInHierarchy);
        Assert.False(creature.IsCaptured);
        Assert.Null(creature.FollowGiant);
        Assert.Null(creature.FollowBlackHole);
        Assert.Null(creature.AnimStateName);
        // Scale is checked apart from the look, since the mesh, material, collider and layer could
        // all be right on a creature of the wrong size.
        Assert.Equal(Vec3.One, creature.Transform.LocalScale);
        Assert.Equal(look, (creature.GetComponent<MeshFilter>()!.Mesh, creature.GetComponent<MeshRenderer>()!.SharedMaterial,
            creature.GetComponent<BoxCollider>()!.Size, creature.GameObject.Layer));
        // A new creature owes nothing to a giant that once let it go.
        giant.Capture(creature);
        Assert.True(creature.IsCaptured);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_used_box_comes_back_unused(bool shapeBox)
    {
        var match = Begun();
        var manager = match.Manager;
        var giant = match.SpawnGiant(1, 12, 12);
        Component box = shapeBox ? manager.Population.Items<ShapeBox>()[0] : manager.Population.Items<ManaBox>()[0];
        // Consume has an overload for each kind of box, so the variable typed as Component has to
        // be narrowed first.
        if (box is ShapeBox s) giant.Consume(s);
        else giant.Consume((ManaBox)box);
        match.Step();
        Assert.False(box.GameObject.ActiveSelf);

        if (box is ShapeBox shape)
        {
            StepUntilBack(match, shape, manager.Population.Items<ShapeBox>(), manager.RemoveShapeBox);
            Assert.False(shape.IsConsumed);
            // The box must come back with the default shape type and not with one left from its
            // earlier use.
            Assert.Equal(default, shape.ShapeType);
        }
        else
        {
            var mana = (ManaBox)box;
            StepUntilBack(match, mana, manager.Population.Items<ManaBox>(), manager.RemoveManaBox);
            Assert.False(mana.IsConsumed);
        }
        Assert.True(box.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void What_left_play_less_than_five_seconds_before_a_refill_waits_and_a_new_copy_is_made()
    {
        // Refills come every two seconds, well under the five a box must wait, so a box just used
        // can't be the next one in.
        var match = Begun(respawnInterval: 2f);
        var manager = match.Manager;
        var giant = match.SpawnGiant(1, 12, 12);
        var first = manager.Population.Items<ManaBox>()[0];
        giant.Consume(first);
        // The refill after it takes the spare made before play, which goes at once too.
        match.StepUntil(() => manager.Population.Items<ManaBox>().Count == 1, 60 * 3);
        var second = manager.Population.Items<ManaBox>()[0];
        giant.Consume(second);
        match.StepUntil(() => manager.Population.Items<ManaBox>().Count == 1, 60 * 3);

        // The first box is still waiting and the only spare has been used up, so this one has to
        // be a third object.
        var third = Assert.Single(manager.Population.Items<ManaBox>());
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_kind_has_spares_beyond_its_share_so_a_kind_drawn_more_often_than_its_weight_is_not_copied_in_play()
    {
        var match = new MatchFixture(start: false, configure: map => map.creatureCount = 20, prepareManager: m => m.aiPlayerCount = 0);
        // The spares are counted right after StartLevel with no further frame, so they must exist
        // before play begins.
        match.Step();
        match.Manager.StartLevel();
        var map = match.Manager.levelMap!;
        var templates = map.Kinds.Creatures.templates;
        // Negative weights count as zero, as kinds that are never drawn. The division below is
        // reached only for a kind with a positive weight, so the total can't be zero there.
        int total = templates.Sum(i => Math.Max(0, i.weight));
        var waiting = match.Scene.FindObjectsOfType<Creature>(includeInactive: true).Where(c => !c.GameObject.ActiveSelf).ToList();

        foreach (var info in templates.Where(i => i.weight > 0))
        {
            double share = 2.0 * map.CreatureCount * info.weight / total;
            // Copies are matched to their kind by object name, so they must keep the name of their
            // template.
            int kept = waiting.Count(c => c.GameObject.Name == info.template.Name);
            // The square root of the share is about the spread of a random count, so this asks for
            // two spreads on top. With a CreatureCount of 20, a kind with a quarter of the weight
            // has a share of 10 and needs at least 17 spares.
            Assert.True(kept >= share + 2 * Math.Sqrt(share), $"{info.template.Name}: {kept} spares for a share of {share:0.#}");
        }
    }
}
