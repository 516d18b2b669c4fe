namespace Engine.Mathematics;

/// <summary>
/// Checks for vectors that come out of long chains of float arithmetic. A NaN or an infinity that reaches
/// a transform spreads to everything that follows it, so the places that keep state from frame to frame
/// test what they are handed.
/// </summary>
public static class VecMath
{
    /// <summary>
    /// Below this squared length a vector has no direction worth keeping: its components are rounding
    /// leftovers, and once the square underflows to zero, normalizing divides by zero.
    /// </summary>
    public const float MinDirectionLengthSquared = 1e-12f;

    public static bool IsFinite(Vec2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The unit vector along v, or fallback when v is too short (or not finite) to have a direction.</summary>
    public static Vec3 NormalizeOr(Vec3 v, Vec3 fallback)
    {
        if (!IsFinite(v)) return fallback;
        float squared = v.LengthSquared();
        // A long vector's square can overflow where the vector itself is fine: shrink it first.
        if (float.IsPositiveInfinity(squared))
        {
            v /= MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
            squared = v.LengthSquared();
        }
        return squared >= MinDirectionLengthSquared ? v / MathF.Sqrt(squared) : fallback;
    }

    /// <inheritdoc cref="NormalizeOr(Vec3, Vec3)"/>
    public static Vec2 NormalizeOr(Vec2 v, Vec2 fallback)
    {
        if (!IsFinite(v)) return fallback;
        float squared = v.LengthSquared();
        if (float.IsPositiveInfinity(squared))
        {
            v /= MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
            squared = v.LengthSquared();
        }
        return squared >= MinDirectionLengthSquared ? v / MathF.Sqrt(squared) : fallback;
    }
}
