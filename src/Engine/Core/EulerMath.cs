namespace Engine.Core;

/// <summary>Degree-based Euler angles (z, then x, then y) and look rotations, with +z as forward.</summary>
public static class EulerMath
{
    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Within about 0.08° of straight up or down the general formulas lose yaw and roll to rounding.</summary>
    const float GimbalLockSine = 0.999999f;

    public static Quaternion FromEulerDegrees(Vec3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vec3(x, y, z));

    public static Vec3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of yaw(Y) * pitch(X) * roll(Z) composition used by FromEulerDegrees.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        if (MathF.Abs(sinPitch) >= GimbalLockSine)
        {
            // Pitched straight up or down, yaw and roll turn about the same axis: put it all in yaw,
            // read from where the rotation takes the x axis.
            float lockedPitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            float lockedYaw = MathF.Atan2(2f * (q.W * q.Y - q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            return new Vec3(Wrap(lockedPitch * Rad2Deg), Wrap(lockedYaw * Rad2Deg), 0f);
        }

        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vec3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        return deg >= 359.9995f ? 0f : deg;
    }

    /// <summary>The rotation whose forward (+z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vec3 forward, Vec3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vec3.Normalize(forward);
        var r = Vec3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vec3.Cross(MathF.Abs(f.X) < 0.9f ? Vec3.UnitX : Vec3.UnitZ, f);
        r = Vec3.Normalize(r);
        var u = Vec3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion AngleAxis(float degrees, Vec3 axis) =>
        Quaternion.CreateFromAxisAngle(Vec3.Normalize(axis), degrees * Deg2Rad);
}
