namespace Engine.Navigation;

/// <summary>Result of a nearest-point query on the walkable area.</summary>
public struct NavMeshHit
{
    /// <summary>The point found, at floor height; infinite when nothing was found.</summary>
    public Vec3 Position;

    /// <summary>Distance from the queried point to <see cref="Position"/>; infinite when nothing was found.</summary>
    public float Distance;

    /// <summary>True when a point was found.</summary>
    public bool Hit;

    internal static NavMeshHit Miss => new()
    {
        Position = new Vec3(float.PositiveInfinity),
        Distance = float.PositiveInfinity,
        Hit = false,
    };
}
