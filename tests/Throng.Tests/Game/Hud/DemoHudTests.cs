/*
 * Runs the demo arena headless with its HUD and plays it through simulated keys, then compares the
 * HUD objects in the scene with the giants ranked in the match. One log is shared by the platform
 * services and the content setup, so an error reported there at any point fails the last check.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Hud;

public class DemoHudTests
{
    [Fact]
    public void The_actor_scene_steers_by_keys_and_shows_a_row_a_label_and_an_arrow_for_its_giants()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), Sdk.SdkAnswers.ConfigAnswered(LooksWorld.ContentFolder(log), log)), 11);
        var arena = ActorDemo.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var input = new InputDriver(host);
        Assert.True(host.StepUntil(() => arena.Manager.GameState == GameState.Started, 60 * 5));
        var player = arena.Manager.MainPlayer!;
        var start = player.Transform.Position;
        input.HoldKey(Key.W, true);
        // Sixty frames at 1/60 s hold the key for one second.
        host.StepFrames(60);

        Assert.True(player.Transform.Position.Z - start.Z > 1f, "W moves the giant along +z");
        Assert.True(Math.Abs(player.Transform.Position.X - start.X) < 0.5f);
        var giants = arena.Manager.Population.RankPlayers.Count;
        var board = scene.FindObjectsOfType<RankBoard>().Single();
        Assert.Equal(giants, board.content!.ChildCount);
        // Sorted, the ranks must read 1, 2, 3 and so on up to the number of giants, which rules
        // out ties, gaps and unset ranks.
        Assert.Equal(Enumerable.Range(1, giants), arena.Manager.Population.RankPlayers.Select(p => p.Rank).Order());
        Assert.Equal(giants, scene.FindObjectsOfType<PlayerUI>().Count);
        Assert.Equal(giants - 1, scene.FindObjectsOfType<PlayerArrow>().Count);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
