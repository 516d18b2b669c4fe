/*
 * Serves the SDK config behind redirects and checks which ones the real client follows. Each test
 * registers its routes on the local server, then calls OpenSdk, which builds the SDK scene with
 * its manager pointed at that server, and StepUntil runs frames until the awaited state is
 * reached. The outcome is read from three places: the manager, the captured log and the server's
 * count of requests per path.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Net;

/// <summary>The SDK config behind redirects of a local server, fetched by the real web client.</summary>
public sealed class HostileRedirectTests : IDisposable
{
    const string ConfigPath = "/apps/config.json";
    const string Document = """{"supportEmail":"help@quenmoor.example","appInfos":[]}""";

    readonly LocalHttpServer server = new();
    readonly CapturingLog log = new();
    readonly HttpWebRequests web;

    public HostileRedirectTests()
    {
        web = new HttpWebRequests(log, timeouts: new WebTimeouts(TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(60)));
    }

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    (SdkManager Manager, HeadlessHost Host) OpenSdk()
    {
        var scene = new Scene(PlatformServices.ForTests(log, new MemoryResources(), web), 1) { RethrowCallbackExceptions = true };
        ReadsDoneByNextFrame.Install(scene);
        var widgets = SdkSceneBuilder.Build(scene, sdk =>
        {
            sdk.configUrl = server.Url(ConfigPath);
            // A short wait between tries, so that the test sees several of them soon.
            sdk.retryDownloadConfigWaitSeconds = 1f;
        });
        return (widgets.Manager, new HeadlessHost(scene, 1f / 60f));
    }

    /// <summary>
    /// The download proceeds in real time while the scene moves only when stepped, so each round
    /// steps one frame and then sleeps briefly to let the network work. A condition that already
    /// holds costs no step.
    /// </summary>
    static void StepUntil(HeadlessHost host, Func<bool> condition, string failure)
    {
        // The bound only keeps a broken run from hanging; nothing is timed.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("to ftp", "Refused a redirect to an address with scheme \"ftp\" (host 127.0.0.1): only http and https are fetched")]
    [InlineData("to a file", "Refused a redirect to an address with scheme \"file\": only http and https are fetched")]
    [InlineData("round in a loop", "Gave up after 5 redirects (a loop?); the next was to scheme \"http\" (host 127.0.0.1)")]
    public void A_redirect_off_the_web_fails_in_one_line_and_the_download_is_tried_again(string how, string error)
    {
        server.Text("/apps/moved.json", Document);
        // The loop case follows five redirects, to a, b, a, b and a, and gives up when the last
        // one points to b again. As in the other cases, the first address asked is the config
        // path, so its request count equals the number of tries.
        _ = how switch
        {
            // The real document waits there, so following it at all would read it.
            "to ftp" => server.Redirect(ConfigPath, $"ftp://127.0.0.1:{server.Port}/apps/moved.json"),
            "to a file" => server.Redirect(ConfigPath, "file:///etc/passwd"),
            _ => server.Redirect(ConfigPath, "/loop/a").Redirect("/loop/a", "/loop/b").Redirect("/loop/b", "/loop/a"),
        };
        var (manager, host) = OpenSdk();

        // A third request means that two tries have already failed, which is why at least two
        // failure lines are expected below.
        StepUntil(host, () => server.Requests(ConfigPath) >= 3, "the download was not tried again");

        // One line per try, and no stack trace anywhere.
        var failures = log.Entries.Where(e => e.Text.StartsWith("Error when downloading config", StringComparison.Ordinal)).ToList();
        Assert.True(failures.Count >= 2);
        Assert.All(failures, e => Assert.Equal("Error when downloading config, error: " + error, e.Text));
        Assert.DoesNotContain(log.Entries, e => e.Text.Contains('\n', StringComparison.Ordinal));
        Assert.False(manager.IsConfigDownloaded);
        Assert.Equal(0, server.Requests("/apps/moved.json"));
    }

    [Fact]
    public void Five_redirects_lead_to_the_document()
    {
        // Exactly at the limit: /1, /2, /3, /4 and the document make five redirects. The first
        // four give a bare path and the last a full address, so both forms are covered.
        server.Text("/apps/moved.json", Document).Redirect(ConfigPath, "/1").Redirect("/1", "/2").Redirect("/2", "/3")
            .Redirect("/3", "/4").Redirect("/4", server.Url("/apps/moved.json"));
        var (manager, host) = OpenSdk();

        StepUntil(host, () => manager.IsConfigDownloaded, "the document was never read");

        Assert.Equal("help@quenmoor.example", manager.Config!.supportEmail);
        // A single request for the document shows that the first try succeeded and nothing was
        // fetched again.
        Assert.Equal(1, server.Requests("/apps/moved.json"));
        Assert.DoesNotContain(log.Entries, e => e.Text.Contains("config, error", StringComparison.Ordinal));
    }
}
