/*
 * Places obstacles, black holes, boxes and creatures in one pass, with a loop for each kind. Each
 * turn picks a point, draws a random entry from the level map, instantiates its template at a
 * height measured from the boundary's lower face and hands the result to the game manager. Nothing
 * here remembers an earlier fill, so a second call adds a second full set.
 */
using Engine.Core;
using Engine.Mathematics;

/// <summary>Fills an arena once from its level map's counts and tables, keeping the player's start clear.</summary>
public static class DemoPopulation
{
    public static void Fill(Scene scene, GameManager manager, LevelMap map)
    {
        var bounds = map.BoundaryBounds;
        var clear = map.PlayerSpawnBounds;
        float floor = bounds.Min.Y;
        for (int i = 0; i < map.ObstacleCount; i++)
        {
            var at = AIUtils.RandomSpawnPoint(scene, bounds, clear, 4f);
            // A count above zero needs an entry to draw: a null result throws here, while a count
            // of zero skips the draw altogether.
            var obstacle = map.RandomObstacle()!.template.Instantiate(scene, null, at with { Y = floor + 0.5f }, null);
            manager.AddObstacle(obstacle);
        }
        for (int i = 0; i < map.BlackHoleCount; i++)
        {
            var at = AIUtils.RandomSpawnPoint(scene, bounds, clear, 2f);
            manager.AddBlackHole(map.RandomBlackHole()!.template.Instantiate(scene, null, at with { Y = floor + 0.5f }, null));
        }
        for (int i = 0; i < map.ShapeBoxCount; i++)
        {
            var at = AIUtils.RandomSpawnPoint(scene, bounds, clear, 1f);
            manager.AddShapeBox(map.RandomShapeBox()!.template.Instantiate(scene, null, at with { Y = floor + 0.5f }, null));
        }
        for (int i = 0; i < map.ManaBoxCount; i++)
        {
            var at = AIUtils.RandomSpawnPoint(scene, bounds, clear, 1f);
            manager.AddManaBox(map.RandomManaBox()!.template.Instantiate(scene, null, at with { Y = floor + 0.5f }, null));
        }
        // Creatures come at double the map's count, so a count of 30 places 60.
        for (int i = 0; i < map.CreatureCount * 2; i++)
        {
            // Free creatures may stand anywhere, the start included, so the user meets some at once.
            var at = AIUtils.RandomSpawnPoint(scene, bounds, default, 1f);
            manager.AddCreature(map.RandomCreature()!.template.Instantiate(scene, null, at with { Y = floor + GiantLook.Height * 0.5f }, null));
        }
    }
}
