/*
 * Covers how behaviour tags set a GiantAI's tunables, when the brain thinks and which layers it
 * looks at. Assigning Behaviours resets the tunables and then applies the tags in list order.
 * Thinking is followed from outside through NextThinkTime, which moves when the brain thinks
 * during play. Tests that need an exact moment call Think directly, after a frame has run.
 */
using Engine.Mathematics;
using Engine.Randomness;
using Throng.Tests.Support;
using static Throng.Tests.Game.Ai.GiantAITests;

namespace Throng.Tests.Game.Ai;

/// <summary>The behaviour tags, the think interval and the roll of tags from the content table.</summary>
public class GiantAITagTests
{
    /// <summary>
    /// Gathers the tunables in one tuple so that two brains can be compared in a single assertion.
    /// A tunable missing here would go unchecked in that comparison.
    /// </summary>
    static (float, float, float, float, float, bool, float, float, bool) Tunables(GiantAI ai) =>
        (ai.thinkingInterval, ai.detectDistance, ai.lookAhead, ai.wanderRange, ai.fleeDeviance, ai.ignoreGiants,
         ai.strayChance, ai.strayRange, ai.ignoreBlackHoles);

    [Fact]
    public void A_new_brain_has_the_tunables_of_a_brain_given_no_tags_and_finds_its_giant()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        // The component is added bare, without the Brain helper, so this checks the field defaults
        // themselves. They must match what the reset writes, or a brain whose tags were never set
        // would act differently from one given an empty list.
        var ai = giant.GameObject.AddComponent<GiantAI>();
        Assert.Same(giant, ai.Giant);
        Assert.Empty(ai.Behaviours);
        Assert.Equal((0.1f, 15f, 10f, 50f, 0f, false, 0f, 5f, false), Tunables(ai));

        Assert.Equal(Tunables(Brain(match.SpawnGiant(1, 10, 10))), Tunables(ai));
    }

    /// <summary>
    /// ShortSeer and FarSeer overwrite both the sight and the look-ahead instead of scaling them,
    /// so the later tag wins: FarSeer then ShortSeer gives 5, the reverse gives 25. Tags that touch
    /// different tunables add up, as in the last row.
    /// </summary>
    [Theory]
    [InlineData(new BehaviourTags[0], 0.1f, 15f, 10f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.SlowThinker }, 1.5f, 15f, 10f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.IgnoreGiants }, 0.1f, 15f, 10f, true, 0f, false)]
    [InlineData(new[] { BehaviourTags.ShortSeer }, 0.1f, 5f, 5f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.FarSeer }, 0.1f, 25f, 25f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.FarSeer, BehaviourTags.ShortSeer }, 0.1f, 5f, 5f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.ShortSeer, BehaviourTags.FarSeer }, 0.1f, 25f, 25f, false, 0f, false)]
    [InlineData(new[] { BehaviourTags.Strayer }, 0.1f, 15f, 10f, false, 0.01f, false)]
    [InlineData(new[] { BehaviourTags.IgnoreBlackHoles, BehaviourTags.SlowThinker }, 1.5f, 15f, 10f, false, 0f, true)]
    public void Setting_the_tags_resets_the_tunables_and_applies_each_tag_in_order(
        BehaviourTags[] tags, float interval, float detect, float lookAhead, bool ignoreGiants, float stray, bool ignoreHoles)
    {
        var match = new MatchFixture();
        var ai = Brain(match.SpawnGiant(0, 0, 0));
        // Leftovers of an earlier setting must not survive the next one.
        ai.wanderRange = 3f;
        ai.strayRange = 1f;
        ai.strayChance = 0.5f;
        ai.ignoreGiants = true;
        ai.ignoreBlackHoles = true;
        ai.Behaviours = tags.ToList();
        Assert.Equal(tags, ai.Behaviours);
        // The wander range, stray range and flee deviance expect their defaults of 50, 5 and 0 in
        // all rows, which shows that the reset covers them although none of these tags sets them.
        Assert.Equal((interval, detect, lookAhead, ignoreGiants, stray, ignoreHoles, 50f, 5f, 0f),
            (ai.thinkingInterval, ai.detectDistance, ai.lookAhead, ai.ignoreGiants, ai.strayChance, ai.ignoreBlackHoles,
             ai.wanderRange, ai.strayRange, ai.fleeDeviance));
    }

    [Fact]
    public void A_flee_deviater_keeps_its_own_angle_for_every_flight()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        // A second brain with the same tag shows that the angle is drawn per brain and is not one
        // shared value.
        var otherAi = Brain(match.SpawnGiant(1, 30, 30), BehaviourTags.FleeDeviater);
        match.SpawnBlackHole(1.8f, 0);
        var ai = Brain(giant, BehaviourTags.FleeDeviater);
        float angle = ai.fleeDeviance;
        Assert.InRange(angle, -30f, 30f);
        Assert.InRange(otherAi.fleeDeviance, -30f, 30f);
        Assert.NotEqual(angle, otherAi.fleeDeviance);

        // This frame lets the match run before Think is called by hand; the giant may move in it,
        // so the loop works out its expected point from the current position.
        match.Step();
        for (int i = 0; i < 3; i++)
        {
            // The hole lies to the east, so straight flight is −X, turned by the brain's angle and
            // stretched to the look-ahead. With a look-ahead of 10 and an angle of 30, the point
            // lies 8.66 west and 5 to the side. Ignoring that angle would miss by about 5.2 units,
            // far beyond the 1.6 allowed.
            var expected = giant.Transform.Position + (-Vec3.UnitX).RotateY(angle) * ai.lookAhead;
            ai.Think();
            var destination = giant.Agent!.Destination;
            Assert.Equal(angle, ai.fleeDeviance);
            Assert.True(new Vec2(destination.X - expected.X, destination.Z - expected.Z).Length() <= 1.6f, $"{destination} vs {expected}");
        }
    }

    /// <summary>The real-clock times at which the brain thought during the given seconds of play.</summary>
    static List<double> ThinkTimes(MatchFixture match, GiantAI ai, double seconds)
    {
        var times = new List<double>();
        float last = ai.NextThinkTime;
        double end = match.Now + seconds;
        while (match.Now < end)
        {
            match.Step();
            // An unchanged NextThinkTime means no thought in this frame. The time noted is that of
            // the frame in which the thought happened, not the time it was due.
            if (ai.NextThinkTime == last) continue;
            last = ai.NextThinkTime;
            times.Add(match.Now);
        }
        return times;
    }

    [Theory]
    [InlineData(false, 0.1f, 25)]
    [InlineData(true, 1.5f, 2)]
    public void The_brain_thinks_on_its_interval_of_the_real_clock_from_the_first_playing_frame(bool slow, float interval, int atLeast)
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var ai = slow ? Brain(giant, BehaviourTags.SlowThinker) : Brain(giant);
        // One long first frame sets the clock apart from zero, so the check proves that the next
        // thought is planned from the current time plus the interval.
        match.Host.Step(0.25f);
        Assert.Equal((float)match.Now + interval, ai.NextThinkTime, 4);

        var times = ThinkTimes(match, ai, 3.2);
        // A thought waits for the first frame at or after its due time, so a gap can run up to
        // 1/60 second over. For 0.1 that makes gaps of at most about 0.117 and some 27 thoughts in
        // 3.2 seconds, above the lower bound of 25. The 1e-4 absorbs float rounding.
        Assert.InRange(times.Count, atLeast, (int)(3.2 / interval) + 1);
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], interval - 1e-4, interval + 1 / 60.0 + 1e-4);
    }

    [Fact]
    public void The_brain_does_not_think_before_the_match_plays_nor_while_it_is_paused()
    {
        var match = new MatchFixture(start: false);
        var giant = match.SpawnGiant(0, 0, 0);
        var ai = Brain(giant);
        match.Step(10);
        // Zero is the value before the first thought, so it proves that ten frames without play
        // caused none.
        Assert.Equal(0f, ai.NextThinkTime);

        match.StartPlaying();
        match.Step();
        float next = ai.NextThinkTime;
        Assert.True(next > 0f);
        match.Manager.PauseGame(true);
        // One second is ten times the default interval, so a brain that kept thinking in the pause
        // would have moved its next time.
        match.Step(60);
        Assert.Equal(next, ai.NextThinkTime);
    }

    /// <summary>
    /// A giant without a crowd sits on the Giant layer and moves to a formation layer with its
    /// first creature. Leaving Giant out of the mask is therefore what hides bare giants from the
    /// look-around, while the formation layers bring in those with a crowd.
    /// </summary>
    [Fact]
    public void The_look_around_covers_creatures_items_and_crowds_but_not_bare_giants()
    {
        var match = new MatchFixture();
        var ai = Brain(match.SpawnGiant(0, 0, 0));
        match.Step();
        var layers = match.Scene.Physics.Layers;
        var names = new List<string> { GameLayers.Creature, GameLayers.Items };
        for (int i = 0; i < GameLayers.FormationCount; i++) names.Add(GameLayers.FormationName(i));
        Assert.Equal(layers.GetMask(names.ToArray()), ai.ColliderLayers);
        Assert.Equal(0, ai.ColliderLayers & layers.GetMask(GameLayers.Giant, GameLayers.Default));
    }
}
