/*
 * Checks when a running match replaces the creatures and boxes taken out of it. Begun starts a
 * match with known counts and returns the clock at its start, StepUntilClock moves it to a chosen
 * moment, and each test then removes items through the manager and compares the Population lists.
 * The rule under test is that a refill needs ten seconds since LastRespawnTime, a game that is not
 * paused and fewer items than the map asks for.
 */
using Engine.Mathematics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class RespawnTests
{
    /// <summary>A match begun with StartLevel on the fixture's arena; the real clock of the start is returned.</summary>
    static (MatchFixture Match, double Start) Begun()
    {
        var match = new MatchFixture(start: false, configure: map =>
        {
            // The tests compare against these numbers directly: full lists are 3 shape boxes, 3
            // mana boxes and 10 creatures.
            map.obstacleCount = 5;
            map.shapeBoxCount = 3;
            map.manaBoxCount = 3;
            map.blackHoleCount = 1;
            map.creatureCount = 10;
        });
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Step();
        match.Manager.StartLevel();
        // The counts below are the refills' alone: brains that send giants after creatures and boxes
        // would change them.
        foreach (var brain in match.Scene.FindObjectsOfType<GiantAI>()) brain.Enabled = false;
        // No frame is stepped after StartLevel, so this is the same clock value that
        // LastRespawnTime holds until the first refill.
        return (match, match.Now);
    }

    /// <summary>
    /// Stops on the first frame at or past the given time, so it can overshoot by up to a frame.
    /// That is why the tests look at 9.95 and 10.02 and not at exactly 10.
    /// </summary>
    static void StepUntilClock(MatchFixture match, double at)
    {
        while (match.Now < at) match.Step();
    }

    [Fact]
    public void Creatures_taken_after_five_seconds_come_back_together_ten_seconds_after_the_start_away_from_the_user()
    {
        var (match, start) = Begun();
        StepUntilClock(match, start + 5);
        var taken = match.Manager.Population.Items<Creature>().Take(3).ToList();
        foreach (var creature in taken) match.Manager.RemoveCreature(creature);

        StepUntilClock(match, start + 9.95);
        Assert.Equal(7, match.Manager.Population.Items<Creature>().Count);
        StepUntilClock(match, start + 10.02);

        Assert.Equal(10, match.Manager.Population.Items<Creature>().Count);
        // Seven creatures were left and newcomers go to the end of the list, so skipping seven
        // leaves the three that came back.
        var fresh = match.Manager.Population.Items<Creature>().Skip(7).ToList();
        var clear = new Box3(match.Manager.MainPlayer!.Transform.Position, new Vec3(5f, 1f, 5f));
        foreach (var creature in fresh)
        {
            var p = creature.Transform.Position;
            // The creature's height is replaced by that of the box, so only its place on the
            // ground decides whether it is too near the user.
            Assert.False(clear.Contains(p with { Y = clear.Center.Y }), $"a creature came back at {p}");
        }
        Assert.InRange(match.Manager.Population.LastRespawnTime, start + 10, start + 10.02);
    }

    [Fact]
    public void Nothing_is_refilled_during_a_pause_and_the_first_playing_frame_refills_everything()
    {
        var (match, start) = Begun();
        StepUntilClock(match, start + 4);
        match.Manager.PauseGame(true);
        match.Manager.RemoveShapeBox(match.Manager.Population.Items<ShapeBox>()[0]);
        match.Manager.RemoveManaBox(match.Manager.Population.Items<ManaBox>()[0]);
        match.Manager.RemoveCreature(match.Manager.Population.Items<Creature>()[0]);

        // The match clock runs on during the pause. By now the ten seconds are long over, so only
        // the pause can be holding the refill back.
        StepUntilClock(match, start + 24);
        Assert.Equal((2, 2, 9), (match.Manager.Population.Items<ShapeBox>().Count, match.Manager.Population.Items<ManaBox>().Count, match.Manager.Population.Items<Creature>().Count));

        match.Manager.PauseGame(false);
        match.Step();
        Assert.Equal((3, 3, 10), (match.Manager.Population.Items<ShapeBox>().Count, match.Manager.Population.Items<ManaBox>().Count, match.Manager.Population.Items<Creature>().Count));
    }

    [Fact]
    public void After_a_refill_the_next_one_waits_a_whole_interval()
    {
        var (match, start) = Begun();
        StepUntilClock(match, start + 30);
        // Nothing was missing for thirty seconds, and a moment with nothing to refill does not
        // restart the interval. The removal below is therefore made good on the very next frame.
        Assert.Equal(start, match.Manager.Population.LastRespawnTime);

        match.Manager.RemoveShapeBox(match.Manager.Population.Items<ShapeBox>()[0]);
        match.Step();
        Assert.Equal(3, match.Manager.Population.Items<ShapeBox>().Count);
        double refilled = match.Manager.Population.LastRespawnTime;

        StepUntilClock(match, refilled + 1);
        match.Manager.RemoveShapeBox(match.Manager.Population.Items<ShapeBox>()[0]);
        // The wait runs from the last refill and not from the removal: a box taken one second
        // after the refill is back nine seconds later.
        StepUntilClock(match, refilled + 9.95);
        Assert.Equal(2, match.Manager.Population.Items<ShapeBox>().Count);
        StepUntilClock(match, refilled + 10.02);
        Assert.Equal(3, match.Manager.Population.Items<ShapeBox>().Count);
    }

    [Fact]
    public void Creatures_above_the_count_wait_until_the_free_ones_fall_below_it()
    {
        var (match, start) = Begun();
        StepUntilClock(match, start + 11);
        // One creature more than the map's count of 10, added after the interval has passed, so
        // from here on only the count decides.
        match.SpawnCreature(30, 30);
        Assert.Equal(11, match.Manager.Population.Items<Creature>().Count);
        match.Manager.RemoveCreature(match.Manager.Population.Items<Creature>()[0]);
        // Ten is not below ten, so no refill happens, and the unchanged LastRespawnTime confirms
        // it.
        match.Step(2);
        Assert.Equal(10, match.Manager.Population.Items<Creature>().Count);
        Assert.Equal(start, match.Manager.Population.LastRespawnTime);

        match.Manager.RemoveCreature(match.Manager.Population.Items<Creature>()[0]);
        match.Manager.RemoveCreature(match.Manager.Population.Items<Creature>()[0]);
        // Two removals leave eight, and one frame brings back both missing creatures.
        match.Step();
        Assert.Equal(10, match.Manager.Population.Items<Creature>().Count);
    }
}
