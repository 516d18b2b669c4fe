using System.Text.Json;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Desktop.Tests;

// The match controller is one static instance: kept off the time of the other tests that build matches.
[Collection("Window")]
public class MatchTallyTests
{
    /// <summary>The plain box arena in the play phase, each frame followed by the tally as the headless runner does it.</summary>
    sealed class TalliedArena
    {
        public readonly BoxArena Arena = new(PlatformServices.ForTests());
        public readonly MatchTally Tally = new();

        public TalliedArena() => Arena.StartPlaying();

        public Giant Giant(string name, int index, float x, float z, int crowd = 0)
        {
            var giant = Arena.SpawnGiant(index, x, z);
            giant.Name = name;
            // Held where the test puts it: a brainless agent would walk back to where the last pause left it.
            giant.manualVelocity = Vec3.Zero;
            Arena.GiveCreatures(giant, crowd);
            Arena.Manager.Population.AddRankPlayer(giant);
            return giant;
        }

        public void Play(double seconds)
        {
            for (int i = 0, frames = (int)Math.Round(seconds * 60); i < frames; i++)
            {
                Arena.Step();
                Tally.AfterFrame(Arena.Manager.IsPlaying, Arena.Scene.Clock.DeltaTime);
            }
        }

        /// <summary>The ranking as the report writes it, by name.</summary>
        public Dictionary<string, JsonElement> Report()
        {
            var record = new MatchRecord();
            record.Ranking.AddRange(HeadlessMatchRunner.Ranking(Arena.Manager, Tally));
            using var stream = new MemoryStream();
            MatchReport.Write(stream, 1, [record]);
            using var json = JsonDocument.Parse(stream.ToArray());
            return json.RootElement.GetProperty("matches")[0].GetProperty("ranking").EnumerateArray()
                .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.Clone());
        }
    }

    static void Teleport(Giant giant, float x, float z) => giant.Transform.Position = new Vec3(x, BoxArena.GiantY, z);

    static string Figures(JsonElement entry) => string.Join(" ",
        new[] { "score", "peakScore", "captures", "steals", "stolenFrom", "kills", "deaths", "distance", "longestStillSeconds" }
            .Select(key => $"{key}={entry.GetProperty(key).GetRawText()}"));

    [Fact]
    public void The_ranking_counts_captures_steals_kills_deaths_the_walk_and_the_longest_stand_still()
    {
        var match = new TalliedArena();
        var small = match.Giant("small", 1, 0, 0, crowd: 1);
        var large = match.Giant("large", 2, 10, 0, crowd: 2);
        var walker = match.Giant("walker", 3, -20, -20);
        // Crowds a giant already had when the count began are not its captures.
        match.Tally.Begin(match.Arena.Manager.Population.RankPlayers);

        // The walker stands 1.5 s, walks 3 units, then stands 1 s, 2 s of pause that do not count, and 1 s:
        // its longest stand-still is the 2 s around the pause. The 4 s it lies dead after that do not count.
        match.Play(1.5);
        walker.manualVelocity = new Vec3(3f, 0f, 0f);
        match.Play(1.0);
        walker.manualVelocity = Vec3.Zero;
        match.Play(1.0);
        match.Arena.Manager.PauseGame(true);
        match.Play(2.0);
        match.Arena.Manager.PauseGame(false);
        match.Play(1.0);
        walker.SetKilled();

        // The larger crowd steals the smaller one's only creature, then kills the emptied giant body to body,
        // then its crowd takes a free creature.
        Teleport(large, 1, 0);
        match.Play(1.0);
        Assert.Equal(0, small.CapturedCount);
        Teleport(large, 10, 0);
        match.Play(0.1);
        Teleport(large, 1, 0);
        match.Play(0.1);
        Assert.True(small.IsKilled);
        match.Arena.SpawnCreature(10, 10);
        Teleport(large, 10, 10);
        match.Play(2.8);
        Assert.Equal(4, large.CapturedCount);

        var report = match.Report();
        Assert.Equal("score=5 peakScore=5 captures=1 steals=1 stolenFrom=0 kills=1 deaths=0", Prefix(report["large"]));
        Assert.Equal("score=1 peakScore=2 captures=0 steals=0 stolenFrom=1 kills=0 deaths=1", Prefix(report["small"]));
        Assert.Equal("score=1 peakScore=1 captures=0 steals=0 stolenFrom=0 kills=0 deaths=1 distance=3 longestStillSeconds=2",
            Figures(report["walker"]));

        // Looking after each frame costs nothing: the runner does it in every frame of every match.
        Assert.Empty(Allocations.OfSteps(600, _ => match.Tally.AfterFrame(true, 1f / 60f)).Allocating);
    }

    static string Prefix(JsonElement entry) => Figures(entry)[..Figures(entry).IndexOf(" distance=", StringComparison.Ordinal)];

    [Fact]
    public void The_tally_keeps_the_leader_at_75_s_of_play_and_each_giants_first_capture_with_pauses_left_out()
    {
        var match = new TalliedArena();
        var early = match.Giant("early", 1, 0, 0, crowd: 1);
        var ahead = match.Giant("ahead", 2, 20, 0, crowd: 3);
        match.Tally.Begin(match.Arena.Manager.Population.RankPlayers);

        // A creature put by the first giant after 2 s of play and 3 s of pause.
        match.Play(2.0);
        match.Arena.Manager.PauseGame(true);
        match.Play(3.0);
        match.Arena.Manager.PauseGame(false);
        match.Arena.SpawnCreature(0, 0);
        match.Play(72.5);
        Assert.Null(match.Tally.LeaderAtCheck);
        match.Play(0.6);
        Assert.Same(ahead, match.Tally.LeaderAtCheck);

        // Whoever leads later, the figure is the leader at 75 s.
        match.Arena.GiveCreatures(early, 5);
        match.Play(1.0);
        Assert.Same(ahead, match.Tally.LeaderAtCheck);
        Assert.InRange(match.Tally.FirstCaptureSecondsOf(early) ?? -1, 2.0, 3.0);
        // A giant that came after the count began is not counted at all.
        Assert.Null(match.Tally.FirstCaptureSecondsOf(match.Giant("late", 3, -20, -20)));
    }
}
