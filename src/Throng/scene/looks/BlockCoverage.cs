using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The share of the match picture that the arena's blocks take, faded ones included, as the framing's goal
/// judges it: what blocks cover is floor the player cannot read. A block still rising counts only above the
/// floor, the part the picture shows.
/// </summary>
public static class BlockCoverage
{
    public static float Measure(ScreenCoverage grid, Camera camera, ArenaPopulation arena)
    {
        grid.Begin(camera);
        float floor = arena.Map != null ? arena.Map.BoundaryBounds.Min.Y : 0f;
        var blocks = arena.Items<Obstacle>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block == null || block.IsDestroyed || !block.GameObject.ActiveInHierarchy) continue;
            if (block.GetComponent<MeshRenderer>() is not { } body) continue;
            var box = body.Bounds;
            var min = box.Min;
            var max = box.Max;
            if (max.Y <= floor) continue;
            grid.Add(Box3.FromMinMax(min with { Y = MathF.Max(min.Y, floor) }, max));
        }
        return grid.Fraction;
    }
}
