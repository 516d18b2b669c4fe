using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Tests.Support;

namespace Throng.Tests.Common;

/// <summary>Offline, the two config downloads fail and try again every few seconds for as long as the game runs.</summary>
public class OfflineRetryAllocationTests
{
    /// <summary>The fewest bytes that 20 seconds of failing and retrying allocate, over three rounds.</summary>
    static long RetryBytes(string which, LogLevel level)
    {
        var log = new CapturingLog { MinimumLevel = level };
        var scene = new Scene(PlatformServices.ForTests(log, webRequests: new OfflineWebRequests()), 1);
        var holder = scene.CreateObject("Config", active: false);
        if (which == "app")
        {
            var app = holder.AddComponent<AppConfigManager>();
            app.configUrl = "https://apps.example/config.json";
            app.retryDownloadConfigWaitSeconds = 1f;
        }
        else
        {
            var sdk = holder.AddComponent<SdkManager>();
            sdk.configUrl = "https://sdk.example/config.json";
            sdk.retryDownloadConfigWaitSeconds = 1f;
        }
        holder.SetActive(true);
        var host = new HeadlessHost(scene, 1f / 60f);
        host.StepSeconds(3);
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            least = Math.Min(least, Allocations.Of(() => host.StepSeconds(20)));
        }
        return least;
    }

    [Theory]
    [InlineData("app")]
    [InlineData("sdk")]
    public void A_failure_that_the_log_drops_builds_no_message(string which)
    {
        long logged = RetryBytes(which, LogLevel.Error);
        long dropped = RetryBytes(which, LogLevel.None);
        // Twenty retries: the message is at least 80 bytes each.
        Assert.True(logged - dropped >= 20 * 80, $"{logged} bytes logged, {dropped} dropped");
    }

    [Theory]
    [InlineData("app")]
    [InlineData("sdk")]
    public void Retrying_while_the_log_drops_failures_allocates_nothing(string which)
    {
        // Twenty retries: a new routine, its stack or a new failed request each time would be well over this.
        Assert.InRange(RetryBytes(which, LogLevel.None), 0, 20 * 4);
    }
}
