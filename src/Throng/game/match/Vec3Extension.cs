/// <summary>Plane conversion, turns of a vector and distances on the floor plane.</summary>
public static class Vec3Extension
{
    // π ÷ 180 as a 32-bit float, so turns match to the last bit wherever they are computed.
    const float DegreesToRadians = 0.017453292f;

    public static Vec2 ToVec2(this Vec3 v) => new(v.X, v.Y);

    /// <summary>Turns v about the vertical axis; +90 degrees takes +x to +z.</summary>
    public static Vec3 RotateY(this Vec3 v, float degrees)
    {
        float a = degrees * DegreesToRadians;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vec3(v.X * cos - v.Z * sin, v.Y, v.X * sin + v.Z * cos);
    }

    public static Vec3 RotateZ(this Vec3 v, float degrees)
    {
        float a = degrees * DegreesToRadians;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vec3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    /// <summary>
    /// The distance on the floor plane: actors stand at different heights (a giant's centre is a body's half
    /// height up, a hole lies on the floor), and only how far apart they are across the floor matters.
    /// </summary>
    public static float FlatDistance(this Vec3 a, Vec3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
