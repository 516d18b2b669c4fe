/*
 * Run bakes one navigation grid, adds the seeded obstacles and draws all query end points before
 * any timing starts. A warm-up pass over the first queries is followed by the timed loop, which
 * stores each query's time and adds up corners, expanded cells and outcomes. The times are then
 * sorted for the percentiles and written as a single table row. One Random serves obstacles and
 * end points in turn, so changing the obstacle count changes the queries as well.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Platform;

namespace Throng.Bench;

/// <summary>
/// Path queries on the default arena: an 80 x 80 floor, half-unit cells, fifty seeded obstacles, and
/// queries between random walkable points. Reports time and garbage per query.
/// </summary>
public static class PathQueryBench
{
    const int Obstacles = 50;
    const int Queries = 10_000;
    const int WarmUp = 2_000;
    const int Seed = 1234;

    public static void Run(TextWriter output)
    {
        var scene = new Scene(PlatformServices.ForTests(), Seed);
        var nav = scene.Navigation;
        // The floor is centred on the origin and reaches from -40 to 40 on x and z, the range
        // RandomWalkable draws from.
        nav.Bake(new Box3(new Vec3(0f, 0.5f, 0f), new Vec3(80f, 1f, 80f)), 0.5f, 0.5f);
        var random = new Random(Seed);
        for (int i = 0; i < Obstacles; i++)
        {
            var centre = new Vec3(Range(random, -38f, 38f), 0.5f, Range(random, -38f, 38f));
            var size = new Vec3(Range(random, 1f, 4f), 1f, Range(random, 1f, 4f));
            nav.AddObstacle(new Box3(centre, size));
        }

        var from = new Vec3[Queries];
        var to = new Vec3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            from[i] = RandomWalkable(nav, random);
            to[i] = RandomWalkable(nav, random);
        }

        // One path object takes every result, so the bytes per query include no new result object.
        var path = new NavMeshPath();
        // WarmUp must not exceed Queries, as it indexes the same arrays; these queries run again
        // in the timed loop.
        for (int i = 0; i < WarmUp; i++) nav.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);

        // Allocated before the byte counter is read, to keep it out of the garbage figure.
        var micros = new double[Queries];
        long corners = 0, expanded = 0;
        int partial = 0, failed = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < Queries; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool ok = nav.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            if (!ok) failed++;
            else if (path.Status == NavMeshPathStatus.Partial) partial++;
            // Failed queries add to both sums too, and the means divide by all queries.
            corners += path.CornerCount;
            expanded += nav.LastSearchExpanded;
        }
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Sorting turns positions into ranks: with 10 000 samples, p50 is index 5 000, p99 index 9
        // 900 and the last one the maximum.
        Array.Sort(micros);
        output.WriteLine($"## Path queries ({Queries} queries, 80 x 80 arena, cell 0.5, radius 0.5, {Obstacles} obstacles)");
        output.WriteLine();
        output.WriteLine("| Mean µs/query | p50 µs | p99 µs | Max µs | Mean corners | Mean cells expanded | Partial | Failed | Bytes/query |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        output.WriteLine(FormattableString.Invariant(
            $"| {total.Elapsed.TotalMicroseconds / Queries:F1} | {micros[Queries / 2]:F1} | {micros[(int)(Queries * 0.99)]:F1} | {micros[^1]:F1} | {(double)corners / Queries:F2} | {(double)expanded / Queries:F0} | {partial} | {failed} | {(double)bytes / Queries:F1} |"));
        output.WriteLine();
    }

    static Vec3 RandomWalkable(NavigationWorld nav, Random random)
    {
        while (true)
        {
            var p = new Vec3(Range(random, -40f, 40f), 0f, Range(random, -40f, 40f));
            // The search distance of 0.001 rejects a point that is not practically on walkable
            // ground, instead of pulling it to the nearest edge, which would crowd the end points
            // around obstacles.
            if (nav.SamplePosition(p, out var hit, 0.001f, NavMesh.AllAreas)) return hit.Position;
        }
    }

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
