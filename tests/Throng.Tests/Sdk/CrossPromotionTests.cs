/*
 * Drives the cross-promotion views from a configuration document or ready-made AppInfo objects
 * through to rows, icons, opened store pages and log entries. PromoWorld builds a headless scene
 * with the SDK manager, the popups, the exit panel and the menu icon, and takes its web answers
 * from a scripted client unless given another. A test makes its world through World, steps it with
 * Frames or Seconds and then reads the views. Answers arrive over frames, so a test that needs the
 * configuration or a downloaded icon must step the scene first.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Sdk;

/// <summary>The default icon, told apart from a downloaded one by its size.</summary>
internal sealed class DefaultIcon : ITextureSource
{
    /// <summary>
    /// The pictures that the tests download are 2 by 2, so 64 cannot be taken for one of them.
    /// </summary>
    public int Width => 64;
    public int Height => 64;
    public object? NativeHandle => null;
}

/// <summary>
/// A scene with the SDK manager reading its configuration from a scripted (or real) web client, the
/// analytics log, and the cross-promotion views built as the game builds them.
/// </summary>
internal sealed class PromoWorld : IDisposable
{
    /// <summary>
    /// The .test domain is reserved for testing, so the name belongs to no real host.
    /// </summary>
    public const string ConfigUrl = "https://config.test/apps/config.json";
    /// <summary>
    /// Seconds per frame, so Seconds(5) runs about 100 frames.
    /// </summary>
    public const float Step = 0.05f;

    /// <summary>
    /// With neither a document nor a client no configuration is downloaded at all. A client passed
    /// in takes the place of Web, so it has to answer ConfigUrl itself; a configJson given along
    /// with it would not be read.
    /// </summary>
    public PromoWorld(string? configJson = null, int openDays = 0, IWebRequests? webRequests = null)
    {
        Services = PlatformServices.ForTests(Log, webRequests: webRequests ?? Web);
        // The first opening lies that many days and an hour back, so the day count is clear of its boundary.
        var firstOpen = DateTime.Now.AddDays(-openDays).AddHours(-1);
        // Whole seconds since 1970 by the local clock, written before the scene exists so that the
        // manager finds them. For openDays 3 the opening lies 3 * 86400 + 3600 = 262800 seconds
        // back, which counts as 3 days.
        Services.Preferences.SetInt("qmsdk_first_open_time", (int)(firstOpen - new DateTime(1970, 1, 1)).TotalSeconds);
        if (configJson != null) Web.RespondText(ConfigUrl, configJson);

        Scene = new Scene(Services, 1) { RethrowCallbackExceptions = true };
        ReadsDoneByNextFrame.Install(Scene);
        Host = new HeadlessHost(Scene, Step);
        Scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();
        Canvas = UiFactory.Canvas(Scene, "Sdk Canvas", 20);
        SdkCanvas = Canvas.GameObject.AddComponent<SdkCanvas>();

        var moreGames = PopupFrame.Build<MoreGamesPopup>(Canvas, "More Games Popup", "More games", new Vec2(760, 560));
        CrossPromotionScreens.BuildMoreGames(moreGames.Popup, moreGames.Content.Transform);
        MoreGames = moreGames.Popup;
        var promotion = PopupFrame.Build<PromotionPopup>(Canvas, "Promotion Popup", "More games");
        CrossPromotionScreens.BuildPromotion(promotion.Popup, promotion.Content.Transform);
        Promotion = promotion.Popup;
        var exit = PopupFrame.Build<ExitGamePopup>(Canvas, "Exit Popup", "More games");
        Panel = CrossPromotionScreens.BuildPromotionPanel(UiFactory.Rect(exit.Content.Transform, "Promotion", new Vec2(0.5f), Vec2.Zero, new Vec2(600, 120)).Transform);
        exit.Popup.promotionPanel = Panel;
        SdkCanvas.moreGamesPopup = MoreGames;
        SdkCanvas.promotionPopup = Promotion;
        SdkCanvas.exitGamePopup = exit.Popup;

        // The object is made inactive so that the manager's fields are set before SetActive(true)
        // brings it to life; an active object could start with no address, default icon or canvas.
        var sdkObject = Scene.CreateObject("Sdk", active: false);
        Sdk = sdkObject.AddComponent<SdkManager>();
        Sdk.configUrl = ConfigUrl;
        // No wait between attempts, so a retry costs a test no simulated seconds.
        Sdk.retryDownloadConfigWaitSeconds = 0f;
        Sdk.downloadConfig = configJson != null || webRequests != null;
        Sdk.defaultIconTexture = Default;
        Sdk.sdkCanvas = SdkCanvas;
        sdkObject.SetActive(true);

        // The icon gets a menu object of its own as parent, so a test can switch that screen off
        // and on without touching the popups.
        var menu = UiFactory.Rect(Canvas.Transform, "Main Menu", new Vec2(0.5f), Vec2.Zero, new Vec2(1280, 720));
        Icon = CrossPromotionScreens.BuildPromotionIcon(menu.Transform);
    }

    public CapturingLog Log { get; } = new();
    public FakeWebRequests Web { get; } = new();
    public PlatformServices Services { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public SdkCanvas SdkCanvas { get; }
    public SdkManager Sdk { get; }
    public MoreGamesPopup MoreGames { get; }
    public PromotionPopup Promotion { get; }
    public PromotionPanel Panel { get; }
    public PromotionAppIcon Icon { get; }
    public DefaultIcon Default { get; } = new();
    /// <summary>
    /// The cast relies on ForTests supplying an opener that records; with another kind it would
    /// throw here.
    /// </summary>
    public RecordingUrlOpener Opener => (RecordingUrlOpener)Services.UrlOpener;

    public void Seconds(double s) => Host.StepSeconds(s);

    public void Frames(int n) => Host.StepFrames(n);

    public void Dispose() => Scene.Shutdown();

    /// <summary>A configuration document listing the apps, each on the Android store.</summary>
    public static string Config(bool promotionEnabled, params (string id, int sortIndex, bool promote)[] apps)
    {
        // The ids go into the JSON without escaping, so they must hold no quotes or backslashes.
        // Doubled braces in the interpolated strings stand for single ones: ("a", 10, true)
        // becomes an object with name "Game a", packageId "a", sortIndex 10 and promoteIcon true.
        var sb = new StringBuilder();
        sb.Append("{\"promotionEnabled\":").Append(promotionEnabled ? "true" : "false").Append(",\"appInfos\":[");
        for (int i = 0; i < apps.Length; i++)
        {
            var (id, sortIndex, promote) = apps[i];
            if (i > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"Game {id}\",\"packageId\":\"{id}\",\"gplayUrl\":\"https://store.test/{id}\",")
              .Append(CultureInfo.InvariantCulture, $"\"sortIndex\":{sortIndex},\"promoteIcon\":{(promote ? "true" : "false")}}}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// An app for handing straight to a view, without a configuration. The texts are derived from
    /// the id so that assertions can name them, and an empty iconUrl leaves the view on the default
    /// icon.
    /// </summary>
    public static AppInfo App(string id, int bannerStyle = 0, string iconUrl = "") => new()
    {
        name = "Game " + id,
        description = "About " + id,
        status = "Status " + id,
        packageId = id,
        gplayUrl = "https://store.test/" + id,
        iconUrl = iconUrl,
        bannerStyle = bannerStyle,
    };
}

public sealed class CrossPromotionTests : IDisposable
{
    // A 2 by 2 picture, a red and a blue column.
    static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEUlEQVR4nGP4z8AAQv8ZYAwAQ84H+VjtZqAAAAAASUVORK5CYII=");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this holds one case's world,
    /// and Dispose shuts that scene down. It stays null if the case fails before building one. A
    /// second call to World would drop the first world without shutting it down.
    /// </summary>
    PromoWorld? world;

    PromoWorld World(string? config = null, int openDays = 0, IWebRequests? web = null) =>
        world = new PromoWorld(config, openDays, web);

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Names the rows that are switched on themselves, even while the popup around them is closed;
    /// rows switched off are skipped. It reads both kinds of row, and a child that is neither shows
    /// as "?".
    /// </summary>
    static List<string> RowNames(Transform content) =>
        content.Children.Where(c => c.GameObject.ActiveInHierarchy || c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<MoreGamesAppItem>()?.nameText?.Value ?? c.GameObject.GetComponent<PromotionPanelItem>()?.appInfo?.name ?? "?")
            .ToList();

    [Fact]
    public void Setting_the_list_again_replaces_every_row()
    {
        var w = World();
        w.MoreGames.SetAppInfos([PromoWorld.App("a"), PromoWorld.App("b"), PromoWorld.App("c")]);
        w.Frames(1);
        w.MoreGames.SetAppInfos([PromoWorld.App("d"), PromoWorld.App("e")]);
        // The old rows are out of sight at once and gone after the frame.
        Assert.Equal(["Game d", "Game e"], RowNames(w.MoreGames.listContent!));
        w.Frames(1);
        // ChildCount includes hidden children, which RowNames leaves out, so 2 shows that the
        // three old rows are really gone.
        Assert.Equal(2, w.MoreGames.listContent!.ChildCount);
        Assert.Equal(["Game d", "Game e"], w.MoreGames.Items.Select(i => i.nameText!.Value));
        Assert.Equal(["About d", "About e"], w.MoreGames.Items.Select(i => i.description!.Value));
        Assert.Equal(["d", "e"], w.MoreGames.appInfos.Select(a => a.packageId));
        Assert.All(w.MoreGames.Items, i => Assert.Equal(Vec3.One, i.Transform.LocalScale));
    }

    /// <summary>
    /// Styles 1 and 2 have a ribbon and colour of their own; 0 and the unlisted 3 both end at no
    /// ribbon and the default colour.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "default")]
    [InlineData(1, true, false, "color1")]
    [InlineData(2, false, true, "color2")]
    [InlineData(3, false, false, "default")]
    public void The_banner_style_picks_the_ribbon_and_the_status_colour(int style, bool banner1, bool banner2, string colour)
    {
        var w = World();
        w.MoreGames.SetAppInfos([PromoWorld.App("a", style)]);
        var item = Assert.Single(w.MoreGames.Items);
        Assert.Equal(banner1, item.banner1!.GameObject.ActiveSelf);
        Assert.Equal(banner2, item.banner2!.GameObject.ActiveSelf);
        var expected = colour switch { "color1" => item.color1, "color2" => item.color2, _ => item.defaultColor };
        Assert.Equal(expected, item.status!.Color);
        Assert.Equal("Status a", item.status.Value);
        // The three colours differ in the scene, so the table above tells them apart.
        Assert.Equal(3, new[] { item.color1, item.color2, item.defaultColor }.Distinct().Count());
    }

    [Fact]
    public void A_row_given_another_style_drops_its_old_ribbon()
    {
        var w = World();
        // The row is made from the template directly because a new list replaces its rows, and
        // this test needs one row that is given two apps. Style 1 turns the ribbon on, and style 3
        // has to turn it off again.
        var item = w.MoreGames.templateAppItem!.Instantiate(w.Scene, w.MoreGames.listContent);
        item.SetAppInfo(PromoWorld.App("a", 1));
        item.SetAppInfo(PromoWorld.App("b", 3));
        Assert.False(item.banner1!.GameObject.ActiveSelf);
        Assert.Equal(item.defaultColor, item.status!.Color);
    }

    /// <summary>
    /// The number shown is the smaller of apps and maxItems: 5 apps with a limit of 2 show 2, 1 app
    /// shows 1, and no apps give an empty panel.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 2, 0)]
    [InlineData(5, 3, 3)]
    public void The_panel_keeps_the_first_max_items(int apps, int maxItems, int shown)
    {
        var w = World();
        // The limit is set before the list, since the rows are made when the list is handed over.
        w.Panel.maxItems = maxItems;
        var list = Enumerable.Range(0, apps).Select(i => PromoWorld.App("p" + i)).ToList();
        w.Panel.SetAppInfos(list);
        Assert.Equal(list.Take(shown), w.Panel.appInfos);
        Assert.Equal(list.Take(shown), w.Panel.Items.Select(i => i.appInfo));
        w.Frames(1);
        Assert.Equal(shown, w.Panel.listContent!.ChildCount);
    }

    [Fact]
    public void The_exit_popup_shows_the_first_two_promoted_apps_by_sort_index_and_none_with_promotion_off()
    {
        // In sort order the promoted apps are a 10, b 20, c 30, d 40 and e 50. The unpromoted x
        // has the lowest index, 5, and would come first if the promoteIcon flag were ignored.
        var w = World(PromoWorld.Config(true, ("e", 50, true), ("b", 20, true), ("x", 5, false), ("d", 40, true), ("a", 10, true), ("c", 30, true)));
        w.Frames(3);
        Assert.True(w.Sdk.IsConfigDownloaded);
        w.Sdk.ExitGame();
        Assert.Equal(["a", "b"], w.Panel.Items.Select(i => i.appInfo!.packageId));

        // The flag is changed in the live configuration, so asking again has to read it anew and
        // clear the rows from the first time. The frame that follows lets the old rows be
        // destroyed before the children are counted.
        w.Sdk.Config!.promotionEnabled = false;
        w.Sdk.ExitGame();
        w.Frames(1);
        Assert.Empty(w.Panel.Items);
        Assert.Equal(0, w.Panel.listContent!.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_exit_question_asked_before_the_configuration_came_offers_the_apps_when_it_comes(bool stillAsking)
    {
        // The answer is held back for 10 polls, so that the exit question can be asked before it
        // comes.
        var web = new FakeWebRequests().RespondText(PromoWorld.ConfigUrl, PromoWorld.Config(true, ("b", 20, true), ("a", 10, true), ("c", 30, true)), polls: 10);
        var w = World(web: web);
        w.Frames(1);
        Assert.False(w.Sdk.IsConfigDownloaded);
        w.Sdk.ExitGame();
        Assert.Empty(w.Panel.Items);
        // Answered meanwhile, it is filled afresh when asked again: nothing is fetched for it now.
        if (!stillAsking) w.SdkCanvas.exitGamePopup!.Hide(true);

        Assert.True(w.Host.StepUntil(() => w.Sdk.IsConfigDownloaded, 100), "the configuration never came");

        // The panel fills by itself if the question is still open, with the first two apps by sort
        // index; once the popup is hidden, the arriving configuration must leave it empty.
        Assert.Equal(stillAsking ? ["a", "b"] : [], w.Panel.Items.Select(i => i.appInfo!.packageId));
    }

    [Fact]
    public void The_promotion_popup_names_the_app_in_its_invitation()
    {
        var w = World();
        w.Promotion.SetAppInfo(PromoWorld.App("stack"));
        w.Promotion.Show();
        w.Frames(2);
        Assert.Equal("Try Game stack!", w.Promotion.text!.Value);
        Assert.True(w.Promotion.text.GameObject.ActiveInHierarchy);
        // The format stays as the scene wrote it, so a second app is named as well.
        w.Promotion.SetAppInfo(PromoWorld.App("tower"));
        Assert.Equal("Try Game tower!", w.Promotion.text.Value);
        Assert.Equal(CrossPromotionScreens.TryGameText, w.Promotion.tryGameText);
    }

    [Fact]
    public void With_promotion_on_and_nothing_promoted_the_popup_opens_without_an_app()
    {
        // Promotion is on but neither app is marked for it, so the manager has a configuration and
        // still nothing to offer.
        var w = World(PromoWorld.Config(true, ("a", 1, false), ("b", 2, false)));
        w.Frames(3);
        w.Sdk.ShowPromotionPopup();
        w.Frames(10);
        Assert.True(w.Promotion.IsShowing);
        Assert.Null(w.Promotion.appInfo);
        // No half-filled invitation: the text with its bare placeholder is not shown.
        Assert.False(w.Promotion.text!.GameObject.ActiveInHierarchy);
        // With no app set a tap must do nothing: no address is opened, and no open_app_link entry
        // is logged.
        w.Promotion.OpenAppLink();
        Assert.Empty(w.Opener.Opened);
        Assert.DoesNotContain(w.Log.Entries, e => e.Text.Contains("open_app_link"));
    }

    /// <summary>
    /// Each name both selects the view in the switch below and is the location expected in the log
    /// entry.
    /// </summary>
    public static TheoryData<string> Views() => new() { "more_games", "promotion_panel_item", "promotion_popup", "promotion_app_icon" };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_tap_opens_the_store_page_and_logs_the_view(string location)
    {
        var w = World(PromoWorld.Config(true, ("com.maker.stack", 1, true)), openDays: 5);
        w.Frames(3);
        var app = w.Sdk.Config!.appInfos[0];
        // The first three views are given the app by hand. The icon picks its own from the
        // configuration, so its branch has to wait for it to show; the 5 open days put it past the
        // day from which it may appear.
        switch (location)
        {
            case "more_games":
                w.MoreGames.SetAppInfos([app]);
                w.MoreGames.Items[0].OpenAppLink();
                break;
            case "promotion_panel_item":
                w.Panel.SetAppInfos([app]);
                w.Panel.Items[0].OpenAppLink();
                break;
            case "promotion_popup":
                w.Promotion.SetAppInfo(app);
                w.Promotion.OpenAppLink();
                break;
            default:
                w.Seconds(5);
                Assert.True(w.Icon.IsShowing());
                w.Icon.OpenAppLink();
                break;
        }
        // The list must match exactly, so a tap that opened the page twice would fail.
        Assert.Equal(["https://store.test/com.maker.stack"], w.Opener.Opened);
        Assert.Contains(w.Log.Entries, e => e.Text.Contains($"open_app_link id=com.maker.stack location={location}"));
    }

    /// <summary>
    /// The cases place the enable day at 3: two open days hide the icon, three show it. With
    /// promotion off even ten days do not.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(10, true, true)]
    [InlineData(10, false, false)]
    public void The_icon_shows_from_the_enable_day_on_while_promotion_is_on(int openDays, bool promotionEnabled, bool shown)
    {
        var w = World(PromoWorld.Config(promotionEnabled, ("a", 1, true), ("b", 2, true)), openDays);
        // Before any frame has run the icon is hidden in every case, so a shown icon must have
        // appeared during the five seconds.
        Assert.False(w.Icon.IsShowing());
        w.Seconds(5);
        Assert.Equal(openDays, w.Sdk.OpenDays);
        Assert.Equal(shown, w.Icon.IsShowing());
    }

    [Fact]
    public void A_configuration_without_promoted_apps_leaves_the_icon_hidden()
    {
        var w = World(PromoWorld.Config(true, ("a", 1, false)), openDays: 9);
        // Thirty seconds is far more than the five in which a promoted app shows up, so the icon
        // is truly hidden and not just late.
        w.Seconds(30);
        Assert.False(w.Icon.IsShowing());
        Assert.Equal(0, w.Icon.changeAppCount);
    }

    [Fact]
    public void The_icon_hides_within_three_seconds_of_promotion_turning_off()
    {
        var w = World(PromoWorld.Config(true, ("a", 1, true)), openDays: 4);
        w.Seconds(5);
        Assert.True(w.Icon.IsShowing());
        // Changed in the live configuration, with nothing told to the icon; it has to notice by
        // itself. The 3.1 seconds are the three it may take and about two frames more.
        w.Sdk.Config!.promotionEnabled = false;
        w.Seconds(3.1);
        Assert.False(w.Icon.IsShowing());
    }

    [Fact]
    public void The_icon_offers_each_promoted_app_in_turn_every_refresh_time()
    {
        // The readings fall at 3.5, 5, 12, 22 and 32 seconds. With the configuration seen near
        // second 1, the changes come at about 11, 21 and 31, each between two readings. After c
        // the turn starts again at a, while the count goes on to 3.
        var w = World(PromoWorld.Config(true, ("a", 1, true), ("b", 2, true), ("c", 3, true)), openDays: 4);
        // About one second to see the configuration, then three to the first look at it.
        w.Seconds(3.5);
        Assert.False(w.Icon.IsShowing());
        w.Seconds(1.5);
        Assert.Equal(("a", 0), (w.Icon.CurrentApp!.packageId, w.Icon.changeAppCount));
        // The changes come refreshTime (10 s) apart from the moment the configuration was seen.
        w.Seconds(7);
        Assert.Equal(("b", 1), (w.Icon.CurrentApp!.packageId, w.Icon.changeAppCount));
        w.Seconds(10);
        Assert.Equal(("c", 2), (w.Icon.CurrentApp!.packageId, w.Icon.changeAppCount));
        w.Seconds(10);
        Assert.Equal(("a", 3), (w.Icon.CurrentApp!.packageId, w.Icon.changeAppCount));
    }

    [Fact]
    public void The_icon_pulses_to_a_tenth_larger_and_back_at_a_change()
    {
        var w = World(PromoWorld.Config(true, ("a", 1, true), ("b", 2, true)), openDays: 4);
        // Stepping stops as soon as the count reaches 1, so the frames below catch the pulse from
        // its beginning.
        Assert.True(w.Host.StepUntil(() => w.Icon.changeAppCount == 1, 20_000));
        float peakX = 0f, peakY = 0f;
        // Ten frames are half a second, in which the scale must rise and be back at exactly 1. The
        // peak is kept because the largest scale lasts only briefly, and 1.1001 leaves room for
        // rounding.
        for (int i = 0; i < 10; i++)
        {
            w.Frames(1);
            peakX = MathF.Max(peakX, w.Icon.Transform.LocalScale.X);
            peakY = MathF.Max(peakY, w.Icon.Transform.LocalScale.Y);
        }
        Assert.InRange(peakX, 1.09f, 1.1001f);
        Assert.InRange(peakY, 1.09f, 1.1001f);
        Assert.Equal(new Vec3(1, 1, 1), w.Icon.Transform.LocalScale);
    }

    [Fact]
    public void A_single_promoted_app_is_changed_to_once_and_never_again()
    {
        var w = World(PromoWorld.Config(true, ("a", 1, true)), openDays: 4);
        // Changes would fall due at about 11, 21, 31 and 41 seconds. The first is counted even
        // though the app stays the same, and the later ones must not be.
        w.Seconds(45);
        Assert.Equal(1, w.Icon.changeAppCount);
        Assert.Equal("a", w.Icon.CurrentApp!.packageId);
        Assert.True(w.Icon.IsShowing());
    }

    [Fact]
    public void The_icon_takes_up_its_changes_again_when_its_screen_comes_back()
    {
        var w = World(PromoWorld.Config(true, ("a", 1, true), ("b", 2, true)), openDays: 4);
        w.Seconds(12);
        Assert.Equal(1, w.Icon.changeAppCount);
        var menu = w.Icon.Transform.Parent!.GameObject;
        // The first change came at about second 11. Hidden from 12 to 42 the icon must count
        // nothing, and 16 seconds after its return it must have made exactly one more. Had its
        // timing run on unseen, changes at 21, 31, 41 and 51 would have brought the count to 5.
        menu.SetActive(false);
        w.Seconds(30);
        menu.SetActive(true);
        w.Seconds(16);
        Assert.Equal(2, w.Icon.changeAppCount);
    }

    [Fact]
    public void Rows_switch_to_the_app_icon_when_it_arrives()
    {
        var w = World();
        w.Frames(1);
        // The answer is scripted before the lists are set, because that is when the icon is asked
        // for; three polls keep it away long enough to see the default first.
        w.Web.RespondImage("https://icons.test/a.png", TinyPng, polls: 3);
        var app = PromoWorld.App("a", iconUrl: "https://icons.test/a.png");
        var plain = PromoWorld.App("b");
        w.MoreGames.SetAppInfos([app, plain]);
        w.Panel.SetAppInfos([app]);
        var row = w.MoreGames.Items[0];
        Assert.Same(w.Default, row.icon!.Texture);
        Assert.Same(w.Default, w.Panel.Items[0].icon!.Texture);
        Assert.True(w.Host.StepUntil(() => row.icon.Texture != w.Default, 50));
        Assert.Equal(2, row.icon.Texture!.Width);
        // Both views were given the same AppInfo, so the one downloaded texture has to reach them
        // both.
        Assert.Same(row.icon.Texture, w.Panel.Items[0].icon!.Texture);
        // An app without an icon address keeps the default one.
        w.Frames(20);
        Assert.Same(w.Default, w.MoreGames.Items[1].icon!.Texture);
    }

    [Fact]
    public void An_icon_that_arrives_after_the_view_moved_on_leaves_it_alone()
    {
        var w = World();
        w.Frames(1);
        // Five polls keep the picture on its way while the popup and the list are given other
        // apps.
        w.Web.RespondImage("https://icons.test/a.png", TinyPng, polls: 5);
        var slow = PromoWorld.App("a", iconUrl: "https://icons.test/a.png");
        w.Promotion.SetAppInfo(slow);
        w.MoreGames.SetAppInfos([slow]);
        // Kept here because Items no longer holds this row once the list is replaced.
        var oldRow = w.MoreGames.Items[0];
        w.Promotion.SetAppInfo(PromoWorld.App("b"));
        w.MoreGames.SetAppInfos([PromoWorld.App("c")]);
        w.Frames(20);
        // The download must have finished, or the unchanged icons below would prove nothing.
        Assert.True(slow.IsIconTextureDownloaded);
        Assert.Same(w.Default, w.Promotion.icon!.Texture);
        Assert.Same(w.Default, oldRow.icon!.Texture);
    }

    [Fact]
    public void A_real_download_shows_the_icon_and_a_missing_one_keeps_the_default()
    {
        using var server = new LocalHttpServer()
            .Bytes("/icons/stack.png", TinyPng)
            .Status("/icons/gone.png", 404);
        // The client writes to a log that discards everything, so the 404 found in the world's log
        // must have been put there by the code that uses the client.
        var http = new HttpWebRequests(NullLog.Instance);
        var w = World(web: http);
        w.Frames(1);
        var found = PromoWorld.App("found", iconUrl: server.Url("/icons/stack.png"));
        var missing = PromoWorld.App("missing", iconUrl: server.Url("/icons/gone.png"));
        w.MoreGames.SetAppInfos([found, missing]);

        // The network answers on its own threads; the frames wait for it with a bound, never for ever.
        for (int i = 0; i < 5000 && !(found.IsIconTextureDownloaded && server.Requests("/icons/gone.png") == 1 && !missing.IsDownloadingIconTexture); i++)
        {
            w.Frames(1);
            // Simulated frames run much faster than a socket answers. A millisecond of real time
            // per frame gives the network threads their turn, and 5000 rounds allow about five
            // seconds or more.
            Thread.Sleep(1);
        }
        var rows = w.MoreGames.Items;
        Assert.Equal((2, 2), (rows[0].icon!.Texture!.Width, rows[0].icon!.Texture!.Height));
        Assert.Same(w.Default, rows[1].icon!.Texture);
        Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("404"));
    }

    [Fact]
    public void A_list_of_six_thousand_apps_shows_the_first_fifty_and_fetches_their_icons_four_at_a_time_in_order()
    {
        var answers = new FakeWebRequests();
        // App i gets sort index 6000 - i, so app 5999, the last in the document, has index 1 and
        // belongs in the first row.
        var json = new StringBuilder("{\"promotionEnabled\":true,\"appInfos\":[");
        for (int i = 0; i < 6000; i++)
        {
            // Listed last first: the rows follow the sort index, not the document.
            json.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{\"name\":\"{i}\",\"packageId\":\"p{i}\",\"gplayUrl\":\"https://store.test/{i}\",")
                .Append(CultureInfo.InvariantCulture, $"\"iconUrl\":\"https://icons.test/{i}.png\",\"sortIndex\":{6000 - i}}}");
            // Each picture takes three polls, so requests overlap and the number in flight can be
            // seen.
            answers.RespondImage($"https://icons.test/{i}.png", new WebImage(2, 2, new byte[16]), polls: 3);
        }
        answers.RespondText(PromoWorld.ConfigUrl, json.Append("]}").ToString());
        var web = new RecordingWebRequests(answers);
        var w = World(web: web);
        Assert.True(w.Host.StepUntil(() => w.Sdk.IsConfigDownloaded, 10));

        w.Sdk.ShowMoreGamesPopup();
        int most = 0;
        // Ends when every listed app has its icon, or after 500 frames, in which case the check of
        // each app below names the ones that are missing.
        for (int frame = 0; frame < 500 && !w.MoreGames.appInfos.All(a => a.IsIconTextureDownloaded); frame++)
        {
            w.Frames(1);
            most = Math.Max(most, web.InFlight);
        }

        // The fifty lowest sort indexes, 1 to 50, belong to the apps 5999 down to 5950.
        var expected = Enumerable.Range(0, 50).Select(i => (5999 - i).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(expected, w.MoreGames.Items.Select(row => row.nameText!.Value));
        Assert.Equal(50, w.MoreGames.listContent!.ChildCount);
        Assert.All(w.MoreGames.appInfos, app => Assert.True(app.IsIconTextureDownloaded, app.name));
        // The image requests must equal the rows in number and order, so nothing is fetched for
        // the apps that were cut off and no icon is fetched twice.
        Assert.Equal(expected.Select(n => $"https://icons.test/{n}.png"), web.Made.Where(m => m.Request.Kind == WebRequestKind.Image).Select(m => m.Request.Url));
        // Equality tests both sides: the limit is never passed at the end of a frame, and it is
        // actually reached, so icons are not fetched one by one.
        Assert.Equal(SdkManager.MaxIconDownloads, most);
    }

    /// <summary>
    /// Three addresses have a scheme other than http or https, and the last has none at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://icons.test/a.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("icons.test/a.png")]
    public void An_icon_address_that_is_not_http_or_https_is_never_fetched_and_said_once(string address)
    {
        var web = new RecordingWebRequests(new FakeWebRequests());
        var w = World(web: web);
        w.Frames(1);
        var app = PromoWorld.App("odd", iconUrl: address);
        w.MoreGames.SetAppInfos([app]);
        w.Panel.SetAppInfos([app]);
        w.Frames(5);
        // Reading the texture asks for the icon too, as the two views did. All these requests
        // together may log one warning and make no image request.
        _ = app.IconTexture;

        Assert.Same(w.Default, w.MoreGames.Items[0].icon!.Texture);
        Assert.DoesNotContain(web.Made, m => m.Request.Kind == WebRequestKind.Image);
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Not downloading the icon of odd"));
    }

    [Fact]
    public void Icons_cut_off_by_the_sdk_switching_off_are_asked_for_again_after()
    {
        var answers = new FakeWebRequests();
        // Six apps against a limit of four leave two waiting behind the first four, so both states
        // are there when the manager is switched off.
        var apps = Enumerable.Range(0, 6).Select(i => PromoWorld.App("a" + i, iconUrl: $"https://icons.test/{i}.png")).ToList();
        // A hundred polls keep the first four unanswered throughout the test.
        foreach (var app in apps) answers.RespondImage(app.iconUrl, new WebImage(2, 2, new byte[16]), polls: 100);
        var web = new RecordingWebRequests(answers);
        var w = World(web: web);
        w.Frames(1);
        foreach (var app in apps) app.DownloadIcon();
        Assert.Equal(SdkManager.MaxIconDownloads, web.Made.Count(m => m.Request.Kind == WebRequestKind.Image));

        // Switching off has to clear the waiting apps as well as those in flight; an app still
        // marked as downloading would not ask again, and a slot still taken would hold up the
        // others.
        w.Sdk.GameObject.SetActive(false);
        w.Sdk.GameObject.SetActive(true);
        Assert.All(apps, app => Assert.False(app.IsDownloadingIconTexture));
        // This app was still waiting and had never been requested. Its address as the latest
        // request shows that the slots are free again.
        _ = apps[5].IconTexture;

        Assert.Equal("https://icons.test/5.png", web.Made[^1].Request.Url);
    }
}
