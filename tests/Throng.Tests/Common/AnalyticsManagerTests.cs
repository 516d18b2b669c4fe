/*
 * Checks analytics by driving AnalyticsManager and SocialSdkAdapter in a headless scene, then
 * reading back the lines the back-ends wrote and the messages that were logged. Most tests build a
 * World, whose constructor installs the back-ends, wakes both components and runs one frame. The
 * social SDK's start-up then hangs on a gate, so a test that expects events there has to call
 * FinishSocialInit before it logs them. Tests that need a back-end to fail in its own way build
 * their scene by hand and swap that one back-end in.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Standins;

namespace Throng.Tests.Common;

/// <summary>The analytics events, read back from the desktop back-ends' file.</summary>
public class AnalyticsManagerTests
{
    /// <summary>
    /// A scene with its own data directory, named by a fresh GUID, so the lines a test reads back
    /// are the ones written for its own world.
    /// </summary>
    sealed class World
    {
        public readonly CapturingLog Log = new();
        public readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Continuations run asynchronously so that SetResult does not carry on the SDK's start-up
        /// inline on the test's thread; it finishes on a worker.
        /// </summary>
        public readonly TaskCompletionSource SocialGate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly Scene Scene;
        public readonly HeadlessHost Host;
        public readonly AnalyticsManager Analytics;
        public readonly SocialSdkAdapter Social;
        public readonly SocialSdkStandin SocialSdk;

        /// <summary>
        /// The order matters: the back-ends are installed and prepareSocial has run before the
        /// services object is activated, because the components are created on an inactive object
        /// and wake only then. The closing frame leaves the SDK's start-up under way, waiting at
        /// the gate.
        /// </summary>
        public World(Action<SocialSdkAdapter>? prepareSocial = null, bool preparePath = false)
        {
            Scene = new Scene(PlatformServices.ForTests(Log, dataDirectory: DataDirectory), 1) { RethrowCallbackExceptions = true };
            // A directory standing at the log file's own path makes each attempt to open that file
            // for writing fail, without touching permissions.
            if (preparePath) Directory.CreateDirectory(Path.Combine(Scene.Services.DataDirectory.Path, AnalyticsJsonLines.FileName));
            var backends = DesktopAnalytics.Backends(Scene, () => SocialGate.Task);
            AnalyticsBackends.Install(Scene, backends);
            SocialSdk = (SocialSdkStandin)backends.Social;
            var services = Scene.CreateObject("Services", active: false);
            Analytics = services.AddComponent<AnalyticsManager>();
            Social = services.AddComponent<SocialSdkAdapter>();
            prepareSocial?.Invoke(Social);
            services.SetActive(true);
            Host = new HeadlessHost(Scene, 1f / 60f);
            Host.Step();
        }

        /// <summary>
        /// Reads the file again at each use, so take a local copy when several checks should see
        /// the same lines.
        /// </summary>
        public List<AnalyticsLine> Lines => AnalyticsLine.Read(DataDirectory);

        /// <summary>Lets the social SDK finish on its worker, then gives the main thread a frame to hear it.</summary>
        public void FinishSocialInit()
        {
            // SetResult throws on a completed source, so this method can be called only once for
            // each world.
            SocialGate.SetResult();
            Assert.True(SpinWait.SpinUntil(() => SocialSdk.Initialisation!.IsCompleted, TimeSpan.FromSeconds(10)), "the social SDK never finished");
            // The worker's news reaches the main thread on a frame after the task completes, not on the same instant.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                // Each poll runs a frame, so the scene's clock has moved on by an unfixed number
                // of sixtieths of a second when this returns.
                Host.Step();
                return Log.Contains(LogLevel.Info, "[SocialSdkAdapter] The social SDK is initialized");
            }, TimeSpan.FromSeconds(10)), "the main thread never heard the social SDK had started");
        }
    }

    /// <summary>
    /// Each row holds a key for Call, the event name expected in the file and the expected
    /// parameter text. For example, "LogLevelStart(0)" calls LogLevelStart with 0 and must give
    /// level_start with level_name=0. A new row needs a matching case in Call.
    /// </summary>
    public static TheoryData<string, string, string> NamedOperations => new()
    {
        { "LogLevelStart(0)", "level_start", "level_name=0" },
        { "LogLevelComplete(12)", "level_end", "level_name=12" },
        { "LogShowInterstitialAd", "show_interstitial_ad", "location=menu" },
        { "LogShowRewardedAd", "show_rewarded_ad", "location=revive" },
        { "LogRewardedAdNotLoaded", "rewarded_ad_not_loaded", "location=extend" },
        { "LogEarnRewards", "earn_rewards", "location=get_skin" },
        { "LogClaimAchievement", "claim_achievement", "location=stage" },
        { "LogRateApp(4)", "rate_app", "stars=4" },
        { "LogOpenAppLink", "open_app_link", "id=com.example.other,location=more_games" },
    };

    /// <summary>
    /// Turns a row's key into the real call. An unknown key throws, so a mistyped row fails instead
    /// of checking nothing.
    /// </summary>
    static void Call(AnalyticsManager analytics, string operation)
    {
        switch (operation)
        {
            case "LogLevelStart(0)": analytics.LogLevelStart(0); break;
            case "LogLevelComplete(12)": analytics.LogLevelComplete(12); break;
            case "LogShowInterstitialAd": analytics.LogShowInterstitialAd("menu"); break;
            case "LogShowRewardedAd": analytics.LogShowRewardedAd("revive"); break;
            case "LogRewardedAdNotLoaded": analytics.LogRewardedAdNotLoaded("extend"); break;
            case "LogEarnRewards": analytics.LogEarnRewards("get_skin"); break;
            case "LogClaimAchievement": analytics.LogClaimAchievement("stage"); break;
            case "LogRateApp(4)": analytics.LogRateApp(4); break;
            case "LogOpenAppLink": analytics.LogOpenAppLink("com.example.other", "more_games"); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }

    [Theory]
    [MemberData(nameof(NamedOperations))]
    public void A_named_operation_reaches_every_back_end_with_its_name_and_parameters(string operation, string eventName, string parameters)
    {
        var world = new World();
        world.FinishSocialInit();

        Call(world.Analytics, operation);

        var lines = world.Lines.Where(l => l.Event == eventName).ToList();
        // Sorting both sides makes the order of writing irrelevant while still demanding exactly
        // one line from each back-end: a missing or a doubled line fails.
        Assert.Equal(AnalyticsLine.EveryBackend.Order(), lines.Select(l => l.Backend).Order());
        Assert.All(lines, l => Assert.Equal(parameters, l.ParameterText));
    }

    /// <summary>
    /// The call array is the event name followed by name and value pairs. A null value drops its
    /// pair, an empty one is kept as "a=", and a repeated name keeps the last value. In the row
    /// with a=1, a null pair and c=3, the other back-ends get a=1,c=3, but app analytics gets only
    /// a=1 because the second pair is missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "e" }, "", "")]
    [InlineData(new[] { "e", "a", null }, "", "")]
    [InlineData(new[] { "e", "a", "" }, "a=", "a=")]
    [InlineData(new[] { "e", "a", "1", null, null, "c", "3" }, "a=1", "a=1,c=3")]
    [InlineData(new[] { "e", "a", "1", "b", "2", "c", "3" }, "a=1,b=2,c=3", "a=1,b=2,c=3")]
    [InlineData(new[] { "e", "a", "1", "a", "2" }, "a=2", "a=2")]
    public void Only_parameters_with_a_name_and_a_value_count_and_the_third_reaches_app_analytics_only_behind_a_second(
        string?[] call, string appAnalytics, string others)
    {
        var world = new World();
        world.FinishSocialInit();
        var a = world.Analytics;
        // The array's length picks how many arguments are passed, so rows must have 1, 3, 5 or 7
        // entries.
        switch (call.Length)
        {
            case 1: a.LogEvent(call[0]!); break;
            case 3: a.LogEvent(call[0]!, call[1], call[2]); break;
            case 5: a.LogEvent(call[0]!, call[1], call[2], call[3], call[4]); break;
            default: a.LogEvent(call[0]!, call[1], call[2], call[3], call[4], call[5], call[6]); break;
        }

        // ToDictionary throws if a back-end wrote the event twice, so together with the count of
        // four this proves one line from each.
        var lines = world.Lines.Where(l => l.Event == "e").ToDictionary(l => l.Backend);
        Assert.Equal(4, lines.Count);
        Assert.Equal(appAnalytics, lines[AnalyticsAppSdkStandin.BackendName].ParameterText);
        // Skip(1) is there to leave out app analytics, which therefore has to stay first in
        // EveryBackend.
        Assert.All(AnalyticsLine.EveryBackend.Skip(1), b => Assert.Equal(others, lines[b].ParameterText));
    }

    [Fact]
    public void Events_before_the_social_sdk_finished_initialising_do_not_reach_it_then_or_later()
    {
        var world = new World();
        // Three seconds of scene time pass with the gate still shut, so it is the unfinished
        // start-up, not a lack of frames, that keeps the event from the social SDK.
        world.Host.StepSeconds(3);
        world.Analytics.LogLevelStart(0);
        Assert.DoesNotContain(world.Lines, l => l.Backend == SocialSdkStandin.BackendName);

        world.FinishSocialInit();
        world.Analytics.LogLevelComplete(0);

        var social = world.Lines.Where(l => l.Backend == SocialSdkStandin.BackendName).Select(l => l.Event).ToList();
        Assert.Contains("activate_app", social);
        Assert.Contains("level_end", social);
        Assert.DoesNotContain("level_start", social);
        // Three is the four back-ends less the social one: the early event reached the others and
        // was not replayed later.
        Assert.Equal(3, world.Lines.Count(l => l.Event == "level_start"));
        Assert.True(world.Log.Contains(LogLevel.Info, "[SocialSdkAdapter] The social SDK is initialized"));
    }

    [Fact]
    public void A_failed_social_initialisation_is_logged_and_the_app_is_not_activated()
    {
        var log = new CapturingLog();
        var dataDirectory = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        var scene = new Scene(PlatformServices.ForTests(log, dataDirectory: dataDirectory), 1) { RethrowCallbackExceptions = true };
        var lines = new AnalyticsJsonLines(() => scene.Services.DataDirectory.Path, log);
        var sdk = new SocialSdkStandin(lines, log, () => Task.CompletedTask, initSucceeds: false);
        AnalyticsBackends.Install(scene, DesktopAnalytics.Backends(scene) with { Social = sdk });
        scene.CreateObject("Services").AddComponent<SocialSdkAdapter>();
        // No frame has run yet, so the start-up has to begin as the component is added. The frame
        // after this wait lets the main thread hear of the failure.
        Assert.True(SpinWait.SpinUntil(() => sdk.Initialisation!.IsCompleted, TimeSpan.FromSeconds(10)));
        new HeadlessHost(scene).Step();

        Assert.True(log.Contains(LogLevel.Warning, "[SocialSdkAdapter] Failed to initialize the social SDK"));
        Assert.DoesNotContain(AnalyticsLine.Read(dataDirectory), l => l.Event == "activate_app");
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var world = new World(preparePath: true);
        world.Analytics.LogLevelStart(0);
        world.Analytics.LogLevelComplete(0);
        world.Host.StepSeconds(1);

        // Two events were logged against the blocked path, yet exactly one error may appear; the
        // level_end entry below shows that logging carried on after it.
        Assert.Equal(1, world.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("[Analytics] Cannot write", StringComparison.Ordinal)));
        Assert.True(world.Log.Contains(LogLevel.Info, "[AnalyticsManager] level_end level_name=0"));
    }

    [Fact]
    public void The_app_analytics_handle_is_kept_once_its_dependencies_are_available()
    {
        var world = new World();
        // Polls without stepping frames, so the handle has to arrive without any frame beyond the
        // one World ran.
        Assert.True(SpinWait.SpinUntil(() => world.Analytics.app != null, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Unresolved_app_analytics_dependencies_are_logged_and_events_still_reach_that_sdk()
    {
        var log = new CapturingLog();
        var dataDirectory = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        var scene = new Scene(PlatformServices.ForTests(log, dataDirectory: dataDirectory), 1) { RethrowCallbackExceptions = true };
        var lines = new AnalyticsJsonLines(() => scene.Services.DataDirectory.Path, log);
        AnalyticsBackends.Install(scene, DesktopAnalytics.Backends(scene) with
        {
            AppAnalytics = new AnalyticsAppSdkStandin(lines, AnalyticsDependencyStatus.UnavailableMissing),
        });
        var analytics = scene.CreateObject("Services").AddComponent<AnalyticsManager>();
        new HeadlessHost(scene).Step();

        // Waiting for the error first gives the null check below its meaning: the dependency check
        // has already failed by then, rather than merely being unfinished.
        Assert.True(SpinWait.SpinUntil(() => log.Contains(LogLevel.Error, "UnavailableMissing"), TimeSpan.FromSeconds(10)));
        analytics.LogRateApp(5);
        Assert.Null(analytics.app);
        Assert.Contains(AnalyticsLine.Read(dataDirectory), l => l.Backend == AnalyticsAppSdkStandin.BackendName && l.Event == "rate_app");
    }

    sealed class Consent : IAdConsent
    {
        public bool Personalised;
        Action? changed;

        /// <summary>
        /// Tells whether a handler is subscribed, which a test could not otherwise see from outside
        /// the event.
        /// </summary>
        public bool Listened => changed != null;

        public bool IsAllowPersonalizedAds() => Personalised;

        public event Action? RequestConfigurationChanged
        {
            add => changed += value;
            remove => changed -= value;
        }

        public void Change(bool personalised)
        {
            // The value is set before the event is raised, so a handler that reads it back gets
            // the new one.
            Personalised = personalised;
            changed?.Invoke();
        }
    }

    [Fact]
    public void The_advertiser_tracking_flag_follows_the_consent_once_the_consent_exists()
    {
        Consent? consent = null;
        var created = new Consent();
        // The lambda captures the variable, not its value, so the adapter sees null until the test
        // assigns consent below.
        var world = new World(social => social.consentSource = () => consent);
        world.Host.StepSeconds(2.5);
        Assert.False(created.Listened);
        Assert.False(world.Log.Contains(LogLevel.Info, "Set advertiser tracking enabled"));

        consent = created;
        // The adapter is given 1.1 seconds of scene time to notice the consent. The log entry
        // matters as well as the flag, since False alone would not show that anything had been
        // set.
        world.Host.StepSeconds(1.1);
        Assert.False(world.SocialSdk.AdvertiserTrackingEnabled);
        Assert.True(world.Log.Contains(LogLevel.Info, "[SocialSdkAdapter] Set advertiser tracking enabled: False"));
        Assert.True(created.Listened);

        // No frame runs between the change and the checks, so the adapter has to react within the
        // event itself.
        created.Change(personalised: true);
        Assert.True(world.SocialSdk.AdvertiserTrackingEnabled);
        Assert.True(world.Log.Contains(LogLevel.Info, "[SocialSdkAdapter] Set advertiser tracking enabled: True"));
    }

    [Fact]
    public void A_match_in_a_scene_without_analytics_records_nothing_in_another_scenes_file()
    {
        var world = new World();
        // Comparing with a count taken beforehand keeps lines from this world's own start-up out
        // of the result.
        int before = world.Lines.Count;
        var other = new Throng.Tests.Support.MatchFixture(start: false);
        other.Manager.Population.playerTemplate = other.GiantTemplate;

        other.Manager.StartLevel();
        other.Manager.ReturnToMainMenuAfterGame();

        Assert.Equal(before, world.Lines.Count);
    }
}
