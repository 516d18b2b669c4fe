/*
 * Checks that a black hole raises CreatureDrawnIn and GiantDrawnIn once for each thing it takes,
 * passing itself and the victim.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

public class BlackHoleEventTests
{
    [Fact]
    public void A_hole_names_the_creature_it_draws_in_and_the_giant_it_kills_but_not_a_giant_it_spares()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var crowd = match.GiveCreatures(giant, 5);
        match.Step(10);
        var hole = match.SpawnBlackHole(2.5f, -1f);
        var drawn = new List<(BlackHole, Creature)>();
        var killed = new List<(BlackHole, Giant)>();
        hole.CreatureDrawnIn += (h, c) => drawn.Add((h, c));
        hole.GiantDrawnIn += (h, g) => killed.Add((h, g));

        match.StepUntil(() => giant.CapturedCount == 4, 60);
        Assert.Equal([(hole, crowd.Single(c => c.FollowBlackHole == hole))], drawn);
        Assert.Empty(killed);

        var empty = match.SpawnGiant(1, 2.5f, -1f);
        match.StepUntil(() => empty.IsKilled, 60);
        Assert.Equal([(hole, empty)], killed);

        // A giant just revived is invincible, so this direct Kill spares it and must raise no
        // second event: the list stays at one entry.
        empty.Revive();
        hole.Kill(empty);
        Assert.Single(killed);
    }
}
