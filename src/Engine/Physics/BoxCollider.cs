using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A box given in the object's local space. The world box is axis-aligned: rotation moves its centre
/// but never turns it, and its size follows the object's world scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vec3 center;
    Vec3 size = Vec3.One;

    /// <summary>Centre in local space.</summary>
    public Vec3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Size in local space, before the object's scale.</summary>
    public Vec3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override Box3 LocalBox => new(center, size);
}
