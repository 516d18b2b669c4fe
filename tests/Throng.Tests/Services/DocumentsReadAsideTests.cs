/*
 * Runs the SDK config, app config and location downloads in one scene and checks that each
 * document is parsed away from the main thread while its result is usable on it. The readers are
 * swapped for wrappers that note their thread before anything starts. Frames are then stepped
 * until the three results show up, and the noted threads are compared with the one running the
 * test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Services;

/// <summary>The three downloaded documents are read on a worker, and what was read reaches the main thread.</summary>
public sealed class DocumentsReadAsideTests
{
    const string SdkUrl = "https://sdk.example/apps/config.json";
    const string AppUrl = "https://apps.example/apps/configs/throng.json";
    const string LocationUrl = "https://ads.example/getconfig/pubvendors";

    [Fact]
    public void Each_document_is_read_off_the_main_thread_and_its_result_used_on_it()
    {
        var web = new FakeWebRequests()
            .RespondText(SdkUrl, """{"supportEmail":"help@quenmoor.example"}""")
            .RespondText(AppUrl, """{"dict":{"lives":7}}""")
            .RespondText(LocationUrl, """{"is_request_in_eea_or_unknown":false}""");
        var scene = new Scene(PlatformServices.ForTests(new CapturingLog(), new MemoryResources(), web), 1) { RethrowCallbackExceptions = true };
        // Taken on the thread that steps the scene, to compare with the ids the readers note.
        int main = Environment.CurrentManagedThreadId;
        var readOn = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        // By the time this body runs the document has been parsed, since the result is an
        // argument; the id is therefore the parsing thread's.
        T Noting<T>(string what, T result)
        {
            readOn[what] = Environment.CurrentManagedThreadId;
            return result;
        }

        var widgets = SdkScene.Build(scene, sdk =>
        {
            // Address and reader are replaced while the scene is being built, before a frame has
            // run.
            sdk.configUrl = SdkUrl;
            var read = sdk.readConfig;
            sdk.readConfig = text => Noting("sdk config", read(text));
        });
        var consent = widgets.ConsentManager;
        consent.locationCheckUrl = LocationUrl;
        var readLocation = consent.readLocation;
        consent.readLocation = text => Noting("location", readLocation(text));
        // Created inactive so that the component wakes only after its address and reader have been
        // replaced.
        var holder = scene.CreateObject("App Config", active: false);
        var app = holder.AddComponent<AppConfigManager>();
        app.configUrl = AppUrl;
        var readDocument = app.readDocument;
        app.readDocument = text => Noting("app config", readDocument(text));
        holder.SetActive(true);
        var host = new HeadlessHost(scene, 1f / 60f);

        bool Done() => widgets.Manager.IsConfigDownloaded && app.IsConfigDownloaded && consent.userLocation != ConsentManager.UserLocation.Unknown;
        // The sleep of 1 ms per frame gives workers time to run and makes the full 2000 frames
        // last at least two seconds.
        for (int frame = 0; frame < 2000 && !Done(); frame++)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(Done(), "a document never arrived");
        Assert.Equal(["app config", "location", "sdk config"], readOn.Keys.Order());
        Assert.All(readOn, pair => Assert.NotEqual(main, pair.Value));
        Assert.Equal("help@quenmoor.example", widgets.Manager.Config!.supportEmail);
        Assert.Equal(7, app.GetInteger("lives"));
        Assert.Equal(ConsentManager.UserLocation.NotInEEA, consent.userLocation);
        scene.Shutdown();
    }
}
