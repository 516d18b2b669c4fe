using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Support;

namespace Throng.Tests.Net;

/// <summary>A download the client gives up on is a failure the game retries, whatever the server did.</summary>
public sealed class HostileConfigRetryTests : IDisposable
{
    const string ConfigPath = "/apps/configs/throng.json";

    readonly LocalHttpServer server = new();
    readonly CapturingLog log = new();
    HttpWebRequests? web;

    public void Dispose()
    {
        server.Dispose();
        web?.Dispose();
    }

    [Theory]
    [InlineData("an endless body", "stopped reading")]
    [InlineData("a body over the cap", "more than the")]
    [InlineData("a body short of its length", "")]
    [InlineData("a request never answered", "timed out")]
    [InlineData("a body that trickles for ever", "timed out")]
    public void The_app_config_download_fails_and_is_tried_again(string how, string error)
    {
        _ = how switch
        {
            "an endless body" => server.Endless(ConfigPath),
            "a body over the cap" => server.Text(ConfigPath, "{\"dict\":{\"k\":\"" + new string('x', WebLimits.DefaultText) + "\"}}"),
            "a body short of its length" => server.ShortOfItsLength(ConfigPath, 100, "{\"dict\":{"u8.ToArray()),
            "a request never answered" => server.NeverAnswer(ConfigPath),
            _ => server.Trickle(ConfigPath),
        };
        // Only the slow servers meet the short time-out; a body that must be read to its cap gets all the
        // time a machine busy with the other tests may need.
        web = new HttpWebRequests(log, timeouts: new WebTimeouts(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(error == "timed out" ? 1 : 60)));
        var scene = new Scene(PlatformServices.ForTests(log, webRequests: web), 1) { RethrowCallbackExceptions = true };
        var holder = scene.CreateObject("App Config", active: false);
        var config = holder.AddComponent<AppConfigManager>();
        config.configUrl = server.Url(ConfigPath);
        config.retryDownloadConfigWaitSeconds = 1f;
        holder.SetActive(true);
        var host = new HeadlessHost(scene, 1f / 60f);

        // The bound only keeps a broken run from hanging; nothing is timed.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
        while (server.Requests(ConfigPath) < 2)
        {
            Assert.True(DateTime.UtcNow < deadline, "the download was never tried again");
            host.Step();
            Thread.Sleep(1);
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Error when downloading app config, error: ", StringComparison.Ordinal)
                                          && e.Text.Contains(error, StringComparison.Ordinal));
        Assert.False(config.IsConfigDownloaded);
    }
}
