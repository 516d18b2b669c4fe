using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    const int PushOutPasses = 4;

    enum Shape : byte { Sphere, Box }

    int[] queryStamps = new int[256];
    int queryStamp;
    int[] hitSlots = new int[64];
    long[] hitOrders = new long[64];

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders in the mask that the sphere overlaps (touching
    /// does not count), in creation order, and returns how many it wrote: never more than the buffer holds.
    /// Triggers and solids alike; only enabled colliders on active objects.
    /// </summary>
    public int OverlapSphereNonAlloc(Vec3 centre, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Gather(Shape.Sphere, new Box3(centre, new Vec3(2f * radius)), centre, radius, layerMask, solidsOnly: false, firstOnly: false);
        return CopyHits(n, results);
    }

    /// <summary>Whether the sphere overlaps any collider in the mask.</summary>
    public bool CheckSphere(Vec3 centre, float radius, int layerMask = AllLayers) =>
        Gather(Shape.Sphere, new Box3(centre, new Vec3(2f * radius)), centre, radius, layerMask, solidsOnly: false, firstOnly: true) > 0;

    /// <summary>Like <see cref="OverlapSphereNonAlloc"/> for an axis-aligned box; faces that only touch do not count.</summary>
    public int OverlapBoxNonAlloc(Box3 box, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Gather(Shape.Box, box, default, 0f, layerMask, solidsOnly: false, firstOnly: false);
        return CopyHits(n, results);
    }

    /// <summary>
    /// The shift on the floor plane that takes <paramref name="box"/> out of the solid colliders in the mask:
    /// each overlapped solid pushes it out along its shallower axis, in creation order, a few passes over so
    /// that an obstacle pushed into is cleared as well. Zero when nothing solid is in the way.
    /// </summary>
    public Vec3 PushOutXZ(Box3 box, int layerMask = AllLayers)
    {
        var start = box.Center;
        for (int pass = 0; pass < PushOutPasses; pass++)
        {
            int n = Gather(Shape.Box, box, default, 0f, layerMask, solidsOnly: true, firstOnly: false);
            if (n == 0) break;
            SortHits(n);
            for (int k = 0; k < n; k++)
            {
                var solid = boxes[hitSlots[k]];
                // An earlier push in this pass may already have cleared this one.
                if (box.Intersects(solid)) box.Center += ShallowestPushXZ(box, solid);
            }
        }
        var d = box.Center - start;
        return new Vec3(d.X, 0f, d.Z);
    }

    static Vec3 ShallowestPushXZ(in Box3 box, in Box3 solid)
    {
        float dx = box.Center.X - solid.Center.X;
        float dz = box.Center.Z - solid.Center.Z;
        float depthX = box.Extents.X + solid.Extents.X - MathF.Abs(dx);
        float depthZ = box.Extents.Z + solid.Extents.Z - MathF.Abs(dz);
        return depthX <= depthZ
            ? new Vec3(dx >= 0f ? depthX : -depthX, 0f, 0f)
            : new Vec3(0f, 0f, dz >= 0f ? depthZ : -depthZ);
    }

    /// <summary>Collects the slots of matching colliders into the hit buffer and returns how many.</summary>
    int Gather(Shape shape, Box3 region, Vec3 centre, float radius, int layerMask, bool solidsOnly, bool firstOnly)
    {
        Sync();
        if (shape == Shape.Sphere && !(radius > 0f)) return 0;
        var min = region.Min;
        var max = region.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)) return 0;
        if (++queryStamp == 0)
        {
            Array.Clear(queryStamps);
            queryStamp = 1;
        }

        float radiusSq = radius * radius;
        int found = 0;
        int x0 = CellIndex(min.X), x1 = CellIndex(max.X), z0 = CellIndex(min.Z), z1 = CellIndex(max.Z);
        if ((x1 - (long)x0 + 1) * (z1 - (long)z0 + 1) > grid.CellCount)
        {
            // A region wider than the hashed world is cheaper to answer by looking at every collider once.
            for (int s = 0; s < slotEnd; s++)
            {
                if (cold[s].Place == Placement.None) continue;
                if (Matches(s, shape, region, centre, radiusSq, layerMask, solidsOnly) && AddHit(s, ref found, firstOnly)) return found;
            }
            return found;
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int ci = grid.Find(x, z);
                if (ci < 0) continue;
                var items = CellGrid.Slots(ref grid.CellAt(ci));
                for (int i = 0; i < items.Length; i++)
                {
                    int s = items[i];
                    if (queryStamps[s] == queryStamp) continue;
                    queryStamps[s] = queryStamp;
                    if (Matches(s, shape, region, centre, radiusSq, layerMask, solidsOnly) && AddHit(s, ref found, firstOnly)) return found;
                }
            }
        }
        for (int w = 0; w < wideCount; w++)
        {
            int s = wide[w];
            if (Matches(s, shape, region, centre, radiusSq, layerMask, solidsOnly) && AddHit(s, ref found, firstOnly)) return found;
        }
        return found;
    }

    bool Matches(int slot, Shape shape, in Box3 region, Vec3 centre, float radiusSq, int layerMask, bool solidsOnly)
    {
        ref var h = ref filters[slot];
        ref var box = ref boxes[slot];
        bool overlaps = shape == Shape.Sphere ? box.SqrDistance(centre) < radiusSq : box.Intersects(region);
        if (!overlaps || !LayerTable.InMask(h.Layer, layerMask) || (solidsOnly && h.Trigger)) return false;
        // Registered means enabled on an active object, save for a collider destroyed earlier this frame.
        return Takes(meta[slot].Collider!);
    }

    /// <summary>Records a hit; true when the caller only wanted to know whether there is one.</summary>
    bool AddHit(int slot, ref int found, bool firstOnly)
    {
        if (found == hitSlots.Length)
        {
            Array.Resize(ref hitSlots, hitSlots.Length * 2);
            Array.Resize(ref hitOrders, hitSlots.Length);
        }
        hitSlots[found] = slot;
        hitOrders[found] = meta[slot].Order;
        found++;
        return firstOnly;
    }

    void SortHits(int n) => Array.Sort(hitOrders, hitSlots, 0, n);

    int CopyHits(int n, Collider[] results)
    {
        SortHits(n);
        int written = Math.Min(n, results.Length);
        for (int i = 0; i < written; i++) results[i] = meta[hitSlots[i]].Collider!;
        return written;
    }
}
