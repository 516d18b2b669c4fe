namespace Engine.Tests.Support;

/// <summary>Vector and rotation comparisons with a tolerance suited to single-precision transforms.</summary>
internal static class Approx
{
    public const float Tolerance = 1e-4f;

    public static void Equal(Vec3 expected, Vec3 actual, float tolerance = Tolerance)
    {
        if (Vec3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}");
        }
    }

    /// <summary>q and -q are the same rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected}, got {actual}");
        }
    }
}
