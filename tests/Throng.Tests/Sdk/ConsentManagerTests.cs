/*
 * Follows the user's consent from stored preferences through the location check and the popup to
 * the privacy settings of a simulated ad SDK. Open builds the whole rig, with preferences filled
 * in before the consent object becomes active, so each test starts as a fresh run of the game
 * would. Tests then step the host until a log line or the popup shows that the check is over. A
 * stored status of 1 means personalised ads, 2 means not personalised and 0 means no choice yet.
 */
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Common;
using Throng.Tests.Support;
using static Quenmoor.Sdk.ConsentManager;

namespace Throng.Tests.Sdk;

/// <summary>The consent manager's stored choice, its location check and its hand-over to the ad SDK.</summary>
public class ConsentManagerTests
{
    /// <summary>
    /// Bundles what the tests touch; the two properties read through to the ads rig, so they show
    /// its current state.
    /// </summary>
    sealed record Rig(AdsRig Ads, ConsentManager Consent, ConsentPopup Popup)
    {
        public SimulatedPrivacy Privacy => Ads.Sdk.Privacy;
        public IPreferenceStore Preferences => Ads.Services.Preferences;
    }

    /// <summary>
    /// Builds the scene in the order the manager needs: preferences, inactive consent object, SDK
    /// manager, popup, then activation. A null storedStatus writes no key, which makes the run a
    /// first one.
    /// </summary>
    static Rig Open(ConsentSetting setting, int? storedStatus = null, string? locationUrl = null, Action<IPreferenceStore>? before = null)
    {
        var ads = new AdsRig(withSdkManager: false, realWeb: true);
        if (storedStatus is { } s) ads.Services.Preferences.SetInt(ConsentStatusKey, s);
        before?.Invoke(ads.Services.Preferences);
        // Created inactive so that the settings, the address and the SDK are assigned before the
        // component comes to life.
        var obj = ads.Scene.CreateObject("Consent", active: false);
        var consent = obj.AddComponent<ConsentManager>();
        consent.settings = setting;
        // Without an address from the test, the check goes to a loopback port instead of a real
        // service.
        consent.locationCheckUrl = locationUrl ?? "http://127.0.0.1:9/getconfig/pubvendors";
        consent.mediationSdk = ads.Sdk;
        var sdk = ads.AddSdkManager(consent);
        var canvas = UiFactory.Canvas(ads.Scene, "Sdk Canvas", 20);
        var frame = PopupFrame.Build<ConsentPopup>(canvas, "Consent Popup", "Data privacy");
        ConsentScreen.Build(frame.Popup, frame.Content.Transform);
        sdk.sdkCanvas = canvas.GameObject.AddComponent<SdkCanvas>();
        sdk.sdkCanvas.consentPopup = frame.Popup;
        // The popup and the canvas have to be in place by now, since activation and the next step
        // start the manager's work.
        obj.SetActive(true);
        ads.Host.Step();
        return new Rig(ads, consent, frame.Popup);
    }

    static bool Showing(Popup popup) => popup.IsShowing && popup.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Stored status, setting and the consent the SDK should receive. With NotRequired the stored
    /// choice is not handed over, so the value stays null.
    /// </summary>
    public static TheoryData<int, ConsentSetting, bool?> StoredChoices() => new()
    {
        { 1, ConsentSetting.RequireOnlyInEEA, true },
        { 1, ConsentSetting.RequireAll, true },
        { 1, ConsentSetting.NotRequired, null },
        { 2, ConsentSetting.RequireOnlyInEEA, false },
        { 2, ConsentSetting.RequireAll, false },
        { 2, ConsentSetting.NotRequired, null },
    };

    [Theory]
    [MemberData(nameof(StoredChoices))]
    public void A_stored_choice_reaches_the_sdk_at_start_and_no_location_check_or_popup_follows(int stored, ConsentSetting setting, bool? consent)
    {
        var rig = Open(setting, stored);
        rig.Ads.Host.StepSeconds(1);

        Assert.Equal(consent, rig.Privacy.HasUserConsent);
        Assert.Equal(false, rig.Privacy.IsAgeRestrictedUser);
        Assert.Null(rig.Privacy.DoNotSell);
        Assert.Equal(true, rig.Privacy.LocationCollectionEnabled);
        // The log line marks the start of a location check, so its absence shows that the stored
        // choice made one unnecessary.
        Assert.False(rig.Ads.Log.Contains(LogLevel.Info, "checking is user in EEA"));
        Assert.False(Showing(rig.Popup));
    }

    /// <summary>
    /// With RequireOnlyInEEA the popup stays away for just one kind of answer: status 200 with a
    /// plain false. A string instead of a boolean, an array, status 500 and no server at all count
    /// as unknown and lead to the question. RequireAll asks even when the answer is false, and
    /// NotRequired does not ask even when it is true.
    /// </summary>
    public static TheoryData<ConsentSetting, string?, int, bool, bool?> FirstRuns() => new()
    {
        // body (null: the server is down), status, popup, consent value at start
        { ConsentSetting.NotRequired, """{"is_request_in_eea_or_unknown":true}""", 200, false, null },
        { ConsentSetting.RequireOnlyInEEA, """{"is_request_in_eea_or_unknown":true}""", 200, true, true },
        { ConsentSetting.RequireOnlyInEEA, """{"is_request_in_eea_or_unknown":false}""", 200, false, true },
        { ConsentSetting.RequireOnlyInEEA, """{"is_request_in_eea_or_unknown":"true"}""", 200, true, true },
        { ConsentSetting.RequireOnlyInEEA, """[true]""", 200, true, true },
        { ConsentSetting.RequireOnlyInEEA, """{"is_request_in_eea_or_unknown":false}""", 500, true, true },
        { ConsentSetting.RequireOnlyInEEA, null, 0, true, true },
        { ConsentSetting.RequireAll, """{"is_request_in_eea_or_unknown":false}""", 200, true, true },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void On_a_first_run_the_location_check_decides_whether_the_popup_asks(ConsentSetting setting, string? body, int status, bool popup, bool? consent)
    {
        using var server = new LocalHttpServer();
        const string path = "/getconfig/pubvendors";
        if (body != null) server.Text(path, body, status);
        var url = body != null ? server.Url(path) : "http://127.0.0.1:1/getconfig/pubvendors";
        var rig = Open(setting, locationUrl: url);

        // Read before waiting for the answer, so this is the value handed over at start, whatever
        // the check finds.
        Assert.Equal(consent, rig.Privacy.HasUserConsent);
        // This line is written once the check has its result, even when no server answers, so it
        // serves as the end of the wait for all cases.
        Assert.True(rig.Ads.StepUntilAnswered(() => rig.Ads.Log.Contains(LogLevel.Info, "Save: consent=Unknown child=False")),
            "the location check never finished");
        rig.Ads.Host.StepSeconds(0.5);
        Assert.Equal(popup, Showing(rig.Popup));
        // Nobody chose yet: the next run checks again.
        Assert.Equal(0, rig.Preferences.GetInt(ConsentStatusKey, -1));
        // The fallback of -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal(0, rig.Preferences.GetInt(IsChildDirectedKey, -1));
    }

    [Theory]
    [InlineData(64, UserLocation.InEEA)]
    [InlineData(65, UserLocation.Unknown)]
    public void An_answer_with_a_key_nested_up_to_sixty_four_deep_is_read_and_a_deeper_one_is_not(int depth, UserLocation expected)
    {
        // The outer object is itself one level, so depth - 1 brackets make up the rest. For 64
        // that is 63 brackets, and the answer is read; for 65 it is 64, and the location comes
        // back as Unknown although the key looked for stands at the top.
        var answer = "{\"is_request_in_eea_or_unknown\":true,\"vendors\":" + string.Concat(Enumerable.Repeat("[", depth - 1)) + new string(']', depth - 1) + "}";
        Assert.Equal(expected, ReadLocation(answer));
    }

    [Fact]
    public void Disagreeing_in_the_popup_stores_two_and_tells_the_sdk_no()
    {
        var rig = Open(ConsentSetting.RequireOnlyInEEA);
        // Before any choice is made, personalised ads count as allowed.
        Assert.True(rig.Consent.IsAllowPersonalizedAds());
        int changes = 0;
        rig.Consent.RequestConfigurationChanged += () => changes++;
        Assert.True(rig.Ads.StepUntilAnswered(() => Showing(rig.Popup)), "the consent popup never opened offline");
        rig.Ads.Host.StepSeconds(0.5);

        rig.Ads.Hands.ClickOn(rig.Popup.disagreeButton!.RectTransform);

        Assert.Equal(2, rig.Preferences.GetInt(ConsentStatusKey));
        Assert.Equal(false, rig.Privacy.HasUserConsent);
        Assert.False(rig.Consent.IsAllowPersonalizedAds());
        // One click has to raise the event once, though it changes both the stored value and the
        // SDK's.
        Assert.Equal(1, changes);
        rig.Ads.Host.StepSeconds(0.5);
        Assert.False(Showing(rig.Popup));
    }

    [Fact]
    public void A_child_directed_user_is_not_sold_and_turning_it_off_does_not_clear_that_within_the_run()
    {
        var rig = Open(ConsentSetting.RequireAll, 1);
        rig.Consent.SetIsChildDirected(true);
        Assert.Equal((true, true), (rig.Privacy.IsAgeRestrictedUser, rig.Privacy.DoNotSell));
        Assert.Equal(1, rig.Preferences.GetInt(IsChildDirectedKey));

        rig.Consent.SetIsChildDirected(false);
        // DoNotSell is null until a user is marked as child directed, and from then on it stays
        // true while the age flag follows the call.
        Assert.Equal((false, true), (rig.Privacy.IsAgeRestrictedUser, rig.Privacy.DoNotSell));
        Assert.Equal(0, rig.Preferences.GetInt(IsChildDirectedKey));
    }

    [Fact]
    public void A_user_found_outside_the_eea_changes_the_stored_choice_but_not_the_sdks_consent()
    {
        using var server = new LocalHttpServer().Text("/getconfig/pubvendors", """{"is_request_in_eea_or_unknown":false}""");
        var rig = Open(ConsentSetting.RequireOnlyInEEA, locationUrl: server.Url("/getconfig/pubvendors"));
        // The location has to be known before the choice is made: with an unknown one, as in the
        // offline popup test, a refusal does reach the SDK.
        Assert.True(rig.Ads.StepUntilAnswered(() => rig.Ads.Log.Contains(LogLevel.Info, "User location is: NotInEEA")));

        rig.Consent.SetAllowPersonalizedAds(false);

        Assert.Equal(2, rig.Preferences.GetInt(ConsentStatusKey));
        Assert.Equal(true, rig.Privacy.HasUserConsent);
    }

    [Fact]
    public void The_stored_choice_is_read_back_on_the_next_run()
    {
        // The child flag goes in through the before hook, since it must be stored ahead of the
        // manager's loading.
        var rig = Open(ConsentSetting.RequireAll, 2, before: p => p.SetInt(IsChildDirectedKey, 1));
        Assert.Equal(ConsentType.NonPersonalized, rig.Consent.consentStatus);
        Assert.True(rig.Consent.isChildDirected);
        Assert.True(rig.Ads.Log.Contains(LogLevel.Info, "Load: consent=NonPersonalized child=True"));
    }
}
