/*
 * Exercises SdkManager, its config document and its popups in a headless scene. Open builds that
 * scene with the chosen web answers, preferences and clock, runs one frame and returns an Sdk
 * record through which a test steps time and reads the log. Tests that need real HTTP take a local
 * server from Server and wait with StepUntil; those on fake answers step a fixed few frames.
 * Parsing and list tests call SdkConfig directly and need no scene. Servers and request clients
 * are registered through Own and disposed after each test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Sdk;

public sealed class SdkManagerTests : IDisposable
{
    /// <summary>
    /// Filled by Own and disposed in the order added, so the server a test creates first goes
    /// before the web client that Open makes.
    /// </summary>
    readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        foreach (var item in owned) item.Dispose();
    }

    /// <summary>The SDK alone in a scene, talking to a local server over real HTTP.</summary>
    sealed record Sdk(SdkWidgets Widgets, HeadlessHost Host, CapturingLog Log, PlatformServices Services)
    {
        public SdkManager Manager => Widgets.Manager;

        /// <summary>Frames until the condition holds; the short sleeps give the request's worker a chance.</summary>
        public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
        {
            // The local server answers in wall time: on a busy machine the frames may run out first, so the
            // wait also lasts at least a few seconds.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The loop goes on while either limit is unreached, so maxFrames is a minimum rather
            // than a cap: with 20 frames a condition that stays false is still polled for ten
            // seconds.
            for (int i = 0; i < maxFrames || watch.Elapsed < TimeSpan.FromSeconds(10); i++)
            {
                if (condition()) return true;
                Host.Step();
                Thread.Sleep(1);
            }
            // The last Step may have met the condition after it was last tested, so it is asked
            // once more.
            return condition();
        }
    }

    /// <summary>
    /// An empty configUrl goes with download: false in the tests that need no document. When web is
    /// null a real HTTP client is created and owned by the test; a web passed in stays the
    /// caller's, which lets a test add answers later.
    /// </summary>
    Sdk Open(string configUrl, float retry = 5f, Func<DateTime>? now = null, IPreferenceStore? preferences = null,
        IWebRequests? web = null, bool download = true)
    {
        var log = new CapturingLog();
        IWebRequests requests = web ?? Own(new HttpWebRequests(log));
        var services = PlatformServices.ForTests(log, new MemoryResources(), requests) with
        {
            Preferences = preferences ?? new MemoryPreferenceStore(),
        };
        var scene = new Scene(services, 1) { RethrowCallbackExceptions = true };
        // Installed before the SDK is built, so it is in place when the first download starts.
        // Tests on fake answers rely on documents being read within the few frames they step.
        Quenmoor.Common.ReadsDoneByNextFrame.Install(scene);
        // The settings go in through the build callback because the frame stepped below may
        // already start the download with them.
        var widgets = SdkSceneBuilder.Build(scene, sdk =>
        {
            sdk.configUrl = configUrl;
            sdk.retryDownloadConfigWaitSeconds = retry;
            sdk.downloadConfig = download;
            if (now != null) sdk.now = now;
        });
        var host = new HeadlessHost(scene, 1f / 60f);
        // This frame has passed before a test gets the scene, so the frames a test steps come on
        // top of it.
        host.Step();
        return new Sdk(widgets, host, log, services);
    }

    /// <summary>
    /// Returns the item it registers, so creation and registration fit in one expression.
    /// </summary>
    T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    LocalHttpServer Server() => Own(new LocalHttpServer());

    /// <summary>
    /// B is listed before A but has the higher sortIndex, so reading back A, B proves that the list
    /// was sorted and not just copied.
    /// </summary>
    const string Document = """
        {"privacyPage":"https://quenmoor.example/privacy","termsPage":"https://quenmoor.example/terms","supportEmail":"help@quenmoor.example",
         "promotionEnabled":true,"appInfos":[
           {"name":"B","packageId":"com.quenmoor.b","gplayUrl":"https://store.example/b","sortIndex":2,"promoteIcon":true},
           {"name":"A","packageId":"com.quenmoor.a","gplayUrl":"https://store.example/a","sortIndex":1}]}
        """;

    [Fact]
    public void A_successful_download_reads_the_document_and_says_so()
    {
        var server = Server().Text("/apps/config.json", Document);
        var sdk = Open(server.Url("/apps/config.json"));
        int raised = 0;
        sdk.Manager.ConfigDownloaded += () => raised++;

        Assert.True(sdk.StepUntil(() => sdk.Manager.IsConfigDownloaded));

        // The count catches an event raised twice, which the IsConfigDownloaded flag alone would
        // not show.
        Assert.Equal(1, raised);
        Assert.Same(sdk.Manager, SdkManager.Instance);
        Assert.Equal("help@quenmoor.example", sdk.Manager.Config!.supportEmail);
        Assert.Equal(["A", "B"], sdk.Manager.Config.appInfos.Select(a => a.name));
        Assert.True(sdk.Log.Contains(LogLevel.Info, "Downloading sdk config..."));
        Assert.True(sdk.Log.Contains(LogLevel.Info, "sdk config ready"));
    }

    [Fact]
    public void A_failed_download_is_logged_and_tried_again_after_the_pause_of_game_time()
    {
        var server = Server().Status("/apps/config.json", 500);
        var sdk = Open(server.Url("/apps/config.json"), retry: 5f);

        Assert.True(sdk.StepUntil(() => sdk.Log.Contains(LogLevel.Error, "Error when downloading config, error: ")));
        Assert.Equal(1, server.Requests("/apps/config.json"));
        Assert.True(sdk.Log.Contains(LogLevel.Error, "500"));

        // Four seconds of game time is short of the five second pause, so the count must still be
        // one. The next wait then runs past the pause until the second request reaches the server.
        sdk.Host.StepSeconds(4);
        Assert.Equal(1, server.Requests("/apps/config.json"));
        Assert.True(sdk.StepUntil(() => server.Requests("/apps/config.json") == 2, 600));
        Assert.False(sdk.Manager.IsConfigDownloaded);
    }

    [Fact]
    public void With_no_pause_a_failed_download_is_not_repeated()
    {
        var server = Server().Status("/apps/config.json", 404);
        var sdk = Open(server.Url("/apps/config.json"), retry: 0f);

        Assert.True(sdk.StepUntil(() => sdk.Log.Contains(LogLevel.Error, "Error when downloading config")));
        // Thirty game seconds is 1800 frames, six times the default pause of five seconds, so a
        // retry that ignored the zero would show up in the count.
        sdk.Host.StepSeconds(30);

        Assert.Equal(1, server.Requests("/apps/config.json"));
    }

    [Fact]
    public void A_request_never_answered_does_not_hold_up_the_game()
    {
        var server = Server().NeverAnswer("/apps/config.json");
        var sdk = Open(server.Url("/apps/config.json"));
        Assert.True(sdk.StepUntil(() => server.Requests("/apps/config.json") == 1));

        // Counted only once the server has the request, so the frames below run while it is really
        // pending.
        int before = sdk.Host.Scene.Clock.FrameCount;
        sdk.Host.StepSeconds(10);

        // Ten seconds at 1/60 of a second per frame is 600 frames. Fewer would mean that stepping
        // had stalled on the open request.
        Assert.True(sdk.Host.Scene.Clock.FrameCount >= before + 600);
        Assert.False(sdk.Manager.IsConfigDownloaded);
        Assert.Null(sdk.Manager.Config);
    }

    /// <summary>
    /// Each row is well-formed JSON with one kind of flaw. The first value names the row, and the
    /// test uses it to pick the expected results.
    /// </summary>
    public static TheoryData<string, string> Documents() => new()
    {
        { "missing keys", """{"appInfos":[{}]}""" },
        { "unknown keys", """{"privacyPage":"https://p.example","shoeSize":44,"appInfos":[{"name":"A","colour":"red"}]}""" },
        { "wrong types", """{"privacyPage":5,"promotionEnabled":"yes","appInfos":[{"name":[],"sortIndex":"3","promoteIcon":1,"bannerStyle":1.5}, 7]}""" },
        { "keys in another case", """{"PrivacyPage":"https://p.example","PromotionEnabled":true}""" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_document_is_read_by_exact_key_and_anything_else_reads_as_empty(string what, string text)
    {
        var config = SdkConfig.Parse(text, out var error);

        Assert.True(config != null, what + ": " + error);
        // Holds for each row: the key is missing, is the string "yes", or is spelled
        // PromotionEnabled, and none of these counts as true.
        Assert.False(config.promotionEnabled);
        Assert.Equal("", config.supportEmail);
        // Only the "unknown keys" row has privacyPage in this exact spelling with a string value.
        // The number 5 and the key PrivacyPage both read as empty.
        Assert.Equal(what == "unknown keys" ? "https://p.example" : "", config.privacyPage);
        foreach (var app in config.appInfos)
        {
            Assert.Equal(what == "unknown keys" ? "A" : "", app.name);
            // The string "3" is not converted to a number, and a missing index is zero too. For
            // bannerStyle below, 1.5 is not rounded but reads as zero.
            Assert.Equal(0, app.sortIndex);
            Assert.Equal(0, app.bannerStyle);
            Assert.False(app.promoteIcon);
        }
        // In the "wrong types" row the bare 7 is dropped while the object beside it is kept,
        // giving one. An empty object still counts as an entry. The row with other casing has no
        // appInfos, giving zero.
        Assert.Equal(what is "keys in another case" ? 0 : 1, config.appInfos.Count);
    }

    /// <summary>
    /// The "huge" text is 18 characters over the limit, since the key, quotes and braces come on
    /// top of MaxDocumentLength. It and the "deeply nested" row are valid JSON, so they are refused
    /// for size and depth, not for syntax.
    /// </summary>
    public static TheoryData<string, string> NotDocuments() => new()
    {
        { "an array", "[1,2]" },
        { "a string", "\"config\"" },
        { "broken", "{\"privacyPage\":" },
        { "empty", "" },
        { "huge", "{\"privacyPage\":\"" + new string('x', SdkConfig.MaxDocumentLength) + "\"}" },
        { "deeply nested", "{\"appInfos\":" + new string('[', 200) + new string(']', 200) + "}" },
    };

    [Theory]
    [MemberData(nameof(NotDocuments))]
    public void Text_that_is_not_a_document_gives_no_config(string what, string text)
    {
        Assert.True(SdkConfig.Parse(text, out var error) == null, what);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>A document <paramref name="depth"/> levels deep: known keys at the top, an unknown key holding the rest.</summary>
    static string NestedUnder(int depth) =>
        "{\"supportEmail\":\"help@quenmoor.example\",\"appInfos\":[{\"name\":\"A\"}],\"later\":"
        + string.Concat(Enumerable.Repeat("{\"x\":", depth - 2)) + "{}" + new string('}', depth - 2) + "}";

    /// <summary>
    /// NestedUnder counts the outer object and the innermost empty one as two levels and wraps the
    /// rest: 17 gives 15 wrappers, 64 gives 62. Sixty-four is the deepest accepted.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(64)]
    public void An_unknown_key_nested_up_to_sixty_four_deep_is_skipped(int depth)
    {
        var config = SdkConfig.Parse(NestedUnder(depth), out var error);

        Assert.True(config != null, error);
        Assert.Equal("help@quenmoor.example", config.supportEmail);
        Assert.Equal(["A"], config.appInfos.Select(a => a.name));
    }

    [Fact]
    public void A_document_sixty_five_deep_is_refused_whole()
    {
        // One level past the limit loses the known keys as well, although they come before the
        // deep part. The error must mention depth, so a refusal for another reason does not pass.
        Assert.Null(SdkConfig.Parse(NestedUnder(65), out var error));
        Assert.Contains("depth", error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_download_that_is_not_a_document_leaves_the_config_empty_and_raises_nothing()
    {
        // Valid JSON whose root is an array: the request itself succeeds, so the error comes from
        // reading the document and not from the download.
        var web = new FakeWebRequests().RespondText("https://sdk.example/apps/config.json", "[\"not\", \"an object\"]");
        var sdk = Open("https://sdk.example/apps/config.json", web: web);
        int raised = 0;
        sdk.Manager.ConfigDownloaded += () => raised++;
        sdk.Host.StepFrames(5);

        Assert.Null(sdk.Manager.Config);
        Assert.False(sdk.Manager.IsConfigDownloaded);
        Assert.Equal(0, raised);
        Assert.True(sdk.Log.Contains(LogLevel.Error, "[SdkManager] The sdk config could not be read"));
    }

    /// <summary>
    /// Builds a config without a manager, so the application is set and Init called by hand, in
    /// that order. The apps text goes between the brackets of appInfos, and promotion is on because
    /// a missing key would read as off.
    /// </summary>
    static SdkConfig Lists(string apps)
    {
        var config = SdkConfig.Parse("{\"promotionEnabled\":true,\"appInfos\":[" + apps + "]}", out _)!;
        config.application = new DesktopApplication(Language.English);
        config.Init();
        return config;
    }

    [Fact]
    public void The_running_app_is_in_none_of_the_lists()
    {
        // Both entries have the two store pages and are promoted, so the package identifier is
        // what keeps "self" out of the lists.
        var config = Lists("""
            {"name":"self","packageId":"com.quenmoor.throng","gplayUrl":"g","appStoreUrl":"a","promoteIcon":true},
            {"name":"other","packageId":"com.quenmoor.other","gplayUrl":"g","appStoreUrl":"a","promoteIcon":true}
            """);

        Assert.Equal(["other"], config.GPlayAppInfos.Select(a => a.name));
        Assert.Equal(["other"], config.AppStoreAppInfos.Select(a => a.name));
        Assert.Equal(["other"], config.CurrentPlatformPromoteAppInfos.Select(a => a.name));
    }

    [Fact]
    public void Off_the_phone_store_an_app_without_an_android_page_is_left_out_even_with_an_ios_page()
    {
        var config = Lists("""{"name":"ios only","packageId":"x","appStoreUrl":"a"},{"name":"both","packageId":"y","gplayUrl":"g","appStoreUrl":"a"}""");

        // On the desktop application the current platform's list goes by gplayUrl, so "ios only"
        // is missing here but present in the App Store list.
        Assert.Equal(["both"], config.CurrentPlatformAppInfos.Select(a => a.name));
        Assert.Equal(["ios only", "both"], config.AppStoreAppInfos.Select(a => a.name));
    }

    [Fact]
    public void An_entry_without_sort_index_sorts_as_zero_and_the_promoted_keep_list_order()
    {
        // "none" lacks sortIndex, reads as 0 and so comes before 2 and 5. It also lacks
        // promoteIcon, which keeps it out of the promoted list.
        var config = Lists("""
            {"name":"five","packageId":"5","gplayUrl":"g","sortIndex":5,"promoteIcon":true},
            {"name":"none","packageId":"0","gplayUrl":"g"},
            {"name":"two","packageId":"2","gplayUrl":"g","sortIndex":2,"promoteIcon":true}
            """);

        Assert.Equal(["none", "two", "five"], config.CurrentPlatformAppInfos.Select(a => a.name));
        Assert.Equal(["two", "five"], config.CurrentPlatformPromoteAppInfos.Select(a => a.name));
        // Two reads give two list objects, so a caller must not expect the same reference from one
        // read to the next.
        Assert.NotSame(config.GPlayAppInfos, config.GPlayAppInfos);
    }

    [Fact]
    public void A_document_without_promotion_enabled_turns_cross_promotion_off()
    {
        // A parsed document and a new object differ in their defaults: promotionEnabled is false
        // when its key is missing but true on a new SdkConfig. Likewise a missing sortIndex parses
        // as 0, while a new AppInfo has 999999.
        Assert.False(SdkConfig.Parse("""{"appInfos":[]}""", out _)!.promotionEnabled);
        Assert.True(new SdkConfig().promotionEnabled);
        Assert.Equal(999999, new AppInfo().sortIndex);
    }

    [Fact]
    public void The_privacy_and_terms_pages_open_only_after_a_download()
    {
        // The answer is held back for three polls, so the first ShowPrivacyPolicy below is made
        // while there is no config yet.
        var web = new FakeWebRequests().RespondText("https://sdk.example/apps/config.json", Document, polls: 3);
        var sdk = Open("https://sdk.example/apps/config.json", web: web);
        var opener = (RecordingUrlOpener)sdk.Services.UrlOpener;

        sdk.Manager.ShowPrivacyPolicy();
        Assert.Empty(opener.Opened);

        Assert.True(sdk.StepUntil(() => sdk.Manager.IsConfigDownloaded, 20));
        sdk.Manager.ShowPrivacyPolicy();
        sdk.Manager.ShowTermOfUse();

        Assert.Equal(["https://quenmoor.example/privacy", "https://quenmoor.example/terms"], opener.Opened);
    }

    [Fact]
    public void A_page_that_is_not_a_web_address_is_not_opened()
    {
        var web = new FakeWebRequests().RespondText("https://sdk.example/c.json", """{"privacyPage":"file:///etc/passwd"}""");
        var sdk = Open("https://sdk.example/c.json", web: web);
        sdk.Host.StepFrames(3);

        sdk.Manager.ShowPrivacyPolicy();

        Assert.Empty(((RecordingUrlOpener)sdk.Services.UrlOpener).Opened);
        // Nothing is recorded as refused either, so the manager drops the address itself and does
        // not leave that to the opener.
        Assert.Empty(((RecordingUrlOpener)sdk.Services.UrlOpener).Refused);
    }

    [Fact]
    public void The_first_opening_is_stored_once_and_the_days_count_from_it()
    {
        // The lambdas passed to Open capture this variable, not its value, so assigning to it
        // moves the time the running manager sees.
        var clock = new DateTime(2025, 3, 1, 8, 0, 0);
        var preferences = new MemoryPreferenceStore();
        var first = Open("", now: () => clock, preferences: preferences, download: false);
        int stored = preferences.GetInt(SdkManager.FirstOpenTimeKey);
        // The key holds whole seconds since 1970, here 1740816000, which fits in an int.
        Assert.Equal((int)(clock - new DateTime(1970, 1, 1)).TotalSeconds, stored);
        // Ends the first run before the second opens on the same preferences, as when the game is
        // closed and started again.
        first.Host.Scene.Shutdown();

        clock = clock.AddHours(23);
        var next = Open("", now: () => clock, preferences: preferences, download: false);
        Assert.Equal(stored, preferences.GetInt(SdkManager.FirstOpenTimeKey));
        // OpenDays counts full 24 hour spans, not calendar dates: 23 hours later it is already 2
        // March, yet the count is 0. One more hour makes it 1.
        Assert.Equal(0, next.Manager.OpenDays);
        clock = clock.AddHours(1);
        Assert.Equal(1, next.Manager.OpenDays);
        Assert.Equal(new DateTime(2025, 3, 1, 8, 0, 0), next.Manager.FirstOpenTime);
    }

    [Fact]
    public void Reset_data_forgets_the_first_opening_and_the_rating()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(RatePopup.RateScoreKey, 3);
        var sdk = Open("", preferences: preferences, download: false);
        // Opening the scene has already stored the first opening, so the check after the reset
        // cannot pass merely because the key was never there.
        Assert.True(preferences.HasKey(SdkManager.FirstOpenTimeKey));

        sdk.Manager.ResetData();

        Assert.False(preferences.HasKey(SdkManager.FirstOpenTimeKey));
        Assert.False(preferences.HasKey(RatePopup.RateScoreKey));
    }

    [Fact]
    public void An_icon_arrives_and_a_failed_one_keeps_the_default_and_is_fetched_again_on_the_next_read()
    {
        var server = Server().Bytes("/icons/a.png", LocalHttpServer.Png(4, 3)).Status("/icons/b.png", 404);
        var sdk = Open("", download: false);
        var fallback = new WebImageTexture(new WebImage(1, 1, new byte[4]));
        sdk.Manager.defaultIconTexture = fallback;
        var good = new AppInfo { packageId = "a", iconUrl = server.Url("/icons/a.png") };
        var bad = new AppInfo { packageId = "b", iconUrl = server.Url("/icons/b.png") };
        AppInfo? arrived = null;
        good.IconTextureDownloaded += app => arrived = app;

        // Reading IconTexture is what starts the download; until an image arrives the getter
        // returns the manager's default texture.
        Assert.Same(fallback, good.IconTexture);
        Assert.Same(fallback, bad.IconTexture);
        // Waits for both outcomes, the good icon's event and the end of the bad icon's request, so
        // the checks below do not race the server.
        Assert.True(sdk.StepUntil(() => arrived != null && !bad.IsDownloadingIconTexture));

        Assert.Same(good, arrived);
        Assert.Equal((4, 3), (good.IconTexture!.Width, good.IconTexture.Height));
        Assert.Equal(1, server.Requests("/icons/a.png"));
        // This read does two things: it still returns the default, and it starts the second
        // request for b.png that is awaited below.
        Assert.Same(fallback, bad.IconTexture);
        Assert.True(sdk.Log.Contains(LogLevel.Info, "Downloading app icon: b from " + server.Url("/icons/b.png")));
        Assert.True(sdk.Log.Contains(LogLevel.Error, "404"));
        Assert.True(sdk.StepUntil(() => server.Requests("/icons/b.png") == 2));
        // Read only for its effect: an icon that has arrived is kept, so the request count for
        // a.png stays at one.
        _ = good.IconTexture;
        Assert.Equal(1, server.Requests("/icons/a.png"));
    }

    [Fact]
    public void A_second_manager_in_the_same_scene_stands_aside()
    {
        var sdk = Open("", download: false);
        var other = sdk.Host.Scene.CreateObject("Second Sdk").AddComponent<SdkManager>();
        other.downloadConfig = false;
        sdk.Host.Step();

        // Instance still points to the first manager after the second has had a frame to start;
        // the second only logs an error.
        Assert.Same(sdk.Manager, SdkManager.Instance);
        Assert.True(sdk.Log.Contains(LogLevel.Error, "There can be only one SdkManager instance"));
    }

    [Fact]
    public void The_more_games_routine_downloads_first_and_without_a_document_shows_nothing()
    {
        // No answer is set up, so the download fails, and a retry of 0 keeps the manager from
        // repeating it. Any later request comes from ShowMoreGamesPopup.
        var web = new FakeWebRequests();
        var sdk = Open("https://sdk.example/c.json", retry: 0f, web: web);
        sdk.Host.StepFrames(2);

        sdk.Manager.ShowMoreGamesPopup();
        sdk.Host.StepFrames(3);
        Assert.True(sdk.Log.Contains(LogLevel.Error, "get sdk config failed!"));
        Assert.False(sdk.Widgets.MoreGamesPopup.IsShowing);

        // The answer is added to the same fake the manager already uses. The second call downloads
        // again and, now that there is a document, opens the popup.
        web.RespondText("https://sdk.example/c.json", Document);
        sdk.Manager.ShowMoreGamesPopup();
        sdk.Host.StepFrames(3);
        Assert.True(sdk.Widgets.MoreGamesPopup.IsShowing);
    }

    [Fact]
    public void The_promotion_popup_opens_without_an_app_when_none_is_promoted_and_stays_shut_when_promotion_is_off()
    {
        // The only app has no promoteIcon, so the promoted list is empty, yet the popup is
        // expected to open.
        var web = new FakeWebRequests().RespondText("https://sdk.example/c.json", """{"promotionEnabled":true,"appInfos":[{"packageId":"x","gplayUrl":"g"}]}""");
        var sdk = Open("https://sdk.example/c.json", web: web);
        sdk.Host.StepFrames(2);
        sdk.Manager.ShowPromotionPopup();
        sdk.Host.StepFrames(2);
        Assert.True(sdk.Widgets.PromotionPopup.IsShowing);
        // Closed here so that the last assertion speaks about the second attempt and not about a
        // popup left open.
        sdk.Widgets.PromotionPopup.Hide(true);

        // The reverse case: the app is promoted, but promotionEnabled is missing and reads as
        // false, which keeps the popup shut.
        web.RespondText("https://sdk.example/c.json", """{"appInfos":[{"packageId":"x","gplayUrl":"g","promoteIcon":true}]}""");
        sdk.Manager.DownloadConfig();
        sdk.Host.StepFrames(2);
        sdk.Manager.ShowPromotionPopup();
        sdk.Host.StepFrames(2);
        Assert.False(sdk.Widgets.PromotionPopup.IsShowing);
    }

    [Fact]
    public void The_store_page_of_the_game_is_on_the_configured_host_with_its_identifier()
    {
        var sdk = Open("", download: false);
        sdk.Manager.androidStoreHost = "store.example";

        // The game's own page is built from androidStoreHost and the application's identifier,
        // without a downloaded config.
        sdk.Manager.RateAppInStore();
        sdk.Manager.OpenAppLink(new AppInfo { gplayUrl = "https://store.example/other", appStoreUrl = "https://ios.example/other" });
        sdk.Manager.OpenAppLink(new AppInfo { appStoreUrl = "https://ios.example/only" });

        // Three calls give two addresses. With both pages present the Android one is opened; the
        // app with only an iOS page opens nothing on the desktop.
        Assert.Equal(["https://store.example/store/apps/details?id=com.quenmoor.throng", "https://store.example/other"],
            ((RecordingUrlOpener)sdk.Services.UrlOpener).Opened);
    }

    [Fact]
    public void The_canvas_starts_with_its_panel_and_popups_hidden_and_escape_spares_the_exit_popup()
    {
        var sdk = Open("", download: false);
        var canvas = sdk.Widgets.SdkCanvas;
        Assert.False(sdk.Manager.HasModalPopup());
        // The exit popup is added to the back key popups by hand so that it is checked as well.
        Assert.All(canvas.BackKeyPopups().Append(canvas.exitGamePopup!), p => Assert.False(p.GameObject.ActiveSelf));

        sdk.Manager.ShowSupportPopup();
        sdk.Manager.ExitGame();
        sdk.Host.Step();
        // The key is held for one frame and released for the next, so the canvas sees a single
        // press with both popups open.
        sdk.Host.Scene.Input.SetKey(Engine.Input.Key.Escape, true);
        sdk.Host.Step();
        sdk.Host.Scene.Input.SetKey(Engine.Input.Key.Escape, false);
        sdk.Host.Step();

        Assert.False(sdk.Widgets.SupportPopup.IsShowing);
        Assert.True(sdk.Widgets.ExitGamePopup.IsShowing);
    }

    [Fact]
    public void The_config_is_written_out_as_a_document_the_game_reads_back()
    {
        // Parsed, written and parsed again. The tuples compare by value and in sequence, so a
        // change in list order would fail as well as a changed field.
        var config = SdkConfig.Parse(Document, out _)!;
        var again = SdkConfig.Parse(config.ToJson(), out _)!;

        Assert.Equal(config.privacyPage, again.privacyPage);
        Assert.Equal(config.appInfos.Select(a => (a.name, a.sortIndex, a.promoteIcon)), again.appInfos.Select(a => (a.name, a.sortIndex, a.promoteIcon)));
    }
}
