using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// The actors at play before the match flow has its screens: the user's giant steered by a drag, the keys
/// or a pad, three computer giants with their brains and crowds of their own, labels, arrows and the rank
/// board, and the arena filled from its level map with free creatures, rising blocks, shape boxes, mana
/// boxes and black holes.
/// </summary>
public static class ActorDemo
{
    public static ArenaScene Build(Scene scene)
    {
        var arena = ArenaScene.Build(scene);
        var manager = arena.Manager;
        var map = arena.Map;
        if (!arena.IsValid) return arena;

        var skins = arena.Tables.Skins.Skins;
        var colors = arena.Tables.Giants.Colors;
        var names = arena.Tables.Giants.ComputerNames;
        var spawn = map.PlayerSpawnPoint!.Position;

        var player = SpawnGiant(arena, arena.Templates.Giant("Player"), 0, spawn, skins[0], colors[0].Color, "Player");
        manager.mainPlayer = player;
        player.GameObject.AddComponent<Player>();
        // A crowd from the start, so the formation is on show before the first capture.
        player.startCapturedCreatures = 8;
        var clear = map.PlayerSpawnBounds;
        for (int i = 1; i <= arena.Manager.aiPlayerCount; i++)
        {
            var template = map.RandomGiant()!.template;
            var at = AIUtils.RandomSpawnPoint(scene, map.BoundaryBounds, clear, 2f) with { Y = spawn.Y };
            var giant = SpawnGiant(arena, template, i, at, skins[i % skins.Count], colors[i % colors.Count].Color,
                names.Count > 0 ? names[(i - 1) % names.Count] : $"Giant {i}");
            giant.startCapturedCreatures = 4 + 3 * i;
            giant.GameObject.AddComponent<GiantAI>().Behaviours = BehaviourTagRoll.Roll(arena.Tables.Behaviours, scene.Random);
        }

        DemoPopulation.Fill(scene, manager, map);
        arena.Manager.cameraFollow!.Target = player.Transform;
        var hud = HudBuilder.Build(scene);
        foreach (var ranked in manager.RankPlayers)
            if (ranked is Giant giant) hud.Attach(giant, withArrow: giant != player);
        // The demo plays on for an hour rather than a match's length.
        manager.playDuration = 3600f;
        manager.SwitchGameState(GameState.Preparing);
        manager.SwitchGameState(GameState.Started);
        hud.RankBoard.SetRankPlayers(manager.RankPlayers);
        return arena;
    }

    static Giant SpawnGiant(ArenaScene arena, Template<Giant> template, int index, Vec3 at, SkinEntry skin, Rgba color, string name)
    {
        var giant = template.Instantiate(arena.Scene, null, at with { Y = GiantLook.Height * 0.5f }, null);
        giant.GiantIndex = index;
        giant.Name = name;
        arena.Templates.Dress(giant, skin, color);
        arena.Manager.AddRankPlayer(giant);
        return giant;
    }
}
