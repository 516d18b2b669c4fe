/*
 * Gives each navigation test a fresh scene whose navigation world is baked before the constructor
 * returns, so obstacles added through Block carve a finished bake. Tests then query Nav directly
 * or step Host to run agents. Clearance checks returned paths by plain geometry, without asking
 * the navigation code under test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Platform;

namespace Engine.Tests.Navigation;

/// <summary>A small baked arena: 20 x 20 floor at y = 0, half-unit cells, half-unit clearance.</summary>
internal sealed class NavTestWorld
{
    public const float Half = 10f;

    public NavTestWorld(float frameStep = 1f / 60f)
    {
        Scene = new Scene(PlatformServices.ForTests(), 7) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(Scene, frameStep);
        Nav.Bake(new Box3(new Vec3(0f, 0.5f, 0f), new Vec3(2 * Half, 1f, 2 * Half)));
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public NavigationWorld Nav => Scene.Navigation;

    /// <summary>
    /// Sizes are full widths about the centre, and the box stands on the floor from y = 0 to 1:
    /// Footprint(0, 0, 2, 12) covers x from -1 to 1 and z from -6 to 6.
    /// </summary>
    public static Box3 Footprint(float x, float z, float sizeX, float sizeZ) => new(new Vec3(x, 0.5f, z), new Vec3(sizeX, 1f, sizeZ));

    public int Block(float x, float z, float sizeX, float sizeZ) => Nav.AddObstacle(Footprint(x, z, sizeX, sizeZ));

    public NavMeshAgent Agent(Vec3 at, bool updatePosition = true)
    {
        var obj = Scene.CreateObject("agent");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = updatePosition;
        agent.UpdateRotation = updatePosition;
        return agent;
    }

    /// <summary>Least floor-plane distance from the segment to the box's x-z rectangle, sampled finely.</summary>
    public static float Clearance(Vec3 a, Vec3 b, Box3 box)
    {
        float least = float.PositiveInfinity;
        const int samples = 2000;
        // Both ends are sampled, so passing the same point twice measures that point's own
        // distance.
        for (int i = 0; i <= samples; i++)
        {
            var p = Vec3.Lerp(a, b, i / (float)samples);
            // Distance past the half-width, zero within it: p.X = 3 against a box of half-width 1
            // at x = 0 gives 2.
            float dx = MathF.Max(0f, MathF.Abs(p.X - box.Center.X) - box.Extents.X);
            float dz = MathF.Max(0f, MathF.Abs(p.Z - box.Center.Z) - box.Extents.Z);
            least = MathF.Min(least, MathF.Sqrt(dx * dx + dz * dz));
        }
        return least;
    }
}
