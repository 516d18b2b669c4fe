/*
 * Checks the SDK config, app config and location downloads against canned web answers. The
 * constructor does the shared work: it builds the scene, wraps each document reader so that it
 * notes its thread, and steps frames until the three results have arrived. xUnit makes a new
 * instance per test, so both tests start from finished downloads. One then compares threads and
 * values, the other the size caps recorded by the web wrapper.
 */
using System.Collections.Concurrent;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Sdk;

/// <summary>The SDK config, the app config and the location check downloaded together, as the game starts them.</summary>
public sealed class SdkDownloadsTests : IDisposable
{
    const string SdkUrl = "https://sdk.example/apps/config.json";
    const string AppUrl = "https://apps.example/apps/configs/throng.json";
    const string LocationUrl = "https://ads.example/getconfig/pubvendors";
    const string IconUrl = "https://icons.example/a.png";

    readonly RecordingWebRequests web = new(new FakeWebRequests()
        .RespondText(SdkUrl, """{"supportEmail":"help@quenmoor.example"}""")
        .RespondText(AppUrl, """{"dict":{"lives":7}}""")
        .RespondText(LocationUrl, """{"is_request_in_eea_or_unknown":false}""")
        .RespondImage(IconUrl, new WebImage(2, 2, new byte[16])));
    readonly Scene scene;
    readonly SdkWidgets widgets;
    readonly AppConfigManager app;
    /// <summary>
    /// The wrapped readers write here from worker threads, possibly at the same time, hence the
    /// concurrent dictionary.
    /// </summary>
    readonly ConcurrentDictionary<string, int> readOn = new();

    public SdkDownloadsTests()
    {
        scene = new Scene(PlatformServices.ForTests(new CapturingLog(), new MemoryResources(), web), 1) { RethrowCallbackExceptions = true };
        widgets = SdkSceneBuilder.Build(scene, sdk =>
        {
            sdk.configUrl = SdkUrl;
            var read = sdk.readConfig;
            sdk.readConfig = text => Noting("sdk config", read(text));
        });
        var consent = widgets.ConsentManager;
        consent.locationCheckUrl = LocationUrl;
        var readLocation = consent.readLocation;
        consent.readLocation = text => Noting("location", readLocation(text));
        // The holder stays inactive until the address and the wrapped reader are set, so the
        // component does not start with its defaults.
        var holder = scene.CreateObject("App Config", active: false);
        app = holder.AddComponent<AppConfigManager>();
        app.configUrl = AppUrl;
        var readDocument = app.readDocument;
        app.readDocument = text => Noting("app config", readDocument(text));
        holder.SetActive(true);

        var host = new HeadlessHost(scene, 1f / 60f);
        // Local answers arrive in wall time; a busy machine gets the seconds it needs.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Gives up only when both limits are spent: 2000 frames and 20 seconds. Quick frames alone
        // cannot end the wait early.
        for (int frame = 0; (frame < 2000 || watch.Elapsed < TimeSpan.FromSeconds(20)) && !AllRead(); frame++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(AllRead(), "a document never arrived");
    }

    public void Dispose() => scene.Shutdown();

    /// <summary>
    /// The argument is evaluated before the call and on the same thread, so the id noted is that of
    /// the thread that parsed the document.
    /// </summary>
    T Noting<T>(string what, T result)
    {
        readOn[what] = Environment.CurrentManagedThreadId;
        return result;
    }

    bool AllRead() =>
        widgets.Manager.IsConfigDownloaded && app.IsConfigDownloaded && widgets.ConsentManager.userLocation != ConsentManager.UserLocation.Unknown;

    [Fact]
    public void Each_document_is_read_off_the_main_thread_and_its_result_used_on_it()
    {
        Assert.Equal(["app config", "location", "sdk config"], readOn.Keys.Order());
        Assert.All(readOn, pair => Assert.NotEqual(Environment.CurrentManagedThreadId, pair.Value));
        Assert.Equal("help@quenmoor.example", widgets.Manager.Config!.supportEmail);
        Assert.Equal(7, app.GetInteger("lives"));
        Assert.Equal(ConsentManager.UserLocation.NotInEEA, widgets.ConsentManager.userLocation);
    }

    [Fact]
    public void Each_download_asks_for_no_more_than_its_kind_may_send()
    {
        // The constructor fetches only the three documents, so the icon is requested here. Its cap
        // is checked without stepping a frame, because only the request matters, not the answer.
        new AppInfo { packageId = "a", iconUrl = IconUrl }.DownloadIcon();

        Assert.Equal(WebLimits.SdkConfig, web.CapFor(SdkUrl));
        Assert.Equal(WebLimits.AppConfig, web.CapFor(AppUrl));
        Assert.Equal(WebLimits.LocationAnswer, web.CapFor(LocationUrl));
        Assert.Equal(WebLimits.Icon, web.CapFor(IconUrl));
    }
}
