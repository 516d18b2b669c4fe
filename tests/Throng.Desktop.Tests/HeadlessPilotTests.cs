using System.Text.RegularExpressions;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Desktop.Tests;

// The match controller is one static instance: kept off the time of the other tests that build matches.
[Collection("Window")]
public class HeadlessPilotTests
{
    /// <summary>One 20-second match on a fresh save, offline, with that pilot on the user's giant.</summary>
    static (MatchRecord Match, CapturingLog Log) Play(PilotKind pilot, int seed = 8)
    {
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log));
        var records = new HeadlessMatchRunner(services, seed) { MatchSeconds = 20, Pilot = pilot }.Run(1);
        return (Assert.Single(records), log);
    }

    public static TheoryData<PilotKind> Pilots => [PilotKind.Autopilot, PilotKind.Random, PilotKind.Idle, PilotKind.Greedy];

    [Theory]
    [MemberData(nameof(Pilots))]
    public void Each_pilot_steers_the_users_giant_as_it_says(PilotKind pilot)
    {
        var (match, _) = Play(pilot);
        var main = Assert.Single(match.Ranking, r => r.IsMainPlayer).Figures;

        switch (pilot)
        {
            case PilotKind.Idle:
                Assert.Equal(0, main.Distance);
                Assert.Equal(0, main.Captures);
                Assert.Null(match.MainFirstCaptureSeconds);
                break;
            case PilotKind.Random:
                // A random walk may end in a hole early; up to there it walks.
                Assert.True(main.Distance > 15 || (main.Deaths > 0 && main.Distance > 3), $"walked {main.Distance}, died {main.Deaths} times");
                break;
            case PilotKind.Autopilot:
                Assert.True(main.Distance > 15, $"walked {main.Distance}");
                break;
            case PilotKind.Greedy:
                Assert.True(main.Captures > 0, $"captured {main.Captures}: {main} in {match.Frames} frames");
                Assert.NotNull(match.MainFirstCaptureSeconds);
                break;
        }
    }

    [Fact]
    public void The_random_walk_wanders_differently_on_another_seed_and_the_same_on_the_same()
    {
        var walked = new[] { 8, 8, 9 }.Select(seed => Play(PilotKind.Random, seed).Match.Ranking.Single(r => r.IsMainPlayer).Figures).ToList();

        Assert.Equal(walked[0], walked[1]);
        Assert.NotEqual(walked[0], walked[2]);
    }

    [Fact]
    public void The_ranking_names_the_quirks_each_computer_giant_drew_and_a_short_match_no_leader_at_75_s()
    {
        var (match, log) = Play(PilotKind.Idle);

        // The population logs each giant's own draw; the report's character is that draw, not a slot's name.
        var drawn = log.Entries.Select(e => Regex.Match(e.Text, @"^\[GameManager\] (Player\d) drew (.+)$")).Where(m => m.Success)
            .Select(m => $"{m.Groups[1].Value} {m.Groups[2].Value}").ToList();
        Assert.Equal(3, drawn.Count);
        Assert.Equal(drawn,
            match.Ranking.Where(r => !r.IsMainPlayer).OrderBy(r => r.Name, StringComparer.Ordinal).Select(r => $"{r.Name} {r.Character}"));
        Assert.All(match.Ranking.Where(r => !r.IsMainPlayer), r =>
            Assert.True(r.Character == "no quirks" || r.Character!.Split(", ").All(t => Enum.TryParse<BehaviourTags>(t, out _)), r.Character));
        Assert.Null(match.Ranking.Single(r => r.IsMainPlayer).Character);
        Assert.Null(match.LeaderAtCheck);
    }
}
