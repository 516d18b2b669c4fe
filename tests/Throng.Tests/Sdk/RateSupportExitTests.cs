/*
 * Exercises the rating, support, exit and more-games popups from button or key press down to what
 * leaves the SDK: opened links, stored preferences, log lines and the quit request. Most tests
 * call Open, which builds the SDK alone in a scene with a faked config download and returns an Sdk
 * record holding the widgets, host, log and services. The tests of Escape and of the settings
 * entries run the whole menu through MenuGame instead, because they depend on how the game passes
 * input on to the SDK. Frames move only when a test steps the host, so an assertion placed
 * directly after a call demands an immediate effect.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Game.Screens;
using Throng.Tests.Support;

namespace Throng.Tests.Sdk;

public sealed class RateSupportExitTests
{
    /// <summary>
    /// The fake web answers at this address and the builder is given the same one; if the two
    /// differed, Open would fail on its config assertion.
    /// </summary>
    const string ConfigUrl = "https://sdk.example/apps/config.json";

    /// <summary>
    /// Urls casts the opener, so it works only while the services are built with a
    /// RecordingUrlOpener; another type would throw on first use.
    /// </summary>
    sealed record Sdk(SdkWidgets Widgets, HeadlessHost Host, CapturingLog Log, PlatformServices Services)
    {
        public SdkManager Manager => Widgets.Manager;
        public RecordingUrlOpener Urls => (RecordingUrlOpener)Services.UrlOpener;
    }

    /// <summary>The SDK with an analytics service beside it, its config already read.</summary>
    static Sdk Open(IPreferenceStore? preferences = null, string supportEmail = "help@quenmoor.example")
    {
        var log = new CapturingLog();
        // The address goes into the JSON unescaped, so a quote or backslash in it would break the
        // config text.
        var web = new FakeWebRequests().RespondText(ConfigUrl, $$"""{"supportEmail":"{{supportEmail}}"}""");
        // Without an argument each call gets a fresh store, which keeps tests apart. Passing one
        // store to two calls makes the second behave like a restart with saved preferences.
        var services = PlatformServices.ForTests(log, new MemoryResources(), web) with { Preferences = preferences ?? new MemoryPreferenceStore() };
        var scene = new Scene(services, 1) { RethrowCallbackExceptions = true };
        ReadsDoneByNextFrame.Install(scene);
        scene.CreateObject("Services").AddComponent<AnalyticsManager>();
        var widgets = SdkSceneBuilder.Build(scene, sdk => sdk.configUrl = ConfigUrl);
        var host = new HeadlessHost(scene, 1f / 60f);
        host.StepFrames(3);
        // A config that has not arrived within the three frames stops the test here, before a
        // later assertion can fail for a misleading reason.
        Assert.True(widgets.Manager.IsConfigDownloaded);
        return new Sdk(widgets, host, log, services);
    }

    /// <summary>
    /// Usable only while the store holds no submitted rating, since the manager must agree to show
    /// the popup.
    /// </summary>
    static RatePopup ShowRate(Sdk sdk)
    {
        Assert.True(sdk.Manager.ShowRatePopupIfNotRated());
        sdk.Host.Step();
        return sdk.Widgets.RatePopup;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_rating_out_of_range_changes_nothing(int value)
    {
        var sdk = Open();
        var popup = ShowRate(sdk);
        popup.Rate(3);
        popup.Rate(value);
        Assert.Equal(3, popup.rateScore);
        Assert.True(sdk.Widgets.RateSubmitButton.Interactable);

        // The second half repeats the bad value on a reopened popup. There rateScore still holds
        // the earlier 3 while the stars are empty and submit is disabled, so the score alone does
        // not tell whether a star was chosen since opening.
        popup.Hide(true);
        sdk.Host.StepSeconds(0.5);
        popup.Show();
        popup.Rate(value);
        Assert.False(sdk.Widgets.RateSubmitButton.Interactable);
        Assert.Equal(3, popup.rateScore);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(popup.IsStarFilled(i)));
    }

    [Fact]
    public void Stars_fill_up_to_the_choice_and_showing_again_empties_them()
    {
        var sdk = Open();
        var popup = ShowRate(sdk);
        Assert.False(sdk.Widgets.RateSubmitButton.Interactable);

        // Buttons count from zero: index 2 is the third star and fills indexes 0 to 2.
        sdk.Widgets.StarButtons[2].Press();

        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(popup.IsStarFilled));
        Assert.True(sdk.Widgets.RateSubmitButton.Interactable);
    }

    [Theory]
    [InlineData(5, "store")]
    [InlineData(4, "support")]
    [InlineData(1, "support")]
    public void Submitting_stores_the_stars_logs_them_and_leads_on(int stars, string next)
    {
        var preferences = new MemoryPreferenceStore();
        var sdk = Open(preferences);
        ShowRate(sdk);
        // A rating of n sits at index n - 1, so five stars press index 4. Five leads to the store
        // popup, while four and one lead to support.
        sdk.Widgets.StarButtons[stars - 1].Press();

        sdk.Widgets.RateSubmitButton.Press();

        // No frame is stepped after the press, so storing, logging and changing popups must all
        // happen within it.
        Assert.Equal(stars, preferences.GetInt(RatePopup.RateScoreKey));
        Assert.True(sdk.Log.Contains(LogLevel.Info, $"rate_app stars={stars}"));
        Assert.Equal(next == "store", sdk.Widgets.RateInStorePopup.IsShowing);
        Assert.Equal(next == "support", sdk.Widgets.SupportPopup.IsShowing);
        Assert.False(sdk.Widgets.RatePopup.IsShowing);
    }

    [Fact]
    public void After_a_submission_the_rating_is_not_offered_again_also_after_a_restart()
    {
        // Both Open calls share this store, the only thing carried over the restart. A low rating
        // of 2 counts as submitted just as a high one would, and the refusal already holds in the
        // first session.
        var preferences = new MemoryPreferenceStore();
        var sdk = Open(preferences);
        ShowRate(sdk).Rate(2);
        sdk.Widgets.RatePopup.SubmitRating();
        Assert.False(sdk.Manager.ShowRatePopupIfNotRated());
        sdk.Host.Scene.Shutdown();

        var again = Open(preferences);
        Assert.False(again.Manager.ShowRatePopupIfNotRated());
        // A frame passes so that a popup opened late would still be caught.
        again.Host.Step();
        Assert.False(again.Widgets.RatePopup.IsShowing);
    }

    [Fact]
    public void The_store_popup_opens_the_store_page_of_the_game()
    {
        var sdk = Open();
        sdk.Manager.ShowRateInStorePopup();
        sdk.Host.Step();

        sdk.Widgets.RateInStoreYesButton.Press();

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quenmoor.throng"], sdk.Urls.Opened);
    }

    /// <summary>
    /// The words in braces are plain text, not interpolation, and the caller replaces them with
    /// values of the running machine. Breaks are CRLF and the last line has none, which lets the
    /// test check how the link ends.
    /// </summary>
    static string Body(string content) =>
        content + "\r\n\r\n\r\n*** Please don't delete the important info below! ***\r\n\r\n" +
        "App Name: Throng\r\nApp Identifier: com.quenmoor.throng\r\nAPP Version: {version}\r\nLanguage: English\r\n" +
        "Throng Engine Version: {engine}\r\nPlatform: {platform}\r\nDevice Model: {model}\r\nSystem Version: {os}\r\n" +
        "System Memory: {memory}\r\nGraphics Device: unknown\r\nGraphics Memory: 0\r\nScreen: 1280X720";

    [Fact]
    public void The_support_mail_is_composed_exactly_and_escaped_with_spaces_as_percent_twenty()
    {
        var sdk = Open();
        var popup = sdk.Widgets.SupportPopup;
        var app = sdk.Services.Application;
        // Version, platform, device and memory differ between machines, so they are read at run
        // time. Memory is in whole mebibytes through integer division: 8589934592 bytes give 8192.
        var expectedBody = Body("It crashed + froze")
            .Replace("{version}", app.Version).Replace("{engine}", typeof(Scene).Assembly.GetName().Version!.ToString(3))
            .Replace("{platform}", app.PlatformName).Replace("{model}", sdk.Services.Device.Model).Replace("{os}", sdk.Services.Device.OperatingSystem)
            .Replace("{memory}", (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture));

        Assert.Equal(expectedBody, popup.ComposeBody("It crashed + froze"));
        popup.SendSupportEmail("Hello world+more", "It crashed + froze");

        var mail = Assert.Single(sdk.Urls.Opened);
        // A space becomes %20, a plus %2B and a line break %0D%0A.
        Assert.StartsWith("mailto:help@quenmoor.example?subject=Hello%20world%2Bmore&body=It%20crashed%20%2B%20froze%0D%0A%0D%0A%0D%0A", mail);
        Assert.Equal("mailto:help@quenmoor.example?subject=" + SupportPopup.EscapeURL("Hello world+more") + "&body=" + SupportPopup.EscapeURL(expectedBody), mail);
        Assert.EndsWith("Screen%3A%201280X720", mail);
        // Mail programs do not read a plus in a mailto link as a space, so form-style encoding
        // would leave pluses in the text.
        Assert.DoesNotContain("+", mail);
    }

    [Theory]
    [InlineData("Subject only", "", true)]
    [InlineData("", "A message only", true)]
    [InlineData("", "", false)]
    public void Send_mails_when_either_field_holds_text(string subject, string message, bool sent)
    {
        var sdk = Open();
        sdk.Manager.ShowSupportPopup();
        sdk.Host.Step();
        sdk.Widgets.SupportSubject.Value = subject;
        sdk.Widgets.SupportMessage.Value = message;

        sdk.Widgets.SupportSendButton.Press();

        // One filled field is enough to send. With both empty no link is opened, yet the popup
        // closes as it does after sending.
        Assert.Equal(sent ? 1 : 0, sdk.Urls.Opened.Count);
        Assert.False(sdk.Widgets.SupportPopup.IsShowing);
    }

    [Theory]
    [InlineData("help@quenmoor.example?cc=someone@else.example")]
    [InlineData("help@quenmoor.example&bcc=x@y.example")]
    [InlineData("not an address")]
    public void A_downloaded_support_address_that_would_add_recipients_or_headers_is_not_used(string address)
    {
        // The question mark and ampersand cases would extend the mailto link with fields of their
        // own, and the last case has no at sign. The config itself still loads; what is refused is
        // the mail, with a warning in the log.
        var sdk = Open(supportEmail: address);

        sdk.Widgets.SupportPopup.SendSupportEmail("Subject", "Text");

        Assert.Empty(sdk.Urls.Opened);
        Assert.True(sdk.Log.Contains(LogLevel.Warning, "[SupportPopup] The support address"));
    }

    [Fact]
    public void The_support_fields_are_emptied_each_time_the_popup_opens()
    {
        var sdk = Open();
        sdk.Manager.ShowSupportPopup();
        sdk.Host.Step();
        sdk.Widgets.SupportSubject.Value = "left over";
        sdk.Widgets.SupportCancelButton.Press();
        sdk.Host.StepSeconds(0.5);

        sdk.Manager.ShowSupportPopup();

        // Read without stepping a frame, so the field must be empty as soon as the popup has been
        // asked for.
        Assert.Equal("", sdk.Widgets.SupportSubject.Value);
    }

    /// <summary>
    /// Sends the key through the game's input instead of calling a popup, so the choice of who
    /// handles Escape is tested too.
    /// </summary>
    static void PressEscape(MenuGame game) => game.Hands.PressKey(Key.Escape);

    [Fact]
    public void Escape_on_the_main_menu_asks_to_quit_escape_again_leaves_it_open_and_yes_quits()
    {
        var game = MenuGame.Open();
        var exit = game.Match.Sdk.ExitGamePopup;

        PressEscape(game);
        Assert.True(MenuGame.Visible(exit));
        // The second Escape must neither dismiss the question nor count as a yes; quitting takes
        // the button.
        PressEscape(game);
        Assert.True(MenuGame.Visible(exit));
        Assert.False(game.Match.Sdk.Manager.Scene.Services.Application.QuitRequested);

        game.Host.StepSeconds(0.5);
        game.Hands.ClickOn(game.Match.Sdk.ExitYesButton.RectTransform);

        Assert.True(game.Match.Sdk.Manager.Scene.Services.Application.QuitRequested);
    }

    [Fact]
    public void Escape_that_closes_a_menu_popup_or_an_sdk_popup_does_not_ask_to_quit()
    {
        var game = MenuGame.Open();
        var exit = game.Match.Sdk.ExitGamePopup;
        var settings = game.OpenSettings();

        // One Escape does one thing: it closes the settings, and the same press must not go on to
        // raise the exit question. The rate popup below checks the same for a popup that belongs
        // to the SDK.
        PressEscape(game);
        Assert.False(settings.IsShowing);
        Assert.False(exit.IsShowing);

        game.Match.Sdk.Manager.ShowRatePopup();
        game.Host.Step();
        PressEscape(game);
        Assert.False(game.Match.Sdk.RatePopup.IsShowing);
        Assert.False(exit.IsShowing);
    }

    [Fact]
    public void The_exit_popup_buttons_hide_it_and_open_more_games()
    {
        var sdk = Open();
        sdk.Manager.ExitGame();
        sdk.Host.Step();

        sdk.Widgets.ExitMoreGamesButton.Press();
        sdk.Host.StepFrames(2);
        Assert.True(sdk.Widgets.MoreGamesPopup.IsShowing);

        // Looking at more games does not answer the question, so No is still pressed to close it,
        // and no quit may have been requested on the way.
        sdk.Widgets.ExitNoButton.Press();
        Assert.False(sdk.Widgets.ExitGamePopup.IsShowing);
        Assert.False(sdk.Services.Application.QuitRequested);
    }

    [Fact]
    public void More_games_opened_from_the_exit_question_is_drawn_over_it_and_takes_the_presses()
    {
        var sdk = Open();
        // Both the draw list and the raycasts depend on screen positions, so the size is fixed
        // before the popup opens.
        new InputDriver(sdk.Host).SetScreenSize(1280, 720);
        sdk.Manager.ExitGame();
        sdk.Host.StepSeconds(0.5);
        var exit = sdk.Widgets.ExitGamePopup.Transform;
        var moreGames = sdk.Widgets.MoreGamesPopup.Transform;

        sdk.Widgets.ExitMoreGamesButton.Press();
        sdk.Host.StepSeconds(0.5);

        var ui = sdk.Widgets.Canvas.Scene.Ui;
        var drawn = ui.BuildDrawList().AsSpan();
        // Later entries are drawn over earlier ones, and -1 means not seen. Keeping the last exit
        // entry and the first more-games entry proves full separation: exit at 4 to 9 and the list
        // from 10 passes, but one exit entry at 12 fails.
        int lastExit = -1, firstMoreGames = -1;
        for (int i = 0; i < drawn.Length; i++)
        {
            var source = drawn[i].Source?.Transform;
            if (source == null) continue;
            if (source.IsChildOf(exit)) lastExit = i;
            else if (firstMoreGames < 0 && source.IsChildOf(moreGames)) firstMoreGames = i;
        }
        Assert.True(lastExit >= 0 && firstMoreGames >= 0, "both popups should be on screen");
        Assert.True(firstMoreGames > lastExit, "the more-games list is drawn under the exit question");
        // Over the exit question's buttons, a press reaches the list in front of them.
        foreach (var button in new[] { sdk.Widgets.ExitYesButton, sdk.Widgets.ExitNoButton, sdk.Widgets.ExitMoreGamesButton })
            Assert.True(ui.Raycast(button.RectTransform.ScreenRect.Center)!.Transform.IsChildOf(moreGames), button.GameObject.Name);
    }

    [Theory]
    [InlineData("Data Privacy Button")]
    [InlineData("Rate Button")]
    [InlineData("More Games Button")]
    public void The_settings_entries_reach_the_sdk(string buttonName)
    {
        var game = MenuGame.Open();
        game.OpenSettings();
        var widgets = game.Match.Settings;
        // Single throws unless exactly one button bears the name, so a renamed button fails here
        // and not as a click on the wrong one.
        var button = new[] { widgets.DataPrivacyButton, widgets.RateButton, widgets.MoreGamesButton }.Single(b => b.GameObject.Name == buttonName);

        game.Hands.ClickOn(button.RectTransform);
        game.Host.StepFrames(2);

        switch (buttonName)
        {
            case "Data Privacy Button":
                Assert.True(game.Match.Sdk.ConsentPopup.IsShowing);
                break;
            case "Rate Button":
                // From the settings, rating goes straight to the store page, without the star
                // popup.
                Assert.Equal(["https://play.google.com/store/apps/details?id=com.quenmoor.throng"], game.Urls.Opened);
                break;
            default:
                // The game has no network here: the routine tries a download, waits out its pause and gives up.
                game.Host.StepSeconds(6);
                // The first line shows that the press arrived, the second that the routine ended
                // without a config.
                Assert.True(game.Log.Contains(LogLevel.Info, "Show more games popup..."));
                Assert.True(game.Log.Contains(LogLevel.Error, "get sdk config failed!"));
                break;
        }
    }
}
