/*
 * Stores a box as centre and half sizes, and derives corners, containment, overlap and distance
 * from those two fields on demand. The tests compare centre offsets with extents per axis, so they
 * rely on non-negative extents. Encapsulating and expanding change the box in place.
 */
namespace Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and extents (half sizes).</summary>
public struct Box3 : IEquatable<Box3>
{
    public Vec3 Center;
    public Vec3 Extents;

    public Box3(Vec3 center, Vec3 size)
    {
        Center = center;
        Extents = Vec3.Abs(size) * 0.5f;
    }

    /// <summary>
    /// Corners may come in any order, as each axis is sorted first; the constructor halves the full
    /// size passed to it.
    /// </summary>
    public static Box3 FromMinMax(Vec3 min, Vec3 max)
    {
        var lo = Vec3.Min(min, max);
        var hi = Vec3.Max(min, max);
        return new Box3((lo + hi) * 0.5f, hi - lo);
    }

    public Vec3 Size
    {
        readonly get => Extents * 2f;
        // The centre stays put; a size of -4 stores an extent of 2.
        set => Extents = Vec3.Abs(value) * 0.5f;
    }

    public readonly Vec3 Min => Center - Extents;
    public readonly Vec3 Max => Center + Extents;

    /// <summary>Inside or on the surface.</summary>
    public readonly bool Contains(Vec3 p)
    {
        var d = Vec3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>Overlap with positive volume; boxes that only touch faces do not intersect.</summary>
    public readonly bool Intersects(in Box3 other)
    {
        var d = Vec3.Abs(other.Center - Center);
        var e = Extents + other.Extents;
        // Centres 3 apart with extents 1 and 2 give 3 < 3, so touching fails.
        return d.X < e.X && d.Y < e.Y && d.Z < e.Z;
    }

    public readonly Vec3 ClosestPoint(Vec3 p) => Vec3.Clamp(p, Min, Max);

    public readonly float SqrDistance(Vec3 p) => Vec3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Grows the box so that it contains the point.</summary>
    public void Encapsulate(Vec3 p)
    {
        // The current box counts too, so a default box keeps the origin inside.
        var lo = Vec3.Min(Min, p);
        var hi = Vec3.Max(Max, p);
        Center = (lo + hi) * 0.5f;
        Extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(in Box3 other)
    {
        // Two opposite corners bound an axis-aligned box.
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>
    /// Amount adds to the full size: 2 moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => Extents += new Vec3(amount * 0.5f);

    public readonly bool Equals(Box3 other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Box3 b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Box3 a, Box3 b) => a.Equals(b);
    public static bool operator !=(Box3 a, Box3 b) => !a.Equals(b);
    public override readonly string ToString() => $"Box3(center {Center}, extents {Extents})";
}
