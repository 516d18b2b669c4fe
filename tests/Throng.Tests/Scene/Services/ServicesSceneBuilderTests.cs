/*
 * Runs the service components inside the scene the game builds. The first test plays a shortened
 * match from the menu and back by clicking the real buttons, then reads the analytics lines
 * written to a temporary folder. The second calls the builder twice on one holder and counts the
 * components. In the full scene the match is built first, because the services attach to the
 * "Services" object found in it.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Scenes.Services;

/// <summary>The services in the real game scene, with a match played through to the menu.</summary>
public class ServicesSceneBuilderTests
{
    [Fact]
    public void A_match_played_to_the_menu_leaves_level_start_and_level_end_in_the_analytics_file()
    {
        var log = new CapturingLog();
        // A new folder name for each run keeps lines from earlier runs out of the file that is
        // read below.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: dataDirectory)), 5)
        {
            RethrowCallbackExceptions = true,
        };
        var match = MatchSceneBuilder.Build(scene);
        var services = ServicesSceneBuilder.Build(scene, scene.Find("Services")!);
        // Two seconds of play and no extra time bring the ranking up soon after the start.
        match.Manager.playDuration = 2f;
        match.Manager.maxExtendTimeCount = 0;
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();

        hands.ClickOn(match.Screens.PlayButton.RectTransform);
        // The limit counts frames: 60 * 20 is twenty seconds at this host's rate.
        Assert.True(host.StepUntil(() => match.Popups.FinishRank.IsShowing, 60 * 20), "the ranking never opened");
        host.StepSeconds(1);
        hands.ClickOn(match.Popups.ContinueButton.RectTransform);
        Assert.Equal(GameState.MainMenu, match.Manager.GameState);

        var lines = AnalyticsLine.Read(dataDirectory);
        // Sorting both sides leaves the order of the backends open but demands exactly one line
        // from each, so an event logged twice fails. Lines of the "social" backend are left out of
        // this comparison.
        foreach (var eventName in new[] { "level_start", "level_end" })
            Assert.Equal(AnalyticsLine.AlwaysBackends.Order(),
                lines.Where(l => l.Event == eventName && l.Backend != "social").Select(l => l.Backend).Order());
        // Here the "social" lines count as well.
        Assert.All(lines.Where(l => l.Event.StartsWith("level_", StringComparison.Ordinal)), l => Assert.Equal("level_name=0", l.ParameterText));
        Assert.Same(services.Analytics, AnalyticsManager.Instance);
    }

    [Fact]
    public void Building_twice_adds_each_service_once()
    {
        var world = new LooksWorld();
        var holder = world.Scene.CreateObject("Services");
        // Adding one service beforehand makes the builder meet a component it did not create,
        // which it has to reuse.
        holder.AddComponent<AnalyticsManager>();
        var first = ServicesSceneBuilder.Build(world.Scene, holder);
        var second = ServicesSceneBuilder.Build(world.Scene, holder);

        Assert.Equal(first, second);
        // Passing true includes inactive objects; the touch visualizer could not be found
        // otherwise, as its object is switched off.
        Assert.Single(world.Scene.FindObjectsOfType<AnalyticsManager>(true));
        Assert.Single(world.Scene.FindObjectsOfType<AppConfigManager>(true));
        Assert.Single(world.Scene.FindObjectsOfType<TouchVisualizer>(true));
        Assert.False(first.TouchVisualizer.GameObject.ActiveSelf);
    }
}
