/*
 * Checks how a DifficultyLevel changes a GiantAI: the numbers it scales, the ordering of the three
 * levels, and the choice between fleeing, chasing and ignoring another crowd. The brains come from
 * the Brain helper of GiantAITests, which takes the giant and its tags; the level is set
 * afterwards. The choice is read from the agent's destination and the list of detected giants
 * after one frame.
 */
using Engine.Mathematics;
using Throng.Tests.Support;
using static Throng.Tests.Game.Ai.GiantAITests;

namespace Throng.Tests.Game.Ai;

/// <summary>What each difficulty does to a brain: its thinking, its sight, and whom it flees and hunts.</summary>
public class DifficultyTests
{
    /// <summary>
    /// The tags set the base and the level multiplies it. Easy triples the interval and takes 0.6
    /// of the sight: SlowThinker's 1.5 becomes 4.5 and FarSeer's 25 becomes 15. Hard leaves the 0.1
    /// interval as it is and stretches sight by 1.1, so 25 becomes 27.5.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, new BehaviourTags[0], 0.3f, 9f)]
    [InlineData(Difficulty.Easy, new[] { BehaviourTags.SlowThinker, BehaviourTags.FarSeer }, 4.5f, 15f)]
    [InlineData(Difficulty.Normal, new BehaviourTags[0], 0.1f, 15f)]
    [InlineData(Difficulty.Normal, new[] { BehaviourTags.SlowThinker, BehaviourTags.ShortSeer }, 1.5f, 5f)]
    [InlineData(Difficulty.Hard, new BehaviourTags[0], 0.1f, 16.5f)]
    [InlineData(Difficulty.Hard, new[] { BehaviourTags.FarSeer }, 0.1f, 27.5f)]
    public void A_level_scales_the_interval_and_sight_the_tags_leave_and_keeps_the_tunables(
        Difficulty difficulty, BehaviourTags[] tags, float interval, float sight)
    {
        var match = new MatchFixture();
        var ai = Brain(match.SpawnGiant(0, 0, 0), tags);
        // The lower-case fields hold what the tags left, and the properties give the scaled
        // values. The fields must stay untouched, or setting a level twice would scale them twice.
        var tagged = (ai.thinkingInterval, ai.detectDistance);
        ai.Difficulty = DifficultyLevel.Of(difficulty);

        Assert.Equal(interval, ai.ThinkingInterval, 4);
        Assert.Equal(sight, ai.DetectDistance, 4);
        Assert.Equal(tagged, (ai.thinkingInterval, ai.detectDistance));
    }

    [Fact]
    public void Easy_is_gentler_than_normal_and_hard_sharper_on_every_number()
    {
        var (easy, normal, hard) = (DifficultyLevel.Easy, DifficultyLevel.Normal, DifficultyLevel.Hard);
        Assert.Equal(new[] { easy, normal, hard }, DifficultyLevel.Levels);
        // Normal is the neutral level: factors of 1 and margins of 0 leave a brain's own numbers
        // and plain crowd comparisons in force.
        Assert.Equal((1f, 1f, 1f, 0, 0), (normal.ThinkingFactor, normal.SightFactor, normal.SpeedFactor, normal.FleeMargin, normal.HuntMargin));
        Assert.True(easy.ThinkingFactor > 1f && easy.SightFactor < 1f && easy.SpeedFactor < 1f && easy.FleeMargin > 0 && easy.HuntMargin > 0);
        // Hard may equal Normal in thinking and hunt margin, but must differ strictly in sight,
        // speed and flee margin.
        Assert.True(hard.ThinkingFactor <= 1f && hard.SightFactor > 1f && hard.SpeedFactor > 1f && hard.FleeMargin < 0 && hard.HuntMargin <= 0);
    }

    /// <summary>The giant's own crowd at the centre, another crowd east of it and a free creature south.</summary>
    [Theory]
    [InlineData(Difficulty.Easy, 3, 3, 6f, "flee")]
    [InlineData(Difficulty.Easy, 5, 3, 6f, "ignore")]
    [InlineData(Difficulty.Easy, 6, 1, 6f, "chase")]
    [InlineData(Difficulty.Normal, 3, 4, 6f, "flee")]
    [InlineData(Difficulty.Normal, 5, 3, 6f, "chase")]
    [InlineData(Difficulty.Hard, 3, 5, 6f, "ignore")]
    [InlineData(Difficulty.Hard, 3, 6, 6f, "flee")]
    [InlineData(Difficulty.Hard, 5, 3, 6f, "chase")]
    public void Easy_flees_sooner_and_hunts_only_clearly_weaker_crowds_hard_stands_up_to_slightly_larger_ones(
        Difficulty difficulty, int own, int theirs, float distance, string expected)
    {
        // The other giant stands 6 units east, inside the shortest untagged sight of 9, so a level
        // that ignores it does so by crowd size and not because it is out of view. On Easy a lead
        // of two is ignored and a lead of five is hunted; on Hard a crowd two larger is ignored
        // and one three larger is fled.
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0);
        var other = match.SpawnGiant(1, distance, 0);
        match.GiveCreatures(giant, own);
        match.GiveCreatures(other, theirs);
        var free = match.SpawnCreature(0, -5);
        var ai = Brain(giant);
        ai.Difficulty = DifficultyLevel.Of(difficulty);
        match.Step();

        var destination = giant.Agent!.Destination;
        float fromOther = new Vec2(destination.X - other.Transform.Position.X, destination.Z - other.Transform.Position.Z).Length();
        float fromFree = new Vec2(destination.X - free.Transform.Position.X, destination.Z - free.Transform.Position.Z).Length();
        // The three outcomes cannot be mistaken for each other: fleeing leads west of −3, chasing
        // ends near (6, 0), and ignoring ends near the free creature at (0, −5).
        switch (expected)
        {
            case "flee":
                Assert.Equal(new[] { other }, ai.DetectedGiants);
                Assert.True(destination.X < -3f, destination.ToString());
                break;
            case "chase":
                Assert.Equal(new[] { other }, ai.DetectedGiants);
                Assert.True(fromOther < 1.5f, destination.ToString());
                break;
            default:
                // A giant that is neither fled nor hunted is left out of DetectedGiants
                // altogether, which frees the brain to go for the creature.
                Assert.Empty(ai.DetectedGiants);
                Assert.True(fromFree < 1.5f, destination.ToString());
                break;
        }
    }
}
