using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A half-line: where it starts and the unit direction it goes.</summary>
public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at height y, if it does in front of its origin.</summary>
    public bool IntersectHorizontalPlane(float y, out Vec3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        float t = (y - Origin.Y) / Direction.Y;
        if (t < 0) return false;
        point = GetPoint(t);
        return true;
    }
}
