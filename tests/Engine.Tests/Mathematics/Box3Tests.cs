/*
 * Checks Box3, which is built from a center and a full size, for containment, overlap, growth and
 * distance. Most tests use the shared Unit box, which spans -1 to 1 on each axis in spite of its
 * size of 2. Results are compared exactly, without a tolerance.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class Box3Tests
{
    static readonly Box3 Unit = new(Vec3.Zero, new Vec3(2, 2, 2));

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, -1f, 0f, true)]
    public void ContainsCountsTheSurface(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Unit.Contains(new Vec3(x, y, z)));

    /// <summary>
    /// Centers 2 apart make the faces just touch, which is no overlap, whereas Contains does count
    /// the surface.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, false)]
    [InlineData(2f, 2f, 0f, false)]
    [InlineData(1.99f, 1.99f, 1.99f, true)]
    [InlineData(0f, 0f, 3f, false)]
    public void OnlyBoxesWithACommonVolumeIntersect(float x, float y, float z, bool overlaps)
    {
        var other = new Box3(new Vec3(x, y, z), new Vec3(2, 2, 2));
        Assert.Equal(overlaps, Unit.Intersects(other));
        Assert.Equal(overlaps, other.Intersects(Unit));
    }

    [Fact]
    public void MinMaxSizeAndGrowing()
    {
        // The corners are given out of order on x, so they must be sorted per axis into min (1, 0,
        // -1) and max (3, 2, 1).
        var box = Box3.FromMinMax(new Vec3(3, 0, -1), new Vec3(1, 2, 1));
        Assert.Equal(new Vec3(2, 1, 0), box.Center);
        Assert.Equal(new Vec3(2, 2, 2), box.Size);
        Assert.Equal(new Vec3(1, 0, -1), box.Min);

        box.Encapsulate(new Vec3(5, 1, 0));
        Assert.Equal(new Vec3(1, 0, -1), box.Min);
        Assert.Equal(new Vec3(5, 2, 1), box.Max);

        box.Encapsulate(new Box3(new Vec3(0, 0, 0), new Vec3(4, 4, 4)));
        Assert.Equal(new Vec3(-2, -2, -2), box.Min);

        // The amount is added to the full size, so each face moves by half of it, here from -2 to
        // -3.
        box.Expand(2f);
        Assert.Equal(new Vec3(-3, -3, -3), box.Min);
        // A negative size still gives positive extents.
        Assert.Equal(new Vec3(4, 4, 4), new Box3(Vec3.Zero, new Vec3(-8, 8, 8)).Extents);
    }

    [Fact]
    public void ClosestPointAndDistance()
    {
        Assert.Equal(new Vec3(1, 0.5f, -1), Unit.ClosestPoint(new Vec3(4, 0.5f, -3)));
        // The gap is 3 on x, 0 on y and 2 on z, so the square is 9 + 4 = 13.
        Assert.Equal(13f, Unit.SqrDistance(new Vec3(4, 0.5f, -3)));
        Assert.Equal(0f, Unit.SqrDistance(new Vec3(0.5f, 0.5f, 0.5f)));
    }
}
