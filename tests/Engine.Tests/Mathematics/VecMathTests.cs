/*
 * Checks NormalizeOr and IsFinite at the limits of float, where squaring a component overflows or
 * drops to zero. NormalizeOr must return either a unit vector or the caller's fallback.
 */
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Mathematics;

public class VecMathTests
{
    /// <summary>
    /// Its length is 7, so it cannot be mistaken for a normalized result.
    /// </summary>
    static readonly Vec3 Fallback = new(0f, 0f, 7f);

    [Theory]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, -1e-5f, 0f, 0f, -1f)]
    // Finite but long enough for its square to overflow.
    [InlineData(3e30f, 0f, -4e30f, 0.6f, 0f, -0.8f)]
    [InlineData(float.MaxValue, float.MaxValue, 0f, 0.70710677f, 0.70710677f, 0f)]
    public void A_vector_with_a_direction_comes_out_unit_length(float x, float y, float z, float ex, float ey, float ez) =>
        Approx.Equal(new Vec3(ex, ey, ez), VecMath.NormalizeOr(new Vec3(x, y, z), Fallback));

    /// <summary>
    /// A length of about 1.4e-7 counts as too short, while the test above still accepts 1e-5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    // What turning from S to D and pressing A leaves: its square is zero though the vector is not.
    [InlineData(0f, 0f, -1.18e-36f)]
    [InlineData(0f, 0f, -8e-45f)]
    [InlineData(1e-7f, 0f, 1e-7f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(0f, float.NegativeInfinity, 1f)]
    public void A_vector_too_short_or_not_finite_gives_the_fallback(float x, float y, float z)
    {
        Assert.Equal(Fallback, VecMath.NormalizeOr(new Vec3(x, y, z), Fallback));
        // The Vec2 takes x and z only. In the last row that drops the infinity and leaves (0, 1),
        // which normalizes to the same value as the fallback.
        Assert.Equal(Vec2.UnitY, VecMath.NormalizeOr(new Vec2(x, z), Vec2.UnitY));
    }

    [Theory]
    [InlineData(1f, -2f, 3f, true)]
    [InlineData(float.MaxValue, 0f, 0f, true)]
    [InlineData(float.NaN, 0f, 0f, false)]
    [InlineData(0f, float.PositiveInfinity, 0f, false)]
    [InlineData(0f, 0f, float.NegativeInfinity, false)]
    public void Finite_means_every_component_is_a_number(float x, float y, float z, bool finite)
    {
        Assert.Equal(finite, VecMath.IsFinite(new Vec3(x, y, z)));
        Assert.Equal(finite, VecMath.IsFinite(new Quaternion(x, y, z, 1f)));
        // Adding x and y carries a non-finite value from either one into the Vec2.
        Assert.Equal(finite, VecMath.IsFinite(new Vec2(x + y, z)));
    }
}
