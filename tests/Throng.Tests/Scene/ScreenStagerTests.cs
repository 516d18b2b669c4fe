using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Standins;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Scenes;

/// <summary>The stager that brings the window to a screen for the reviewer's screenshot series.</summary>
public class ScreenStagerTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("pause")]
    [InlineData("ranking")]
    [InlineData("skins")]
    [InlineData("settings")]
    [InlineData("exit")]
    [InlineData("rate")]
    [InlineData("sponsored")]
    public void Each_screen_is_reached_and_left_to_settle_before_it_says_ready(string screen)
    {
        var log = new CapturingLog();
        string folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: folder));
        var scene = new Engine.Core.Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        // The ad's load keeps the scene's clock, not the wall's: a machine busy with other tests must not
        // let the stager give up on the sponsored screen before the ad arrives.
        var workers = new LockstepWorkers(() => scene.Clock.RealtimeSinceStartup);
        ((SimulatedMediationSdk)scene.FindObjectOfType<MobileAdsManager>()!.mediationSdk!).Lockstep = workers;
        var host = new HeadlessHost(scene, 1f / 60f);
        var stager = new ScreenStager(match, screen);

        Assert.True(SpinWait.SpinUntil(() =>
        {
            workers.RunDue();
            stager.BeforeFrame(scene);
            host.Step();
            return stager.Ready;
        }, TimeSpan.FromSeconds(30)), $"'{screen}' was never ready");

        Assert.True(log.Contains(LogLevel.Info, $"[ScreenStager] Reached '{screen}'"));
        Assert.False(log.Contains(LogLevel.Warning, "[ScreenStager]"));
    }

    [Fact]
    public void An_unknown_screen_is_a_programming_error()
    {
        var log = new CapturingLog();
        var services = PlatformServices.ForTests(log, LooksWorld.ContentFolder(log));
        var match = MatchSceneBuilder.Build(new Engine.Core.Scene(services, 5));
        Assert.Throws<ArgumentException>(() => new ScreenStager(match, "credits"));
    }
}
