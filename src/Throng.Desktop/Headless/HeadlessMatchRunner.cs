using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;
using Throng.Standins;

namespace Throng.Desktop.Headless;

/// <summary>
/// Plays whole matches without a window: the autopilot presses play, steers with drags and clicks through
/// whatever the end of a match shows, and each match's play phase is recorded for the report.
/// </summary>
public sealed class HeadlessMatchRunner
{
    /// <summary>A match lasts 90 s plus extensions; this many frames without finishing means something is stuck.</summary>
    const int FrameBudgetPerMatch = 60 * 60 * 8;

    readonly PlatformServices services;
    readonly int seed;

    /// <summary>Saves the game on every frame, as a check that no moment of a save can leave a broken file.</summary>
    public bool SaveEveryFrame { get; init; }

    /// <summary>Raised by a quitting signal (SIGTERM, SIGINT, SIGHUP, SIGQUIT): the run stops after the current frame and closes the game as usual.</summary>
    public QuitSignals? Signals { get; init; }

    /// <summary>The play time of each match; the scene's own when not set.</summary>
    public float? MatchSeconds { get; init; }

    /// <summary>Who plays the user's giant; every pilot clicks through the menus and popups the same way.</summary>
    public PilotKind Pilot { get; init; } = PilotKind.Autopilot;

    /// <summary>The computer giants' difficulty for every match of the run; none: the player's choice, or Easy for a new player's first games.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Changes the match's set-up (giants, creatures, blocks) before the first match, as the benches need.</summary>
    public Action<GameManager>? Arrange { get; init; }

    public HeadlessMatchRunner(PlatformServices services, int seed, bool stress = false)
    {
        this.services = services;
        this.seed = seed;
        this.stress = stress;
    }

    readonly bool stress;

    /// <summary>The progression after the run: what the report tells beside the matches.</summary>
    public RunSummary Summary { get; private set; } = new(0, 0, 0, null);

    /// <summary>Ten giants (one per formation layer), 2 000 free creatures and 100 blocks.</summary>
    public static void MakeStressArena(GameManager manager)
    {
        manager.aiPlayerCount = 9;
        var map = manager.LevelMap!;
        map.creatureCount = 2000;
        map.obstacleCount = 100;
    }

    public List<MatchRecord> Run(int matches)
    {
        // Whatever a run decides must follow from the seed and its simulated clock: the network's answers and
        // the stand-ins' workers reach the game at frames of the scene's real clock, which here advances with
        // the fixed step, never at the moment a busy or an idle machine gets round to them.
        Scene? scene = null;
        double RealClock() => scene!.Clock.RealtimeSinceStartup;
        scene = new Scene(services with { WebRequests = new ClockedWebRequests(services.WebRequests, RealClock) }, seed);
        var workers = new LockstepWorkers(RealClock);
        AnalyticsBackends.Install(scene, DesktopAnalytics.Headless(scene, workers));
        scene.Ui.DrawListEnabled = false;
        scene.Rendering.IsDrawn = false;
        var match = MatchSceneBuilder.Build(scene);
        ReadsDoneByNextFrame.Install(scene);
        if (scene.FindObjectOfType<MobileAdsManager>()?.mediationSdk is SimulatedMediationSdk ads) ads.Lockstep = workers;
        else services.Log.Warning("[Headless] The ad SDK is not the simulated one: its loads keep the wall clock");
        var manager = match.Manager;
        if (stress) MakeStressArena(manager);
        Arrange?.Invoke(manager);
        if (Difficulty is { } difficulty) manager.Difficulty.Override = difficulty;
        if (MatchSeconds is float seconds) manager.playDuration = seconds;
        MatchRecord? current = null;
        var tally = new MatchTally();
        // Whichever way a match ends, it hands back to the menu while its giants are still there.
        manager.ReturningToMainMenu += () =>
        {
            if (current != null && current.Ranking.Count == 0) TakeRanking(manager, current, tally);
            tally.End();
        };
        var host = new HeadlessHost(scene, 1f / 60f);
        var pilot = Autopilot.Of(Pilot, match.DecliningPlayerButtons, seed);
        var records = new List<MatchRecord>();
        var previous = manager.GameState;
        var watch = new Stopwatch();
        int budget = FrameBudgetPerMatch * matches;
        for (int frame = 0; frame < budget && records.Count < matches && !(Signals?.Requested ?? false); frame++)
        {
            workers.RunDue();
            pilot.BeforeFrame(scene);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            if (SaveEveryFrame) scene.Singletons.Get<Quenmoor.Common.SaveManager>()?.Save();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var state = manager.GameState;
            // Between frames every record is whole: the copy a watchdog writes if a later frame gets stuck.
            WholeSaveCopies.AfterFrame(scene, state, frame);
            if (state == GameState.Preparing && previous == GameState.MainMenu)
            {
                current = new MatchRecord { Index = records.Count, StarsBefore = manager.Progression.Stars };
                // The giants are spawned with the countdown; from here on they are counted.
                tally.Begin(manager.Population.RankPlayers);
            }
            else tally.AfterFrame(manager.IsPlaying, scene.Clock.DeltaTime);
            if (current != null && state == GameState.Started && !manager.IsPaused) current.AddFrame(ms, allocated);
            if (current != null && manager.MainPlayer is { IsKilled: true }) current.MainPlayerDied = true;
            if (current != null && state == GameState.MainMenu && previous != GameState.MainMenu)
            {
                current.StarsCredited = manager.Progression.Stars - current.StarsBefore;
                current.HighScore = manager.Progression.HighScore;
                records.Add(current);
                current = null;
            }
            previous = state;
        }
        // A match cut short by a signal is left out of the records: the report tells only whole matches.
        if (Signals?.Received is string signal) services.Log.Info($"[Headless] Quit on {signal} after {records.Count} of {matches} matches");
        else if (records.Count < matches) services.Log.Error($"[Headless] Only {records.Count} of {matches} matches finished within the frame budget");
        int stars = manager.Progression.Stars, highScore = manager.Progression.HighScore, games = manager.Progression.GameCount;
        // Closing the game saves it, as quitting the window does.
        scene.Shutdown();
        Summary = new RunSummary(stars, highScore, games, ReadSaveFile());
        return records;
    }


    string? ReadSaveFile()
    {
        string path = Path.Combine(services.DataDirectory.Path, Quenmoor.Common.SaveManager.FileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            services.Log.Warning($"[Headless] Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The quirks a computer giant drew, joined in table order: the kind of giant it plays.</summary>
    static string? CharacterOf(IRankPlayer player)
    {
        if (player is not Giant giant) return null;
        var quirks = giant.GetComponent<GiantAI>()?.Behaviours;
        return quirks is { Count: > 0 } ? string.Join(", ", quirks) : "no quirks";
    }

    static void TakeRanking(GameManager manager, MatchRecord record, MatchTally tally)
    {
        record.Ranking.AddRange(Ranking(manager, tally));
        record.LeaderAtCheck = tally.LeaderAtCheck?.Name;
        record.MainFirstCaptureSeconds = manager.MainPlayer is { } main ? tally.FirstCaptureSecondsOf(main) : null;
    }

    /// <summary>The match's giants in board order, each with the figures the tally kept for it.</summary>
    public static List<RankingEntry> Ranking(GameManager manager, MatchTally tally)
    {
        var main = manager.MainPlayer;
        var ordered = manager.Population.RankPlayers.OrderBy(p => p.Rank <= 0 ? int.MaxValue : p.Rank).ThenByDescending(p => p.Score).ToList();
        var ranking = new List<RankingEntry>(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            var player = ordered[i];
            int rank = player.Rank > 0 ? player.Rank : i + 1;
            var figures = player is Giant giant ? tally.FiguresOf(giant) : GiantFigures.None;
            bool isMain = main != null && ReferenceEquals(player, main);
            ranking.Add(new RankingEntry(rank, player.Name, player.Score, player.Kills, GameManager.StarsForRank(rank),
                isMain, figures, isMain ? null : CharacterOf(player)));
        }
        return ranking;
    }
}
