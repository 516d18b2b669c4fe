/*
 * Builds arenas from the real content and checks them at three depths: the finished arena with one
 * actor of each kind, a table the builder must refuse, and a stretch of play in the actor demo.
 * The log is handed to the scene's services and serves as evidence, since the builder writes its
 * complaints there; several assertions print it when they fail.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Scenes;

public class ArenaSceneBuilderTests
{
    /// <summary>
    /// The seed is fixed so that random picks repeat from run to run; a test that depends on a
    /// certain course of play passes its own.
    /// </summary>
    static Engine.Core.Scene NewScene(CapturingLog log, int seed = 4) =>
        new(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), Sdk.SdkAnswers.ConfigAnswered(LooksWorld.ContentFolder(log), log)), seed);

    [Fact]
    public void The_real_content_builds_a_valid_arena_whose_templates_make_actors_on_their_layers()
    {
        var log = new CapturingLog();
        var scene = NewScene(log);

        var arena = ArenaSceneBuilder.Build(scene);

        Assert.True(arena.IsValid, string.Join("\n", log.Entries));
        // Warnings count as failures too, so content that loads only with a complaint does not
        // pass.
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
        Assert.True(scene.Navigation.IsBaked);
        Assert.Same(arena.Map, arena.Manager.LevelMap);
        var layers = scene.Physics.Layers;
        // The four actors are placed three units apart along x, so that they do not start on top
        // of one another.
        var giant = arena.Map.RandomGiant()!.template.Instantiate(scene, null, new Vec3(0, 0.9f, 0), null);
        var creature = arena.Map.RandomCreature()!.template.Instantiate(scene, null, new Vec3(3, 0.45f, 0), null);
        var hole = arena.Map.RandomBlackHole()!.template.Instantiate(scene, null, new Vec3(6, 0.5f, 0), null);
        var obstacle = arena.Map.RandomObstacle()!.template.Instantiate(scene, null, new Vec3(9, 0.5f, 0), null);
        Assert.Equal(layers.NameToLayer(GameLayers.Giant), giant.GameObject.Layer);
        Assert.Equal(layers.NameToLayer(GameLayers.Creature), creature.GameObject.Layer);
        Assert.Equal(layers.NameToLayer(GameLayers.Items), hole.GameObject.Layer);
        Assert.Equal(0, obstacle.GameObject.Layer);
        Assert.NotNull(giant.Agent);
        Assert.False(obstacle.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_zero_weight_table_is_refused_when_the_arena_is_built_and_the_log_names_it()
    {
        var log = new CapturingLog();
        var scene = NewScene(log);
        var tables = ContentTables.Load(scene.Services.Resources, log);
        // Keeps a single creature kind and sets its weight to 0, so the weights add up to 0 and no
        // kind could be picked. The copies leave the loaded tables as they were.
        var broken = tables with { Creatures = tables.Creatures with { Kinds = [tables.Creatures.Kinds[0] with { Weight = 0 }] } };

        var arena = ArenaSceneBuilder.Build(scene, broken);

        Assert.False(arena.IsValid);
        Assert.True(log.Contains(LogLevel.Error, "creature"), string.Join("\n", log.Entries));
    }

    [Fact]
    public void The_actor_demo_plays_headless_with_crowds_in_formation_and_nothing_logged_as_wrong()
    {
        var log = new CapturingLog();
        var scene = NewScene(log, seed: 11);
        var arena = ActorDemo.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);

        // 600 steps of 1/60 second are ten seconds of play.
        host.StepFrames(600);

        var player = arena.Manager.MainPlayer!;
        Assert.True(player.CapturedCount >= 8, $"crowd of {player.CapturedCount}");
        // The giant itself counts for one: a crowd of 8 gives a score of 9.
        Assert.Equal(player.CapturedCount + 1, player.Score);
        foreach (var creature in player.CapturedCreatures)
            Assert.True(Vec3.Distance(creature.Transform.Position, player.Transform.Position) < 8f, "a follower lost its giant");
        // Only errors fail this run; warnings are not checked here, unlike in the first test.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(arena.Manager.Population.Items<Obstacle>().Count > 0 && arena.Manager.Population.Items<BlackHole>().Count > 0);
        var renderers = scene.Rendering.Renderers.Count;
        Assert.True(renderers > 100, $"{renderers} renderers");
    }
}
